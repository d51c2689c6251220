using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tramo.Engine.Physics;

/// <summary>
/// The physics library's triangle meshes of the static mesh colliders, made once per vertex array
/// and placement and shared by every world that takes them: a scene loaded again (as every race is)
/// does not make its ground's mesh, with its tens of megabytes in passing, a second time. A mesh is
/// read only once made, so two worlds may hold it at once; it goes when its vertex array goes.
/// </summary>
internal static class CollisionMeshes
{
    private sealed record Made(int[] Indices, Matrix4x4 Placement, TriangleMesh Mesh);

    private static readonly ConditionalWeakTable<Vector3[], Made> Cache = new();

    /// <summary>The triangles of <paramref name="vertices"/> and <paramref name="indices"/> placed by <paramref name="placement"/>.</summary>
    public static TriangleMesh For(Vector3[] vertices, int[] indices, Matrix4x4 placement)
    {
        if (Cache.TryGetValue(vertices, out var made) && made.Indices == indices && made.Placement == placement) return made.Mesh;
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < placed.Length; i++) placed[i] = Vector3.Transform(vertices[i], placement).ToJitter();
        var mesh = new TriangleMesh(placed, indices, false);
        Cache.AddOrUpdate(vertices, new Made(indices, placement, mesh));
        return mesh;
    }
}
