using System.Runtime.CompilerServices;

namespace Tramo.Engine.Audio.Synthesis;

/// <summary>
/// Attack-decay-sustain-release envelope, times in seconds. The note is held for a given time,
/// then released; <see cref="At"/> gives the level at any time since the note started.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Level 0..1 at <paramref name="time"/> seconds after note-on, for a note held <paramref name="holdTime"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(float time, float holdTime)
    {
        if (time < 0) return 0;
        if (time < holdTime) return Held(time);
        float released = time - holdTime;
        if (Release <= 0 || released >= Release) return 0;
        float start = Held(holdTime);
        // Exponential-looking release that still reaches zero.
        float x = 1f - released / Release;
        return start * x * x;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Held(float t)
    {
        if (t < Attack) return Attack <= 0 ? 1 : t / Attack;
        t -= Attack;
        if (t < Decay) return 1f - (1f - Sustain) * (Decay <= 0 ? 1 : t / Decay);
        return Sustain;
    }

    /// <summary>Total sounding length of a note held <paramref name="holdTime"/> seconds.</summary>
    public float Length(float holdTime) => holdTime + Release;

    /// <summary>Renders the envelope of a note held <paramref name="holdTime"/> seconds.</summary>
    public float[] Render(float holdTime, int sampleRate)
    {
        int n = (int)Math.Ceiling(Length(holdTime) * sampleRate);
        var env = new float[n];
        for (int i = 0; i < n; i++) env[i] = At(i / (float)sampleRate, holdTime);
        return env;
    }
}

/// <summary>Envelope shapes as buffers, and applying them.</summary>
public static class Envelope
{
    /// <summary>exp(−t / tau): falls to about 37 % after <paramref name="timeConstant"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Exponential(int length, float timeConstant, int sampleRate, float start = 1f)
    {
        var env = new float[length];
        double k = Math.Exp(-1.0 / (Math.Max(1e-6, timeConstant) * sampleRate));
        double v = start;
        for (int i = 0; i < length; i++) { env[i] = (float)v; v *= k; }
        return env;
    }

    /// <summary>A quick linear attack followed by an exponential decay.</summary>
    public static float[] Percussive(int length, float attack, float timeConstant, int sampleRate)
    {
        var env = Exponential(length, timeConstant, sampleRate);
        int a = (int)(attack * sampleRate);
        for (int i = 0; i < Math.Min(a, length); i++) env[i] *= i / (float)a;
        return env;
    }

    /// <summary>Multiplies <paramref name="samples"/> by <paramref name="envelope"/>; past the envelope's end the signal is silenced.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(float[] samples, float[] envelope)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= i < envelope.Length ? envelope[i] : 0f;
    }

    /// <summary>Multiplies <paramref name="samples"/> by an ADSR of a note held <paramref name="holdTime"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(float[] samples, Adsr adsr, float holdTime, int sampleRate)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= adsr.At(i / (float)sampleRate, holdTime);
    }
}
