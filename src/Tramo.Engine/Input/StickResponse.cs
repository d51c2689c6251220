namespace Tramo.Engine.Input;

/// <summary>
/// How a gamepad stick's position becomes an axis value: nothing inside a dead zone (a stick at rest
/// never sits exactly at 0), then a curve that is gentle near the centre and reaches 1 at the edge, so
/// small corrections at speed are easy and full lock is still there.
/// </summary>
public static class StickResponse
{
    /// <summary>Share of the stick's travel, from the centre, that reads 0.</summary>
    public const float DeadZone = 0.15f;

    /// <summary>Power of the curve beyond the dead zone: 1 is linear, 2 quadratic.</summary>
    public const float Exponent = 1.8f;

    /// <summary>The axis value, −1 to 1, for a stick position <paramref name="x"/> in [−1, 1].</summary>
    public static float Apply(float x, float deadZone = DeadZone, float exponent = Exponent)
    {
        float a = MathF.Abs(x);
        if (!(a > deadZone)) return 0f;
        float t = MathF.Min(1f, (a - deadZone) / (1f - deadZone));
        return MathF.Sign(x) * MathF.Pow(t, exponent);
    }
}
