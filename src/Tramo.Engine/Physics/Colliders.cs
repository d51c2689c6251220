using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;

namespace Tramo.Engine.Physics;

/// <summary>
/// A shape for collisions, ray casts or triggers. On an entity with a <see cref="Rigidbody"/> (or
/// beneath one) it becomes part of that body; elsewhere it is static and keeps the pose its entity
/// had when the world built it (the first fixed step or ray cast after it was added).
/// </summary>
public abstract class Collider : Component
{
    internal PhysicsWorld? World;
    internal Jitter2.Dynamics.RigidBody? StaticBody;

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <inheritdoc/>
    protected override void Awake() => PhysicsWorld.Of(Entity.Scene!).Register(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => World?.Unregister(this);

    /// <inheritdoc/>
    protected internal override Component CloneForEntity()
    {
        var copy = (Collider)base.CloneForEntity();
        copy.World = null;
        copy.StaticBody = null;
        copy.AttachedRigidbody = null;
        return copy;
    }
}

/// <summary>
/// A box of <see cref="Size"/> metres around <see cref="Center"/> in the entity's frame. With
/// <see cref="IsTrigger"/> it is a trigger volume: it collides with nothing, and each time a rigid
/// body's boxes start to overlap it, the components of its entity get OnTriggerEnter(body's entity).
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full size in metres along the entity's local axes (default 1 × 1 × 1).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Centre of the box in the entity's local frame.</summary>
    public Vector3 Center { get; set; }

    /// <summary>A trigger volume instead of a solid box.</summary>
    public bool IsTrigger { get; set; }
}

/// <summary>
/// A static triangle soup, in the entity's local frame (its scale applied): terrain, roads, ramps.
/// Triangles wind counter-clockwise seen from their solid side's outside (from above for ground).
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Vertex positions in the entity's local frame.</summary>
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; set; } = Array.Empty<int>();

    /// <summary>Takes the triangles of a render mesh.</summary>
    public MeshCollider SetMesh(MeshData mesh)
    {
        Vertices = mesh.Positions;
        var indices = new int[mesh.Indices.Length];
        for (int i = 0; i < indices.Length; i++) indices[i] = mesh.Indices[i];
        Indices = indices;
        return this;
    }
}

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    /// <summary>World point of the hit.</summary>
    public Vector3 Point;

    /// <summary>Surface normal at the hit, unit length.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the ray's origin, metres.</summary>
    public float Distance;

    /// <summary>The body hit, or null for a static collider.</summary>
    public Rigidbody? Rigidbody;

    /// <summary>The static collider hit, or null for a body.</summary>
    public Collider? Collider;
}
