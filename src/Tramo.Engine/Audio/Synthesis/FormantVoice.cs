using System.Runtime.CompilerServices;

namespace Tramo.Engine.Audio.Synthesis;

/// <summary>
/// A small cascade/parallel formant speech synthesizer in the manner of D. Klatt's: a glottal pulse source (with
/// jitter, shimmer and breath) and aspiration noise drive a nasal pole-zero pair and a cascade of five formant
/// resonators; frication noise goes through its own band filter in parallel. Phoneme targets
/// (<see cref="Phonemes"/>) are joined by linear transitions. It speaks the words of <see cref="VoiceLexicon"/>,
/// or any phoneme string, and is deterministic for a given seed.
/// </summary>
public sealed class FormantVoice
{
    private const int Block = 16; // samples between coefficient updates
    private const int ParamCount = 15;
    private const int PF1 = 0, PF2 = 1, PF3 = 2, PF4 = 3, PB1 = 4, PB2 = 5, PB3 = 6, PB4 = 7, PNZ = 8,
        PFF = 9, PFQ = 10, PFFlat = 11, PAV = 12, PAH = 13, PAF = 14;
    private const float NasalPole = 270f;

    /// <summary>A voice rendering at <paramref name="sampleRate"/> samples per second, its breath noise seeded by <paramref name="seed"/>.</summary>
    public FormantVoice(int sampleRate = 44100, int seed = 1)
    {
        if (sampleRate < 11025) throw new ArgumentOutOfRangeException(nameof(sampleRate), "the voice needs at least 11025 Hz (16 kHz or more for clear fricatives)");
        SampleRate = sampleRate;
        Seed = seed;
    }

    /// <summary>Samples per second of what the voice renders.</summary>
    public int SampleRate { get; }
    /// <summary>Seed of the breath noise; the same seed gives the same samples.</summary>
    public int Seed { get; set; }

    /// <summary>Mean speaking pitch in Hz.</summary>
    public float Pitch { get; set; } = 118f;

    /// <summary>Speaking rate: 1 as in the lexicon, above 1 faster.</summary>
    public float Rate { get; set; } = 1f;

    /// <summary>Breath noise mixed into voicing, 0..1.</summary>
    public float Breathiness { get; set; } = 0.08f;

    /// <summary>Cycle-to-cycle pitch variation as a fraction (0.01 is natural).</summary>
    public float Jitter { get; set; } = 0.01f;

    /// <summary>Cycle-to-cycle loudness variation as a fraction.</summary>
    public float Shimmer { get; set; } = 0.04f;

    /// <summary>Formant frequencies are multiplied by this (1 for a man; about 1.15 for a woman, 1.25 for a child).</summary>
    public float FormantScale { get; set; } = 1f;

    /// <summary>Boost in dB of the voice source above about 2 kHz: higher is brighter and clearer, lower is duller.</summary>
    public float Brightness { get; set; } = 8f;

    /// <summary>Open part of the glottal cycle, 0.3..0.8; higher is softer and breathier.</summary>
    public float OpenQuotient { get; set; } = 0.6f;

    /// <summary>Says one word of the lexicon with the pitch gliding from <paramref name="startPitch"/> to <paramref name="endPitch"/>.</summary>
    public float[] SayWord(string word, float startPitch, float endPitch, int? seed = null) =>
        Render(VoiceLexicon.Get(word), (t, total) => startPitch + (endPitch - startPitch) * (total > 0 ? t / total : 0), seed);

