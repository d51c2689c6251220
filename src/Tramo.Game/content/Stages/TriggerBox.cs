using System.Numerics;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// A box-shaped trigger volume turned about the vertical axis. Local X points to the right of the heading,
/// Y up and −Z along the heading, so <see cref="HalfExtents"/> is (half width across, half height,
/// half length along). Metres and compass degrees (0 faces −Z, 90 faces +X).
/// </summary>
public readonly record struct TriggerBox(Vector3 Center, Vector3 HalfExtents, float Heading)
{
    /// <summary>Horizontal unit vector the heading faces.</summary>
    public Vector3 Forward => Headings.Forward(Heading);

    /// <summary>Horizontal unit vector to the right of <see cref="Forward"/>.</summary>
    public Vector3 Right => Headings.Right(Heading);

    /// <summary>The box's rotation, for engines that place volumes by orientation.</summary>
    public Quaternion Orientation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Heading * (MathF.PI / 180f));

    /// <summary>Whether <paramref name="point"/> lies inside the box.</summary>
    public bool Contains(Vector3 point)
    {
        var d = point - Center;
        return MathF.Abs(Vector3.Dot(d, Right)) <= HalfExtents.X
            && MathF.Abs(d.Y) <= HalfExtents.Y
            && MathF.Abs(Vector3.Dot(d, Forward)) <= HalfExtents.Z;
    }

    /// <summary>Distance seen from above between <paramref name="point"/> and the box's footprint (0 inside it).</summary>
    public float PlanDistanceTo(Vector3 point)
    {
        var d = point - Center;
        float across = MathF.Max(0f, MathF.Abs(Vector3.Dot(d, Right)) - HalfExtents.X);
        float along = MathF.Max(0f, MathF.Abs(Vector3.Dot(d, Forward)) - HalfExtents.Z);
        return MathF.Sqrt(across * across + along * along);
    }
}
