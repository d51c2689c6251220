using System.Runtime.CompilerServices;
using Tramo.Engine.Audio.Synthesis;

namespace Tramo.Game.Content.Sounds;

/// <summary>Crowd sounds: applause with cheering, and booing. Many individual clappers and voices, mixed in a small open space.</summary>
internal static class CrowdSounds
{
    /// <summary>Crowd voices are synthesized at this rate (what they carry above 5 kHz is lost in the crowd), then resampled.</summary>
    private const int VoiceRate = 11025;

    private static float[] ToRate(float[] voice, int sr) => sr == VoiceRate ? voice : Signal.Resample(voice, VoiceRate / (double)sr);

    /// <summary>About 4 s of applause: 40 clappers, a few cheering voices and whistles, swelling and dying away.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Applause(int sr)
    {
        float seconds = 4f;
        int n = Signal.Samples(seconds, sr);
        var rng = new SynthRandom(909);
        var claps = new float[n];

        // A bank of clap sounds: a noise burst through a hand-cavity resonance, each a little different.
        var bank = new float[16][];
        for (int b = 0; b < bank.Length; b++)
        {
            int len = Signal.Samples(rng.Range(0.018f, 0.03f), sr);
            var c = NoiseGenerator.Generate(NoiseColor.White, len, 1000 + b);
            Filter.Apply(c, Biquad.BandPass(rng.Range(700f, 2400f), rng.Range(1f, 2.2f), sr), Biquad.HighPass(300, sr));
            Envelope.Apply(c, Envelope.Percussive(len, 0.0007f, rng.Range(0.003f, 0.006f), sr));
            bank[b] = Signal.Normalize(c, 1f);
        }

        // The crowd's overall level over time: a quick swell, a plateau, then people stop one by one.
        static float CrowdLevel(float t) => t < 0.25f ? t / 0.25f : t < 2.2f ? 1f : Math.Max(0f, 1f - (t - 2.2f) / 1.75f);

        for (int person = 0; person < 40; person++)
        {
            float rate = rng.Range(3.2f, 5.5f);        // claps per second
            float gain = rng.Range(0.25f, 1f);
            float stopAt = rng.Range(2.4f, 3.9f);       // each stops at their own moment
            float t = rng.Range(0f, 0.3f);
            int clap = rng.Range(0, bank.Length);
            while (t < stopAt)
            {
                float fade = t > 2.2f ? Math.Max(0.1f, 1f - (t - 2.2f) / (stopAt - 2.2f + 0.01f)) : Math.Min(1f, (t + 0.05f) / 0.3f);
                var c = bank[(clap + rng.Range(0, 3)) % bank.Length];
                Signal.MixInto(claps, c, Signal.Samples(t, sr), gain * fade * rng.Range(0.7f, 1f));
                t += 1f / rate * rng.Range(0.85f, 1.15f);
            }
        }

        // Cheers: a few voices calling out, men and women, with pitch leaps.
        var cheers = new float[n];
        string[] calls = { "yeah", "woo", "hey", "yeah", "woo", "hey", "yeah", "woo" };
        for (int v = 0; v < calls.Length; v++)
        {
            bool woman = v % 3 == 1;
            var voice = new FormantVoice(VoiceRate, 2000 + v)
            {
                Pitch = woman ? rng.Range(250f, 330f) : rng.Range(140f, 210f),
                FormantScale = woman ? 1.15f : rng.Range(0.95f, 1.05f),
                Breathiness = 0.2f,
                Rate = rng.Range(0.7f, 1f),
            };
            float peak = voice.Pitch * rng.Range(1.2f, 1.5f);
            float start = voice.Pitch;
            var sound = voice.Render(VoiceLexicon.Get(calls[v]), (t, total) =>
            {
                double x = total > 0 ? t / total : 0;
                return x < 0.3 ? start + (peak - start) * x / 0.3 : peak - (peak - start) * 0.7 * (x - 0.3) / 0.7;
            });
            sound = Signal.Normalize(ToRate(sound, sr), 1f);
            float at = rng.Range(0.1f, 2.2f);
            Signal.MixInto(cheers, sound, Signal.Samples(at, sr), rng.Range(0.35f, 0.7f) * CrowdLevel(at));
        }

        Filter.Apply(cheers, Biquad.LowPass(4500, sr), Biquad.LowPass(4500, sr));

        // Two whistles: a rising swoop and a two-note wolf whistle.
        var whistles = new float[n];
        for (int w = 0; w < 2; w++)
        {
            float at = 0.3f + w * 1.1f + rng.Range(0f, 0.3f);
            float len = 0.55f;
            int wn = Signal.Samples(len, sr);
            double f0 = rng.Range(1900f, 2300f), f1 = f0 * 1.35;
            var osc = new Oscillator(Waveform.Sine, sr);
            var ws = new float[wn];
            for (int i = 0; i < wn; i++)
            {
                double x = i / (double)wn;
                double f = w == 0 ? f0 + (f1 - f0) * Math.Sqrt(x) : (x < 0.4 ? f0 + (f1 - f0) * x / 0.4 : f1 - (f1 - f0 * 0.8) * (x - 0.4) / 0.6);
                f *= 1 + 0.012 * Math.Sin(2 * Math.PI * 6 * x * len);
                float e = (float)Math.Min(1, Math.Min(x / 0.08, (1 - x) / 0.2)) * (w == 1 && x > 0.38 && x < 0.46 ? 0.2f : 1f);
                ws[i] = osc.Next(f) * e + rng.NextSigned() * 0.04f * e;
            }
            Signal.MixInto(whistles, ws, Signal.Samples(at, sr), 0.22f);
        }

        // Murmur of the crowd underneath.
        var murmur = NoiseGenerator.Generate(NoiseColor.Pink, n, 910);
        Filter.Apply(murmur, Biquad.BandPass(600, 0.7f, sr));
        for (int i = 0; i < n; i++) murmur[i] *= CrowdLevel(i / (float)sr);

        var mix = Signal.Mix((claps, 1f), (cheers, 0.5f), (whistles, 1f), (murmur, 0.25f));
        Filter.Apply(mix, new Reverb(sr, 0.55f, 0.45f, 0.22f, combs: 6), Biquad.HighPass(120, sr));
        Signal.FadeOut(mix, 0.3f, sr);
        Signal.FadeIn(mix, 0.01f, sr);
        return Signal.NormalizeRms(mix, 0.2f, 0.95f);
    }

