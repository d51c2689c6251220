using System.Numerics;

namespace Tramo.Game.State;

/// <summary>The interpolation helpers the driving code uses, on 32-bit floats.</summary>
public static class Mathx
{
    public static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;

    public static float Clamp01(float v) => Clamp(v, 0f, 1f);

    /// <summary>a + (b − a) × t with t first clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>0 when a = b, else (v − a) / (b − a) clamped to [0, 1].</summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>Lerp of angles in degrees along the shorter way round.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float d = (b - a) - MathF.Floor((b - a) / 360f) * 360f;
        if (d > 180f) d -= 360f;
        return a + d * Clamp01(t);
    }

    /// <summary>The angle between two vectors in degrees, 0 to 180; 0 when either has zero length.</summary>
    public static float UnsignedAngle(Vector3 u, Vector3 w)
    {
        float denom = MathF.Sqrt(u.LengthSquared() * w.LengthSquared());
        if (denom < 1e-15f) return 0f;
        float cos = Clamp(Vector3.Dot(u, w) / denom, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    public static float UnsignedAngle(Vector2 u, Vector2 w)
    {
        float denom = MathF.Sqrt(u.LengthSquared() * w.LengthSquared());
        if (denom < 1e-15f) return 0f;
        float cos = Clamp(Vector2.Dot(u, w) / denom, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