    /// <summary>
    /// Renders a phoneme string. <paramref name="pitch"/> gives the pitch in Hz from (time, total duration) in seconds;
    /// null holds <see cref="Pitch"/>. The result is not normalised.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Render(IReadOnlyList<PhonemeSegment> segments, Func<double, double, double>? pitch = null, int? seed = null)
    {
        int sr = SampleRate;
        var rng = new SynthRandom(seed ?? Seed);
        var recipes = new PhonemeSpec[segments.Count];
        var bounds = new int[segments.Count + 1];
        double t = 0;
        for (int i = 0; i < segments.Count; i++)
        {
            recipes[i] = Phonemes.Get(segments[i].Symbol);
            float ms = segments[i].Duration > 0 ? segments[i].Duration : recipes[i].Duration;
            bounds[i] = (int)Math.Round(t * sr);
            t += ms / 1000.0 / Math.Max(0.1, Rate);
        }
        int tailSamples = Signal.Samples(0.09f, sr);
        bounds[segments.Count] = (int)Math.Round(t * sr);
        int total = bounds[segments.Count] + tailSamples;
        double totalSeconds = total / (double)sr;

        var tracks = BuildTracks(segments, recipes, bounds);
        var output = new float[total];

        // Source state.
        double phase = 0, periodF0 = Pitch;
        float flowPrev = 0, periodGain = 1;
        float smoothJitter = 0;
        // Filters.
        var r1 = new Resonator(500, 60, sr); var r2 = new Resonator(1500, 90, sr); var r3 = new Resonator(2500, 150, sr);
        var r4 = new Resonator(3500, 250, sr); var r5 = new Resonator(4500 * FormantScale, 300, sr);
        var nasalPole = new Resonator(NasalPole, 100, sr); var nasalZero = new AntiResonator(NasalPole, 100, sr);
        var fricBand = Biquad.BandPass(5000, 1, sr);
        var fricFlat = Biquad.HighPass(1000, sr);
        var bright = new Biquad(BiquadType.HighShelf, 2000, 0.7f, sr, Brightness);
        var outHp = Biquad.HighPass(70, sr);
        var highPoles = Biquad.HighPass(3800 * FormantScale, sr);
        var p = new float[ParamCount];
        var pNext = new float[ParamCount];
        float tp = Math.Clamp(OpenQuotient, 0.3f, 0.8f) * 0.72f, tn = Math.Clamp(OpenQuotient, 0.3f, 0.8f) * 0.28f;
        var cursor = new int[ParamCount];
        bool fricWasOn = true, nasalWasOn = false;

        for (int b0 = 0; b0 < total; b0 += Block)
        {
            for (int k = 0; k < ParamCount; k++)
            {
                p[k] = Evaluate(tracks[k], b0, ref cursor[k]);
                int c2 = cursor[k];
                pNext[k] = Evaluate(tracks[k], Math.Min(total, b0 + Block), ref c2);
            }
            float fs = FormantScale;
            r1.Set(p[PF1] * fs, p[PB1]); r2.Set(p[PF2] * fs, p[PB2]); r3.Set(p[PF3] * fs, p[PB3]); r4.Set(p[PF4] * fs, p[PB4]);
            // The nasal pole-zero pair cancels exactly for oral sounds, so it only runs while a nasal is near.
            bool nasalOn = p[PNZ] != NasalPole || pNext[PNZ] != NasalPole;
            if (nasalOn) nasalZero.Set(p[PNZ], 100);
            else if (nasalWasOn) { nasalPole.Reset(); nasalZero.Reset(); }
            nasalWasOn = nasalOn;
            if (p[PAF] > 0 || pNext[PAF] > 0) fricBand.Set(p[PFF] * Math.Min(fs, 1.1f), p[PFQ]);
            double f0Here = pitch?.Invoke(b0 / (double)sr, totalSeconds) ?? Pitch;
            int end = Math.Min(total, b0 + Block);
            // Paths that are silent for the whole block are skipped (and cleared, so nothing stale rings on).
            bool fricOn = p[PAF] > 0 || pNext[PAF] > 0;
            if (!fricOn && fricWasOn) { fricBand.Reset(); fricFlat.Reset(); }
            fricWasOn = fricOn;
            for (int n = b0; n < end; n++)
            {
                float frac = (n - b0) / (float)Block;
                float av = p[PAV] + (pNext[PAV] - p[PAV]) * frac;
                float ah = p[PAH] + (pNext[PAH] - p[PAH]) * frac;
                float af = p[PAF] + (pNext[PAF] - p[PAF]) * frac;
                float ffl = p[PFFlat];

                // Glottal source: Rosenberg flow pulse, differentiated (radiation at the lips folded in).
                phase += periodF0 / sr;
                if (phase >= 1)
                {
                    phase -= 1;
                    smoothJitter = 0.7f * smoothJitter + 0.3f * rng.NextGaussian();
                    periodF0 = Math.Max(40, f0Here * (1 + Jitter * smoothJitter));
                    periodGain = 1 + Shimmer * rng.NextGaussian() * 0.5f;
                }
                float flow;
                if (phase < tp) flow = 0.5f * (1 - MathF.Cos(MathF.PI * (float)phase / tp));
                else if (phase < tp + tn) flow = MathF.Cos(MathF.PI * ((float)phase - tp) / (2 * tn));
                else flow = 0;
                float dflow = (flow - flowPrev) * (float)(sr / periodF0) * 0.1f;
                flowPrev = flow;
                float voice = bright.Process(dflow) * av * periodGain;

                float noise = rng.NextSigned() + rng.NextSigned();
                float breath = noise * av * Breathiness * (flow > 0.05f ? 1f : 0.35f);
                float cascadeIn = voice + noise * ah * 0.6f + breath;

                float x = nasalOn ? nasalZero.Process(nasalPole.Process(cascadeIn)) : cascadeIn;
                x = r1.Process(r2.Process(r3.Process(r4.Process(r5.Process(x)))));
                // Energy of the higher poles that the five-formant cascade leaves out.
                x += highPoles.Process(cascadeIn) * 0.06f;

                float fric = 0;
                if (fricOn)
                {
                    float fn = rng.NextSigned() + rng.NextSigned();
                    fric = fricBand.Process(fn) * (1 - ffl) * 0.55f + fricFlat.Process(fn) * ffl * 0.22f;
                }
                output[n] = outHp.Process(x * 0.35f + fric * af);
            }
        }
        return output;
    }

