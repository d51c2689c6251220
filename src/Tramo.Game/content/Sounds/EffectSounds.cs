using System.Runtime.CompilerServices;
using Tramo.Engine.Audio.Synthesis;

namespace Tramo.Game.Content.Sounds;

/// <summary>Short effects: tyre skid loop, start-light beeps, UI click and the purchase sound.</summary>
internal static class EffectSounds
{
    /// <summary>
    /// Tyre squeal over gravel scrub, 2 s, looping seamlessly: the squeal's partials and wobbles make whole numbers of
    /// cycles over the loop, and the noise parts are filtered circularly.
    /// </summary>
    public static float[] Skid(int sr) => SkidMix(sr, squealGain: 0.22f, scrubGain: 1.3f, gravelGain: 0.9f);

    /// <summary>
    /// Tyres sliding on tarmac, 2 s, looping seamlessly: the same wavering squeal as <see cref="Skid"/>, here in
    /// front, over a little rubber scrub and no stones.
    /// </summary>
    public static float[] TyreSqueal(int sr) => SkidMix(sr, squealGain: 1f, scrubGain: 0.3f, gravelGain: 0f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] SkidMix(int sr, float squealGain, float scrubGain, float gravelGain)
    {
        int n = Signal.Samples(2f, sr);
        double seconds = n / (double)sr;
        var rng = new SynthRandom(505);
        int warm = sr / 4; // longer than any of the filters' memories

        // Squeal: a slightly wavering tone with a couple of harmonics, swelling and fading irregularly.
        double fc = Looping.SnapFrequency(1150, n, sr);
        var squeal = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / seconds / sr; // 0..1 over the loop
            double wobble = 0.035 * Math.Sin(2 * Math.PI * 3 * t) + 0.02 * Math.Sin(2 * Math.PI * 7 * t + 1.3) + 0.01 * Math.Sin(2 * Math.PI * 17 * t + 0.4);
            phase += fc * (1 + wobble) / sr;
            double p = 2 * Math.PI * phase;
            squeal[i] = (float)(Math.Sin(p) + 0.35 * Math.Sin(2 * p + 0.5) + 0.12 * Math.Sin(3 * p + 1.1));
        }
        // Phase drift of the wobble integrates to zero over whole cycles, so the end meets the start.
        var swell = SmoothRandom(n, 12, rng, sr);
        for (int i = 0; i < n; i++) squeal[i] *= 0.35f + 0.65f * swell[i];

        // Scrub: broadband rubber-on-gravel noise, pulsing with the surface.
        var scrub = NoiseGenerator.Generate(NoiseColor.White, n, 506);
        Looping.FilterCircular(scrub, warm, Biquad.BandPass(900, 0.6f, sr), Biquad.HighPass(250, sr));
        var grain = SmoothRandom(n, 40, rng, sr);
        for (int i = 0; i < n; i++) scrub[i] *= 0.5f + 0.5f * grain[i];

        // Gravel: many small stones flicked and crunched.
        var gravel = new float[n];
        int stones = (int)(seconds * 260);
        for (int s = 0; s < stones; s++)
        {
            int at = rng.Range(0, n);
            float amp = rng.Range(0.2f, 1f);
            amp *= amp;
            int len = rng.Range(30, 160);
            for (int i = 0; i < len; i++)
                gravel[(at + i) % n] += amp * MathF.Exp(-i / (len * 0.25f)) * rng.NextSigned();
        }
        Looping.FilterCircular(gravel, warm, Biquad.BandPass(2800, 0.9f, sr));