    /// <summary>About 3 s of booing: a crowd of low, drawn-out "boo"s starting at slightly different times.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Booing(int sr)
    {
        float seconds = 3f;
        int n = Signal.Samples(seconds, sr);
        var rng = new SynthRandom(1212);
        var mix = new float[n];
        var voices = new float[Signal.Samples(seconds, VoiceRate)];
        for (int v = 0; v < 9; v++)
        {
            bool woman = v % 4 == 3;
            var voice = new FormantVoice(VoiceRate, 3000 + v)
            {
                Pitch = woman ? rng.Range(200f, 260f) : rng.Range(95f, 160f),
                FormantScale = woman ? 1.12f : rng.Range(0.93f, 1.05f),
                Breathiness = 0.15f,
                Jitter = 0.02f,
            };
            float len = rng.Range(1.5f, 2.4f);
            string vowel = rng.Chance(0.5f) ? "UW" : "UH";
            var segs = new[] { new PhonemeSegment("B_cl", 40), new PhonemeSegment("B_bu", 6), new PhonemeSegment("OW", 120), new PhonemeSegment(vowel, len * 1000 - 160) };
            float basePitch = voice.Pitch, vibRate = rng.Range(4f, 6.5f), vibDepth = rng.Range(0.01f, 0.03f);
            var sound = voice.Render(segs, (t, total) =>
            {
                double x = total > 0 ? t / total : 0;
                // Up a little at the start, then sagging; a wobbly, disapproving contour.
                double contour = x < 0.15 ? 1 + 0.1 * x / 0.15 : 1.1 - 0.25 * (x - 0.15) / 0.85;
                return basePitch * contour * (1 + vibDepth * Math.Sin(2 * Math.PI * vibRate * t));
            });
            Signal.Normalize(sound, 1f);
            // Each voice is heard twice, the second time a little higher, later and quieter: twice the crowd for the price of one.
            for (int copy = 0; copy < 2; copy++)
            {
                var c = copy == 0 ? sound : Signal.Resample(sound, rng.Range(1.04f, 1.12f));
                Signal.FadeOut(c, 0.4f, VoiceRate);
                float at = rng.Range(0f, 0.45f) + copy * rng.Range(0.05f, 0.25f);
                Signal.MixInto(voices, c, Signal.Samples(at, VoiceRate), rng.Range(0.4f, 1f) * (copy == 0 ? 1f : 0.7f));
            }
        }
        // The voices are mixed at their own rate and brought up to the clip's rate once.
        Signal.MixInto(mix, ToRate(voices, sr));

        var murmur = NoiseGenerator.Generate(NoiseColor.Pink, n, 1213);
        Filter.Apply(murmur, Biquad.BandPass(450, 0.8f, sr));
        Signal.MixInto(mix, murmur, 0, 0.15f);
        Filter.Apply(mix, new Reverb(sr, 0.5f, 0.5f, 0.2f, combs: 6), Biquad.HighPass(80, sr), Biquad.LowPass(5000, sr), Biquad.LowPass(5000, sr));
        Signal.FadeIn(mix, 0.03f, sr);
        Signal.FadeOut(mix, 0.7f, sr);
        return Signal.NormalizeRms(mix, 0.2f, 0.95f);
    }
}
