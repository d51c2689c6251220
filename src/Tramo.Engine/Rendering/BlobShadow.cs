using System.Numerics;
using Tramo.Engine.Physics;
using Tramo.Engine.Scenes;

namespace Tramo.Engine.Rendering;

/// <summary>
/// A soft dark patch on the ground under its entity, as a renderer draws it: a grid of
/// <see cref="Grid"/>² points over the entity's footprint, each cast down onto the scene's solid
/// colliders in LateUpdate, so the patch lies on slopes, crowns and verges as the ground does. The
/// footprint turns with the entity's heading and moves a little away from the sun. A point whose cast
/// finds nothing within <see cref="Reach"/> hides the patch (the entity is in the air or off the world).
/// Allocates nothing per frame.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Points along each side of the grid.</summary>
    public const int Grid = 3;

    private readonly Vector3[] _points = new Vector3[Grid * Grid];

    /// <summary>Width of the patch across the entity (its local X), metres. Default 2.</summary>
    public float Width { get; set; } = 2f;

    /// <summary>Length of the patch along the entity (its local Z), metres. Default 4.4.</summary>
    public float Length { get; set; } = 4.4f;

    /// <summary>Darkness at the patch's centre, 0 to 1. Default 0.55.</summary>
    public float Opacity { get; set; } = 0.55f;

    /// <summary>Height above the entity's origin from which the casts start, metres. Default 1.</summary>
    public float CastHeight { get; set; } = 1f;

    /// <summary>How far below the start a cast looks for ground, metres. Default 4.</summary>
    public float Reach { get; set; } = 4f;

    /// <summary>How far the patch slides away from the sun per metre of <see cref="CastHeight"/>. Default 0.3.</summary>
    public float SunOffset { get; set; } = 0.3f;

    /// <summary>The body whose own colliders the casts skip (the car itself).</summary>
    public Rigidbody? Ignore { get; set; }

    /// <summary>True when every point found ground in the last LateUpdate.</summary>
    public bool HasGround { get; private set; }

    /// <summary>
    /// The ground points, row by row from the entity's back left (−X, +Z) to its front right; each
    /// row runs along X. Valid while <see cref="HasGround"/>.
    /// </summary>
    public ReadOnlySpan<Vector3> Points => _points;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        HasGround = false;
        if (Entity.Scene?.GetSystem<PhysicsWorld>() is not { } world) return;
        var t = Transform;
        var origin = t.Position;
        var right = t.Right;
        var forward = t.Forward;
        // Flatten the footprint's axes: the patch lies on the ground, not along a tilted body.
        right = Flat(right, Vector3.UnitX);
        forward = Flat(forward, -Vector3.UnitZ);
        var sun = Entity.Scene.Environment.SunDirection;
        var slide = new Vector3(sun.X, 0f, sun.Z) * (SunOffset * CastHeight / MathF.Max(0.2f, -sun.Y));
        var top = origin + slide + Vector3.UnitY * CastHeight;
        float maxDistance = CastHeight + Reach;
        for (int j = 0; j < Grid; j++)
        {
            float along = (0.5f - j / (float)(Grid - 1)) * Length;
            for (int i = 0; i < Grid; i++)
            {
                float across = (i / (float)(Grid - 1) - 0.5f) * Width;
                var start = top + right * across + forward * along;
                if (!world.Raycast(start, -Vector3.UnitY, maxDistance, out var hit, Ignore)) return;
                _points[j * Grid + i] = hit.Point;
            }
        }
        HasGround = true;
    }

    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        v.Y = 0f;
        float l = v.Length();
        return l > 1e-4f ? v / l : fallback;
    }
}
