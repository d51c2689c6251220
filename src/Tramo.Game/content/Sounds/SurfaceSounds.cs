using System.Runtime.CompilerServices;
using Tramo.Engine.Audio.Synthesis;

namespace Tramo.Game.Content.Sounds;

/// <summary>
/// What the tyres sound like on each surface, 2 s loops made circularly (events wrapped round the end,
/// filters settled on the loop) so they repeat seamlessly. The car plays them at a pitch that rises
/// with its speed, about 0.6 to 1.5.
/// </summary>
internal static class SurfaceSounds
{
    /// <summary>Gravel under the tyres: a dense crunch of stones pressed and rolled, over a low rumble.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RollingGravel(int sr)
    {
        int n = Signal.Samples(2f, sr);
        var rng = new SynthRandom(611);
        var rumble = Band(n, NoiseColor.Brown, 612, sr, 60, 420);
        var crunch = Grains(n, rng, perSecond: 1400, minLength: 20, maxLength: 110, sr);
        Looping.FilterCircular(crunch, sr / 4, Biquad.BandPass(1600, 0.7f, sr), Biquad.HighPass(350, sr));
        var grit = Band(n, NoiseColor.White, 613, sr, 2500, 7000);
        Wander(grit, rng, 30, 0.4f, sr);
        var mix = Signal.Mix((rumble, 1f), (crunch, 1.1f), (grit, 0.25f));
        return Signal.NormalizeRms(mix, 0.2f, 0.95f);
    }

    /// <summary>Tarmac: the smooth roar of the tread, a hum of the tyre's carcass and a faint hiss, no grains.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RollingTarmac(int sr)
    {
        int n = Signal.Samples(2f, sr);
        var rng = new SynthRandom(621);
        var roar = Band(n, NoiseColor.Pink, 622, sr, 250, 1400);
        Wander(roar, rng, 3, 0.25f, sr);
        var hum = Band(n, NoiseColor.Brown, 623, sr, 70, 220);
        var hiss = Band(n, NoiseColor.White, 624, sr, 3000, 8000);
        var mix = Signal.Mix((roar, 1f), (hum, 0.7f), (hiss, 0.08f));
        return Signal.NormalizeRms(mix, 0.2f, 0.95f);
    }

    /// <summary>Dirt: a soft, low thrum with the odd clod and a few small stones.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RollingDirt(int sr)
    {
        int n = Signal.Samples(2f, sr);
        var rng = new SynthRandom(631);
        var thrum = Band(n, NoiseColor.Brown, 632, sr, 45, 600);
        Wander(thrum, rng, 8, 0.35f, sr);
        var clods = Grains(n, rng, perSecond: 90, minLength: 200, maxLength: 700, sr);
        Looping.FilterCircular(clods, sr / 4, Biquad.LowPass(500, sr));
        var stones = Grains(n, rng, perSecond: 260, minLength: 20, maxLength: 80, sr);
        Looping.FilterCircular(stones, sr / 4, Biquad.BandPass(1900, 0.8f, sr));
        var mix = Signal.Mix((thrum, 1f), (clods, 0.8f), (stones, 0.35f));
        return Signal.NormalizeRms(mix, 0.2f, 0.95f);
    }

    /// <summary>Packed snow: a muffled, squeaky crunch of crystals compressed under the tread, over a soft hush.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RollingSnow(int sr)
    {
        int n = Signal.Samples(2f, sr);
        var rng = new SynthRandom(641);
        var hush = Band(n, NoiseColor.Pink, 642, sr, 120, 900);
        Wander(hush, rng, 5, 0.3f, sr);
        var squeak = Grains(n, rng, perSecond: 700, minLength: 40, maxLength: 160, sr);
        Looping.FilterCircular(squeak, sr / 4, Biquad.BandPass(1150, 2.2f, sr), Biquad.HighPass(500, sr));
        var mix = Signal.Mix((hush, 1f), (squeak, 0.9f));
        return Signal.NormalizeRms(mix, 0.2f, 0.95f);
    }

    /// <summary>Stones thrown up by the tyres rattling on the wheel arches and the floor: bright, sharp ticks and pings.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] GravelSpray(int sr)
    {
        int n = Signal.Samples(2f, sr);
        var rng = new SynthRandom(641);
        var ticks = Grains(n, rng, perSecond: 700, minLength: 8, maxLength: 40, sr);
        Looping.FilterCircular(ticks, sr / 4, Biquad.HighPass(1800, sr), Biquad.Peak(4200, 1.2f, 6f, sr));
        // A stone that rings the panel it hits: a short, damped tone.
        var pings = new float[n];
        int count = (int)(2f * 60);
        for (int k = 0; k < count; k++)
        {
            int at = rng.Range(0, n);
            float f = rng.Range(2400f, 5200f);
            float amp = rng.Range(0.2f, 1f);
            int len = (int)(sr * rng.Range(0.01f, 0.03f));
            for (int i = 0; i < len; i++)
                pings[(at + i) % n] += amp * MathF.Exp(-i / (len * 0.3f)) * MathF.Sin(MathF.Tau * f * i / sr);
        }
        var hiss = Band(n, NoiseColor.White, 642, sr, 1500, 6000);
        Wander(hiss, rng, 20, 0.6f, sr);
        var mix = Signal.Mix((ticks, 1f), (pings, 0.5f), (hiss, 0.4f));
        Looping.FilterCircular(mix, sr / 4, Biquad.HighPass(600, sr), Biquad.LowPass(11000, sr));
        return Signal.NormalizeRms(mix, 0.2f, 0.95f);
    }

    // Noise of a colour between two cut-offs, filtered circularly.
    private static float[] Band(int n, NoiseColor color, int seed, int sr, float low, float high)
    {
        var x = NoiseGenerator.Generate(color, n, seed);
        return Looping.FilterCircular(x, sr / 4, Biquad.HighPass(low, sr), Biquad.LowPass(high, sr));
    }

    // Short noise bursts with a fast decay, at random places round the loop: grains of the surface.
    private static float[] Grains(int n, SynthRandom rng, int perSecond, int minLength, int maxLength, int sr)
    {
        var x = new float[n];
        int count = (int)((long)perSecond * n / sr);
        for (int k = 0; k < count; k++)
        {
            int at = rng.Range(0, n);
            float amp = rng.Range(0.15f, 1f);
            amp *= amp;
            int len = rng.Range(minLength, maxLength);
            for (int i = 0; i < len; i++)
                x[(at + i) % n] += amp * MathF.Exp(-i / (len * 0.25f)) * rng.NextSigned();
        }
        return x;
    }

    // Lets the loudness wander by up to ±depth, about changesPerSecond times a second, round the loop.
    private static void Wander(float[] x, SynthRandom rng, float changesPerSecond, float depth, int sr)
    {
        int n = x.Length;
        var w = new float[n];
        for (int i = 0; i < n; i++) w[i] = rng.NextSigned();
        Looping.FilterCircular(w, sr / 4, new OnePoleLowPass(changesPerSecond, sr), new OnePoleLowPass(changesPerSecond, sr));
        float peak = Math.Max(1e-6f, Signal.Peak(w));
        for (int i = 0; i < n; i++) x[i] *= 1f + depth * w[i] / peak;
    }
}
