namespace Tramo.Engine.Input;

/// <summary>
/// Turns an on/off input (keys) into an axis that moves at a finite rate, so that a tap steers a
/// little and a held key reaches full lock in a fraction of a second. Turning the other way starts
/// from the centre at once.
/// </summary>
public sealed class DigitalAxis
{
    /// <summary>Units per second towards a held direction.</summary>
    public float Attack { get; set; } = 4f;

    /// <summary>Units per second back to the centre when the keys are let go.</summary>
    public float Release { get; set; } = 6f;

    /// <summary>The axis value in [−1, 1].</summary>
    public float Value { get; private set; }

    /// <summary>Puts the axis at <paramref name="value"/> (clamped to [−1, 1]), as a starting point for a look ahead.</summary>
    public void Reset(float value) => Value = Math.Clamp(value, -1f, 1f);

    /// <summary>Moves towards <paramref name="target"/> (−1, 0 or 1) over <paramref name="seconds"/>; returns the new value.</summary>
    public float Step(float target, float seconds)
    {
        if (!(seconds > 0f)) return Value;
        if (target * Value < 0f) Value = 0f;
        float rate = MathF.Abs(target) > MathF.Abs(Value) ? Attack : Release;
        float step = rate * seconds;
        float delta = target - Value;
        Value = MathF.Abs(delta) <= step ? target : Value + MathF.Sign(delta) * step;
        return Value;
    }
}