    private float[][][] BuildTracks(IReadOnlyList<PhonemeSegment> segments, PhonemeSpec[] recipes, int[] bounds)
    {
        int count = recipes.Length;
        // Targets, with inheritance from the next sounding phoneme.
        var targets = new float[count][];
        for (int i = count - 1; i >= 0; i--)
        {
            var s = recipes[i];
            var v = new float[ParamCount];
            v[PF1] = s.F1; v[PF2] = s.F2; v[PF3] = s.F3; v[PF4] = s.F4;
            v[PB1] = s.B1; v[PB2] = s.B2; v[PB3] = s.B3; v[PB4] = s.B4;
            v[PNZ] = s.NasalZero > 0 ? s.NasalZero : NasalPole;
            v[PFF] = s.FricationFrequency; v[PFQ] = s.FricationQ; v[PFFlat] = s.FricationFlat;
            float g = segments[i].Gain;
            v[PAV] = s.Voicing * g; v[PAH] = s.Aspiration * g; v[PAF] = s.Frication * g;
            int next = i + 1;
            while (next < count && recipes[next].IsSilence) next++;
            float w = s.InheritNext;
            if (s.IsSilence)
            {
                // Silence takes the formants of its neighbour so nothing sweeps across it.
                int src = next < count ? next : i - 1;
                w = 1;
                next = src;
            }
            if (w > 0 && next >= 0 && next < count && targets[next] is { } nt)
                for (int k = 0; k <= PB4; k++) v[k] += (nt[k] - v[k]) * w;
            else if (w > 0 && s.IsSilence && next >= 0 && next < i)
            {
                var ps = recipes[next];
                v[PF1] = ps.F1; v[PF2] = ps.F2; v[PF3] = ps.F3; v[PF4] = ps.F4;
            }
            targets[i] = v;
        }

        var tracks = new float[ParamCount][][];
        for (int k = 0; k < ParamCount; k++)
        {
            bool amplitude = k >= PAV;
            var pts = new List<float[]>();
            for (int i = 0; i < count; i++)
            {
                float trans = (amplitude ? recipes[i].AmplitudeTransition : recipes[i].FormantTransition) / 1000f / Math.Max(0.1f, Rate);
                int len = bounds[i + 1] - bounds[i];
                int tr = Math.Min((int)(trans * SampleRate), len / 2);
                if (amplitude && i == 0) tr = recipes[0].Voicing > 0 ? Math.Min(Math.Max(tr, Signal.Samples(0.045f, SampleRate)), len / 2) : Math.Min(tr, len / 4);
                pts.Add(new float[] { bounds[i] + tr, targets[i][k] });
                pts.Add(new float[] { bounds[i + 1] - tr, targets[i][k] });
            }
            if (amplitude)
            {
                // Start from silence; a final sound dies away gently rather than stopping dead.
                pts.Insert(0, new float[] { 0, 0 });
                bool finalStop = recipes[count - 1].Voicing <= 0;
                float decay = finalStop ? 0.012f : 0.07f;
                if (!finalStop && k == PAV)
                {
                    var last = pts[^1];
                    last[0] = Math.Max(pts[^2][0], last[0] - Signal.Samples(0.03f, SampleRate));
                }
                pts.Add(new float[] { bounds[count] + Signal.Samples(decay, SampleRate), 0 });
            }
            tracks[k] = pts.ToArray();
        }
        return tracks;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Evaluate(float[][] pts, int n, ref int cursor)
    {
        while (cursor < pts.Length - 1 && pts[cursor + 1][0] <= n) cursor++;
        if (n <= pts[0][0]) return pts[0][1];
        if (cursor >= pts.Length - 1) return pts[^1][1];
        float t0 = pts[cursor][0], t1 = pts[cursor + 1][0];
        float v0 = pts[cursor][1], v1 = pts[cursor + 1][1];
        return t1 > t0 ? v0 + (v1 - v0) * (n - t0) / (t1 - t0) : v1;
    }
}
