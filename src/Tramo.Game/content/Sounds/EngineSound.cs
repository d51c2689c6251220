using System.Runtime.CompilerServices;
using Tramo.Engine.Audio.Synthesis;

namespace Tramo.Game.Content.Sounds;

/// <summary>
/// Builds the four engine loops of a four-cylinder rally engine. Each loop is rendered circularly: a whole number
/// of four-firing engine cycles, every firing an exhaust pulse (with small per-cylinder and cycle-to-cycle
/// differences) wrapped round the loop's end, and every filter run in two passes, so the clip repeats seamlessly.
/// </summary>
internal static class EngineSound
{
    /// <summary>Firing frequency of the low clips at pitch 1 (about 1050 rpm idle).</summary>
    public const double LowFiringHz = 35;

    /// <summary>Firing frequency of the high clips at pitch 1: four times the low one, because the engine plays the
    /// high clips at a quarter of the low clips' pitch, so the cross-fade between them never shows two pitches.</summary>
    public const double HighFiringHz = 140;

    // Rms is the loop's level: the engine sits some 6 dB under the co-driver's calls, which must carry over it.
    private sealed record Design(
        double FiringHz, int Firings, float PulseMs, float CylinderSpread, float Jitter, float AmpJitter,
        (float F, float Q, float Gain)[] Resonances, float Direct, float LowCut, float HighCut,
        float Hiss, float HissDecayMs, float Intake, float IntakeCentre, float Drive,
        float CrackleChance, float CrackleLevel, float Rms, int Seed);

    public static float[] LowAccel(int sampleRate) => Render(new Design(
        LowFiringHz, 56, PulseMs: 1.2f, CylinderSpread: 0.22f, Jitter: 0.012f, AmpJitter: 0.12f,
        Resonances: new[] { (85f, 2f, 1.0f), (200f, 2.5f, 0.9f), (480f, 2.5f, 0.8f), (1100f, 2f, 0.9f), (2200f, 2f, 0.4f) },
        Direct: 0.6f, LowCut: 28, HighCut: 2600, Hiss: 0.18f, HissDecayMs: 6, Intake: 0.10f, IntakeCentre: 700,
        Drive: 2.2f, CrackleChance: 0, CrackleLevel: 0, Rms: 0.12f, Seed: 101), sampleRate);

    public static float[] LowDecel(int sampleRate) => Render(new Design(
        LowFiringHz, 56, PulseMs: 0.9f, CylinderSpread: 0.3f, Jitter: 0.015f, AmpJitter: 0.25f,
        Resonances: new[] { (100f, 2f, 0.5f), (240f, 2.5f, 0.8f), (600f, 2.5f, 0.6f), (1400f, 2f, 0.35f) },
        Direct: 0.5f, LowCut: 45, HighCut: 2400, Hiss: 0.12f, HissDecayMs: 4, Intake: 0.03f, IntakeCentre: 600,
        Drive: 1.3f, CrackleChance: 0.05f, CrackleLevel: 0.9f, Rms: 0.085f, Seed: 202), sampleRate);

    public static float[] HighAccel(int sampleRate) => Render(new Design(
        HighFiringHz, 168, PulseMs: 0.45f, CylinderSpread: 0.12f, Jitter: 0.01f, AmpJitter: 0.1f,
        Resonances: new[] { (300f, 2f, 0.8f), (800f, 2.5f, 0.9f), (1800f, 2.5f, 1.2f), (3500f, 2f, 1.0f) },
        Direct: 0.7f, LowCut: 70, HighCut: 7500, Hiss: 0.45f, HissDecayMs: 1.6f, Intake: 0.2f, IntakeCentre: 1700,
        Drive: 3.2f, CrackleChance: 0, CrackleLevel: 0, Rms: 0.12f, Seed: 303), sampleRate);