        var mix = Signal.Mix((squeal, squealGain), (scrub, scrubGain), (gravel, gravelGain));
        Looping.FilterCircular(mix, warm, Biquad.HighPass(120, sr), Biquad.LowPass(9000, sr));
        return Signal.NormalizeRms(mix, 0.2f, 0.95f);
    }

    /// <summary>Random control signal 0..1 that wanders about <paramref name="changesPerSecond"/> times a second and loops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] SmoothRandom(int n, float changesPerSecond, SynthRandom rng, int sr)
    {
        var x = new float[n];
        int warm = sr / 4;
        for (int i = 0; i < n; i++) x[i] = rng.NextSigned();
        Looping.FilterCircular(x, warm, new OnePoleLowPass(changesPerSecond, sr), new OnePoleLowPass(changesPerSecond, sr));
        float peak = Math.Max(1e-6f, Signal.Peak(x));
        for (int i = 0; i < n; i++) x[i] = 0.5f + 0.5f * x[i] / peak;
        return x;
    }

    /// <summary>An electronic start-light beep: a soft square-ish tone with a quick attack and short release.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Beep(int sr, double frequency, float seconds, float level)
    {
        int n = Signal.Samples(seconds + 0.06f, sr);
        var s = new float[n];
        var sq = new Oscillator(Waveform.Square, sr) { PulseWidth = 0.5f };
        var sine = new Oscillator(Waveform.Sine, sr);
        var lp = Biquad.LowPass((float)frequency * 4, sr);
        var env = new Adsr(0.004f, 0.05f, 0.8f, 0.05f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            float tone = 0.55f * sine.Next(frequency) + 0.45f * lp.Process(sq.Next(frequency) * 0.6f);
            s[i] = tone * env.At(t, seconds);
        }
        return Signal.Normalize(s, level);
    }

    public static float[] LightRedAmber(int sr) => Beep(sr, 659.26, 0.32f, 0.8f); // E5

    public static float[] LightGreen(int sr) => Beep(sr, 1318.5, 0.85f, 0.85f); // E6, an octave up

    /// <summary>A crisp, short UI click.</summary>
    public static float[] UiClick(int sr)
    {
        int n = Signal.Samples(0.045f, sr);
        var tick = NoiseGenerator.Generate(NoiseColor.White, n, 707);
        Filter.Apply(tick, Biquad.BandPass(3500, 1.2f, sr));
        Envelope.Apply(tick, Envelope.Exponential(n, 0.0025f, sr));
        var blip = Oscillator.Generate(Waveform.Sine, 1900, n, sr);
        Envelope.Apply(blip, Envelope.Percussive(n, 0.0008f, 0.008f, sr));
        var s = Signal.Mix((tick, 1f), (blip, 0.6f));
        Signal.FadeOut(s, 0.01f, sr);
        return Signal.Normalize(s, 0.7f);
    }

    /// <summary>Coins: a bright two-note metallic "ka-ching" over the rattle of a cash drawer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Purchase(int sr)
    {
        int n = Signal.Samples(1.0f, sr);
        var s = new float[n];
        var rng = new SynthRandom(808);
        // Two coin strikes, the second higher and ringing longer. Partials of a small metal disc.
        (float At, double F, float Decay, float Gain)[] strikes = { (0f, 1975.5, 0.09f, 0.6f), (0.075f, 2637.0, 0.45f, 1f), (0.15f, 2637.0 * 1.5, 0.25f, 0.25f) };
        double[] ratios = { 1, 2.32, 4.25, 6.63 };
        float[] partialGain = { 1f, 0.45f, 0.25f, 0.12f };
        foreach (var (at, f, decay, gain) in strikes)
        {
            int start = Signal.Samples(at, sr);
            for (int p = 0; p < ratios.Length; p++)
            {
                double fp = f * ratios[p];
                if (fp > sr * 0.45) continue;
                float tau = decay / (1 + p * 0.8f);
                int len = Math.Min(n - start, Signal.Samples(tau * 7, sr));
                double ph = rng.NextFloat();
                for (int i = 0; i < len; i++)
                {
                    float t = i / (float)sr;
                    float e = MathF.Exp(-t / tau) * Math.Min(1f, t / 0.0008f);
                    s[start + i] += gain * partialGain[p] * e * (float)Math.Sin(2 * Math.PI * (fp * t + ph));
                }
            }
        }
        // The drawer: a short burst of filtered rattle under the first strike.
        var rattle = new float[Signal.Samples(0.12f, sr)];
        for (int i = 0; i < rattle.Length; i++)
        {
            float t = i / (float)sr;
            float grains = rng.Chance(0.02f) ? rng.Range(0.5f, 1f) : 0f;
            rattle[i] = (rng.NextSigned() * 0.15f + grains * rng.NextSigned()) * MathF.Exp(-t / 0.04f);
        }
        Filter.Apply(rattle, Biquad.BandPass(4500, 1f, sr));
        Signal.MixInto(s, rattle, 0, 0.9f);
        Filter.Apply(s, new Reverb(sr, 0.3f, 0.5f, 0.15f));
        Signal.FadeOut(s, 0.1f, sr);
        return Signal.Normalize(s, 0.8f);
    }
}
