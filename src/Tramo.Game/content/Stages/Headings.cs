using System.Numerics;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// Conversions between compass headings (degrees clockwise seen from above, 0 facing −Z, 90 facing +X)
/// and horizontal directions.
/// </summary>
public static class Headings
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Horizontal unit vector an object with heading <paramref name="degrees"/> faces: (sin h, 0, −cos h).</summary>
    public static Vector3 Forward(float degrees)
    {
        float r = degrees * DegToRad;
        return new Vector3(MathF.Sin(r), 0f, -MathF.Cos(r));
    }

    /// <summary>Horizontal unit vector to the right of <see cref="Forward"/>: (cos h, 0, sin h).</summary>
    public static Vector3 Right(float degrees)
    {
        float r = degrees * DegToRad;
        return new Vector3(MathF.Cos(r), 0f, MathF.Sin(r));
    }

    /// <summary>Heading in [0, 360) of a direction, from its horizontal part; 0 for a vertical or zero vector.</summary>
    public static float Of(Vector3 direction)
    {
        if (direction.X == 0f && direction.Z == 0f) return 0f;
        return Normalize(MathF.Atan2(direction.X, -direction.Z) / DegToRad);
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        float h = degrees % 360f;
        if (h < 0f) h += 360f;
        return h >= 360f ? 0f : h;
    }
}