    public static float[] HighDecel(int sampleRate) => Render(new Design(
        HighFiringHz, 168, PulseMs: 0.35f, CylinderSpread: 0.18f, Jitter: 0.012f, AmpJitter: 0.22f,
        Resonances: new[] { (380f, 2f, 0.5f), (1000f, 2.5f, 0.8f), (2300f, 2.5f, 0.6f), (4000f, 2f, 0.35f) },
        Direct: 0.5f, LowCut: 140, HighCut: 7000, Hiss: 0.22f, HissDecayMs: 1.2f, Intake: 0.05f, IntakeCentre: 1500,
        Drive: 1.6f, CrackleChance: 0.035f, CrackleLevel: 0.8f, Rms: 0.085f, Seed: 404), sampleRate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Render(Design d, int sr)
    {
        var rng = new SynthRandom(d.Seed);
        int warm = sr / 4; // longer than any of the filters' memories
        int n = (int)Math.Round(d.Firings / d.FiringHz * sr);
        double interval = n / (double)d.Firings;

        // Per-cylinder strength: a four-cylinder never fires quite evenly, which gives the engine its burble.
        var cyl = new float[4];
        for (int c = 0; c < 4; c++) cyl[c] = 1f + d.CylinderSpread * rng.NextSigned();

        var pulses = new float[n];
        var hiss = new float[n];
        var crackle = new float[n];
        var firingEnv = new float[n];
        float decay = d.PulseMs / 1000f * sr;
        float attack = Math.Max(1.5f, 0.00015f * sr);
        float hissTau = d.HissDecayMs / 1000f * sr;
        var noise = new SynthRandom(d.Seed * 31 + 7);
        for (int k = 0; k < d.Firings; k++)
        {
            double t = k * interval + d.Jitter * interval * rng.NextGaussian();
            float amp = cyl[k % 4] * (1f + d.AmpJitter * rng.NextGaussian());
            int start = (int)Math.Floor(t);
            float frac = (float)(t - start);
            int len = (int)(decay * 7 + attack + 2);
            for (int i = 0; i < len; i++)
            {
                float x = i - frac;
                if (x < 0) continue;
                // A steep-fronted pressure pulse: the exhaust valve opens quickly, the pressure bleeds away.
                float v = x < attack ? x / attack : MathF.Exp(-(x - attack) / decay);
                int idx = Wrap(start + i, n);
                pulses[idx] += amp * v;
                firingEnv[idx] += v;
            }
            int hl = (int)(hissTau * 6);
            for (int i = 0; i < hl; i++)
                hiss[Wrap(start + i, n)] += amp * MathF.Exp(-i / hissTau) * noise.NextSigned();

            if (d.CrackleChance > 0 && rng.Chance(d.CrackleChance))
            {
                // Afterfire on the overrun: a sharp, irregular pop a little after the firing.
                int at = start + (int)(interval * rng.Range(0.2f, 0.8f));
                int pl = (int)(sr * rng.Range(0.004f, 0.012f));
                float level = d.CrackleLevel * rng.Range(0.5f, 1f);
                for (int i = 0; i < pl; i++)
                {
                    float e = MathF.Exp(-i / (pl * 0.25f));
                    crackle[Wrap(at + i, n)] += level * e * (noise.NextSigned() + (i < 20 ? 1.5f : 0));
                }
            }
        }

        // Exhaust resonances.
        var body = new float[n];
        foreach (var (f, q, gain) in d.Resonances)
        {
            var band = (float[])pulses.Clone();
            Looping.FilterCircular(band, warm, Biquad.BandPass(f, q, sr));
            Signal.MixInto(body, band, 0, gain * 2.5f);
        }
        Signal.MixInto(body, pulses, 0, d.Direct);

        // Combustion hiss, coloured a little.
        Looping.FilterCircular(hiss, warm, Biquad.HighPass(d.HighCut * 0.15f, sr), Biquad.LowPass(d.HighCut, sr));
        Signal.MixInto(body, hiss, 0, d.Hiss);

        // Intake roar: band noise breathing with the firings.
        if (d.Intake > 0)
        {
            var roar = new float[n];
            var env = (float[])firingEnv.Clone();
            Looping.FilterCircular(env, warm, new OnePoleLowPass((float)d.FiringHz * 1.5f, sr));
            float envPeak = Math.Max(1e-6f, Signal.Peak(env));
            for (int i = 0; i < n; i++) roar[i] = noise.NextSigned() * (0.35f + 0.65f * env[i] / envPeak);
            Looping.FilterCircular(roar, warm, Biquad.BandPass(d.IntakeCentre, 0.8f, sr));
            Signal.MixInto(body, roar, 0, d.Intake * 3f);
        }

        // Load: saturation thickens the harmonics.
        Signal.Normalize(body, 1f);
        Signal.SoftClip(body, d.Drive);

        Looping.FilterCircular(crackle, warm, Biquad.HighPass(500, sr), Biquad.LowPass(d.HighCut * 1.2f, sr));
        Signal.MixInto(body, crackle, 0, 0.5f);

        Looping.FilterCircular(body, warm, Biquad.HighPass(d.LowCut, sr), Biquad.LowPass(d.HighCut, sr, 0.6f));
        Signal.RemoveDc(body);
        return Signal.NormalizeRms(body, d.Rms, 0.97f);
    }

    /// <summary>
    /// The exhaust as heard at the tailpipe, 1.6 s at <see cref="LowFiringHz"/>: a stack of harmonics of the cam
    /// order (a quarter of the firing rate), strongest at the firing rate and its multiples, with the half orders
    /// of four cylinders that never burn quite alike, shaped by the pipe's resonances and driven into a growl.
    /// Every harmonic makes a whole number of cycles over the loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Exhaust(int sr)
    {
        const int firings = 56;
        int n = (int)Math.Round(firings / LowFiringHz * sr);
        double seconds = n / (double)sr;
        double cam = Math.Round(LowFiringHz / 4 * seconds) / seconds;
        var rng = new SynthRandom(707);
        var tone = new float[n];
        for (int k = 1; k <= 64; k++)
        {
            double f = k * cam;
            if (f > sr * 0.45) break;
            // Firing-order harmonics carry the note; the others are the uneven cylinders' roughness.
            double amp = k % 4 == 0 ? 1.0 / Math.Sqrt(k / 4.0) : (k % 2 == 0 ? 0.5 : 0.3) / Math.Sqrt(k / 4.0 + 0.5);
            amp *= 1 + 0.25 * rng.NextSigned();
            double phase = rng.Range(0f, MathF.Tau);
            double w = 2 * Math.PI * f / sr;
            for (int i = 0; i < n; i++) tone[i] += (float)(amp * Math.Sin(w * i + phase));
        }
        int warm = sr / 4;
        var body = new float[n];
        foreach (var (f, q, gain) in new[] { (95f, 1.6f, 1.0f), (260f, 2f, 0.7f), (640f, 2.2f, 0.35f) })
        {
            var band = (float[])tone.Clone();
            Looping.FilterCircular(band, warm, Biquad.BandPass(f, q, sr));
            Signal.MixInto(body, band, 0, gain * 2f);
        }
        Signal.MixInto(body, tone, 0, 0.3f);
        // Turbulence in the pipe, pulsing with the firings.
        var gas = new float[n];
        var noise = new SynthRandom(708);
        double firing = LowFiringHzSnapped(n, sr);
        for (int i = 0; i < n; i++)
        {
            float pulse = (float)Math.Pow(0.5 + 0.5 * Math.Cos(2 * Math.PI * firing * i / sr), 3);
            gas[i] = noise.NextSigned() * (0.2f + pulse);
        }
        Looping.FilterCircular(gas, warm, Biquad.BandPass(420, 0.9f, sr));
        Signal.Normalize(body, 1f);
        Signal.MixInto(body, gas, 0, 0.35f);
        Signal.SoftClip(body, 2.4f);
        Looping.FilterCircular(body, warm, Biquad.HighPass(30, sr), Biquad.LowPass(3200, sr));
        Signal.RemoveDc(body);
        return Signal.NormalizeRms(body, 0.09f, 0.97f);
    }

    /// <summary>
    /// The intake as heard at the air box, 1.6 s at <see cref="LowFiringHz"/>: a honk of the air box's resonance
    /// struck at every firing, over roaring band noise that swells with each intake stroke.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Intake(int sr)
    {
        const int firings = 56;
        int n = (int)Math.Round(firings / LowFiringHz * sr);
        double firing = LowFiringHzSnapped(n, sr);
        int warm = sr / 4;
        var strokes = new float[n];
        var roar = new float[n];
        var noise = new SynthRandom(717);
        for (int i = 0; i < n; i++)
        {
            double phase = firing * i / sr;
            float stroke = (float)Math.Pow(0.5 - 0.5 * Math.Cos(2 * Math.PI * phase), 4);
            strokes[i] = stroke;
            roar[i] = noise.NextSigned() * (0.25f + 0.75f * stroke);
        }
        var honk = (float[])strokes.Clone();
        Looping.FilterCircular(honk, warm, Biquad.HighPass(60, sr), Biquad.BandPass(190, 3f, sr));
        var whoosh = (float[])roar.Clone();
        Looping.FilterCircular(roar, warm, Biquad.BandPass(750, 1.1f, sr));
        Looping.FilterCircular(whoosh, warm, Biquad.BandPass(2100, 1.4f, sr));
        Signal.Normalize(honk, 1f);
        Signal.Normalize(roar, 1f);
        Signal.Normalize(whoosh, 1f);
        var mix = Signal.Mix((honk, 0.9f), (roar, 0.8f), (whoosh, 0.3f));
        Signal.SoftClip(mix, 1.6f);
        Looping.FilterCircular(mix, warm, Biquad.HighPass(50, sr), Biquad.LowPass(5000, sr));
        Signal.RemoveDc(mix);
        return Signal.NormalizeRms(mix, 0.08f, 0.97f);
    }

    // The firing rate that makes a whole number of firings over a loop of n samples.
    private static double LowFiringHzSnapped(int n, int sr) => Looping.SnapFrequency(LowFiringHz, n, sr);

    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
