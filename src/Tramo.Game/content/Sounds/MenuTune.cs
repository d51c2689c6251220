/*
 * Synthesises a looping piece of music into one float buffer at the sample rate passed in. Build
 * walks the chord table bar by bar, asks the voice methods (Kick, Bass, Guitar and the rest) for
 * short buffers, and mixes them at sixteenth-note positions into six loop-long tracks. It then
 * places the melody table on the lead track, applies echo and reverb, sets the level and rotates
 * the result. The tracks must share one length, since notes and effects wrap round it. A single
 * seeded random generator runs through Build and Guitar, so the order of its calls is part of the
 * result.
 */
using System.Runtime.CompilerServices;
using Tramo.Engine.Audio.Synthesis;

namespace Tramo.Game.Content.Sounds;

/// <summary>
/// The menu music: an upbeat synth-rock instrumental in A major at about 128 bpm, 20 bars (37.5 s): a four-bar intro
/// of drums, bass and a plucked arpeggio, an eight-bar verse with the lead tune over palm-muted power chords, and an
/// eight-bar chorus with open chords, a higher tune and crash cymbals, ending in a drum fill that leads back to the
/// intro. Every note, echo and reverb tail that rings past the end is wrapped round to the start, so it loops seamlessly.
/// </summary>
internal static class MenuTune
{
    private const int StepsPerBar = 16;
    /// <summary>
    /// Must match the number of entries in ChordOfBar, which Build indexes once per bar. The
    /// section limits in Build (bars 3, 4, 11, 12 and 16) are written as plain numbers and do not
    /// follow this value.
    /// </summary>
    private const int Bars = 20;

    private readonly record struct Note(int Bar, int Step, int Length, int Midi);

    // Chords by bar: root (for the bass) and the chord's triad.
    private static readonly string[] ChordOfBar =
    {
        "A", "E", "F#m", "D",                         // intro
        "A", "E", "F#m", "D", "A", "E", "F#m", "D",   // verse
        "D", "E", "A", "F#m", "D", "E", "A", "E",     // chorus
    };

    /// <summary>
    /// Notes are MIDI numbers. The triads are inverted to stay between 56 and 66, so chord changes
    /// move the pad and arpeggio little, while the roots lie at least an octave lower. Any name not
    /// listed falls through to D without an error.
    /// </summary>
    private static (int Root, int[] Triad) Chord(string name) => name switch
    {
        "A" => (45, new[] { 57, 61, 64 }),
        "E" => (40, new[] { 56, 59, 64 }),
        "F#m" => (42, new[] { 57, 61, 66 }),
        _ => (38, new[] { 57, 62, 66 }), // D
    };

    // The lead tune, as (bar, step, length in steps, midi note); bars counted from 0.
    private static readonly Note[] Melody = BuildMelody();

    /// <summary>
    /// Notes must be added in playing order, because Build takes the pitch of the preceding entry
    /// as the start of each slide.
    /// </summary>
    private static Note[] BuildMelody()
    {
        var m = new List<Note>();
        void Bar(int bar, params (int Step, int Len, int Midi)[] notes)
        {
            foreach (var (s, l, n) in notes) m.Add(new Note(bar, s, l, n));
        }
        // Verse.
        Bar(4, (0, 2, 76), (2, 2, 73), (4, 2, 76), (6, 4, 81), (10, 2, 80), (12, 2, 78), (14, 2, 76));
        // The last note ends at step 8 + 6 = 14, so the bar closes with a two-step rest.
        Bar(5, (0, 4, 76), (4, 2, 71), (6, 2, 76), (8, 6, 80));
        Bar(6, (0, 2, 78), (2, 2, 76), (4, 2, 73), (6, 4, 78), (10, 2, 76), (12, 2, 73), (14, 2, 71));
        Bar(7, (0, 4, 69), (4, 2, 71), (6, 2, 73), (8, 4, 74), (12, 4, 76));
        Bar(8, (0, 2, 76), (2, 2, 73), (4, 2, 76), (6, 4, 81), (10, 2, 80), (12, 2, 78), (14, 2, 76));
        Bar(9, (0, 4, 76), (4, 2, 80), (6, 6, 83), (12, 2, 81), (14, 2, 80));
        Bar(10, (0, 3, 81), (3, 1, 80), (4, 2, 78), (6, 2, 76), (8, 4, 73), (12, 4, 76));
        Bar(11, (0, 2, 74), (2, 2, 76), (4, 2, 78), (6, 2, 76), (8, 2, 74), (10, 2, 73), (12, 4, 71));
        // Chorus.
        Bar(12, (0, 4, 81), (4, 2, 78), (6, 6, 81), (12, 4, 83));
        Bar(13, (0, 4, 83), (4, 2, 80), (6, 4, 76), (10, 2, 83), (12, 4, 85));
        Bar(14, (0, 6, 85), (6, 2, 83), (8, 4, 81), (12, 4, 76));
        Bar(15, (0, 4, 78), (4, 4, 81), (8, 4, 85), (12, 4, 83));
        Bar(16, (0, 4, 81), (4, 2, 78), (6, 6, 81), (12, 4, 86));
        Bar(17, (0, 4, 83), (4, 2, 85), (6, 2, 83), (8, 4, 80), (12, 4, 76));
        Bar(18, (0, 6, 81), (6, 2, 80), (8, 4, 81), (12, 4, 83));
        // Ends at step 14, which leaves two steps of rest before the tune comes round again.
        Bar(19, (0, 4, 85), (4, 4, 83), (8, 4, 80), (12, 2, 76));
        return m.ToArray();
    }

    /// <summary>
    /// Equal temperament from A = 440 Hz at note 69: twelve notes down, 57 gives 220 Hz, and 45
    /// gives 110 Hz.
    /// </summary>
    private static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Build(int sr)
    {
        // A sixteenth note is a whole number of samples, so the loop length is exact.
        int step = (int)Math.Round(sr * 60.0 / 128 / 4);
        // At 48000 Hz a step is 5625 samples, a bar 90000 and the loop 1,800,000. At 44100 Hz the
        // step rounds from 5167.97 to 5168, which shifts the tempo very slightly but keeps every
        // bar equally long.
        int barLen = step * StepsPerBar;
        int n = barLen * Bars;
        float stepSec = step / (float)sr;
        // The fixed seed makes each build repeat the same random choices. Hum and the guitar's
        // starting phases draw from this one sequence, so adding or removing a hit changes the
        // values of everything drawn after it.
        var rng = new SynthRandom(1717);

        var drums = new float[n];
        var bass = new float[n];
        var guitar = new float[n];
        var pad = new float[n];
        var lead = new float[n];
        var arp = new float[n];

        // Identical notes are rendered once and reused; only their level varies from hit to hit.
        var cache = new Dictionary<string, float[]>();
        // The key must name everything that changes the sound, or a wrong note is reused; the
        // leading letter keeps the instruments apart. The returned array is shared between hits,
        // so it must only be read.
        float[] Cached(string key, Func<float[]> make)
        {
            if (!cache.TryGetValue(key, out var v)) cache[key] = v = make();
            return v;
        }

        var kick = Kick(sr);
        var snare = Snare(sr);
        var hat = Hat(sr, 0.035f, 1);
        var openHat = Hat(sr, 0.16f, 2);
        var crash = Crash(sr);

        for (int bar = 0; bar < Bars; bar++)
        {
            int b0 = bar * barLen;
            // Bars 11 and 19, the last of the verse and of the chorus, carry the full drum fill.
            bool intro = bar < 4, chorus = bar >= 12, fillBar = bar == Bars - 1 || bar == 11;
            var (root, triad) = Chord(ChordOfBar[bar]);
            int At(int s) => b0 + s * step;
            // Draws a new level on each call, so no two hits need be equally loud.
            float Hum() => rng.Range(0.88f, 1f);

            // Drums.
            foreach (int s in chorus ? new[] { 0, 3, 8, 10 } : intro && bar < 2 ? new[] { 0, 8 } : new[] { 0, 8, 10 })
                Signal.MixIntoCircular(drums, kick, At(s), 0.9f * Hum());
            // The backbeat stays out for the first two bars, which have only kick and hats for
            // drums.
            if (!(intro && bar < 2))
                foreach (int s in new[] { 4, 12 }) Signal.MixIntoCircular(drums, snare, At(s), 0.7f * Hum());
            for (int s = 0; s < 16; s += 2)
            {
                bool open = chorus && s % 4 == 2;
                Signal.MixIntoCircular(drums, open ? openHat : hat, At(s), (s % 4 == 0 ? 0.32f : 0.22f) * Hum());
                // Adds the quiet sixteenths between the eighths. In the chorus it skips the one
                // after an open hat, which leaves steps 1, 5, 9 and 13.
                if (!intro && !open) Signal.MixIntoCircular(drums, hat, At(s + 1), 0.12f * Hum());
            }
            // A rising roll: the levels before Hum are 0.47, 0.59 and 0.71 at steps 13, 14 and 15.
            // Bar 3 gets this part alone.
            if (bar == 3 || fillBar)
                foreach (int s in new[] { 13, 14, 15 }) Signal.MixIntoCircular(drums, snare, At(s), (0.35f + 0.12f * (s - 12)) * Hum());
            // Joined with the backbeat on 12 and the roll above, this puts a snare on steps 8 and
            // 10 to 15.
            if (fillBar)
                foreach (int s in new[] { 8, 10, 11 }) Signal.MixIntoCircular(drums, snare, At(s), 0.4f * Hum());
            if (bar == 4 || bar == 12 || bar == 16) Signal.MixIntoCircular(drums, crash, At(0), 0.5f);

            // Bass: driving eighths, with octave jumps in the chorus.
            for (int s = 0; s < 16; s += 2)
            {
                int note = chorus && s % 4 == 2 ? root + 12 : root;
                // Thins the first two bars to quarter notes. It skips before Hum is called, so the
                // silent steps use no random value.
                if (intro && bar < 2 && s % 4 != 0) continue;
                // Eighths start 2 steps apart and are held for 1.7, so only the end of the release
                // overlaps the next note. The length is the same for all of them, so the pitch
                // alone is enough as key.
                Signal.MixIntoCircular(bass, Cached($"b{note}", () => Bass(Hz(note), stepSec * 1.7f, sr)), At(s), 0.5f * Hum());
            }

            // Power chords: palm-muted eighths in the verse, open syncopated strums in the chorus.
            int[] power = { root + 12, root + 19, root + 24 };
            if (chorus)
            {
                // The lengths add up to 16, so each strum is held until the next begins and the
                // release covers the join.
                foreach (var (s, len) in new[] { (0, 6), (6, 2), (8, 8) })
                    Signal.MixIntoCircular(guitar, Cached($"g{root}:{len}", () => Guitar(power, stepSec * len, sr, false, rng)), At(s), 0.32f);
            }
            else if (!intro)
            {
                for (int s = 0; s < 16; s += 2)
                    Signal.MixIntoCircular(guitar, Cached($"m{root}", () => Guitar(power, stepSec * 0.9f, sr, true, rng)), At(s), s % 4 == 0 ? 0.3f : 0.22f);
            }

            // Pad: the full triad, soft, for colour.
            if (!intro || bar >= 2)
                Signal.MixIntoCircular(pad, Cached($"p{root}", () => Pad(triad, barLen / (float)sr, sr)), b0, intro ? 0.12f : 0.16f);

            // Arpeggio in the intro and softly under the chorus.
            if (intro || chorus)
            {
                // Goes up the triad and back an octave higher: over A it plays 69, 73, 76, 73,
                // four times a bar.
                int[] arpNotes = { triad[0] + 12, triad[1] + 12, triad[2] + 12, triad[1] + 12 };
                for (int s = 0; s < 16; s++)
                {
                    int an = arpNotes[s % 4];
                    Signal.MixIntoCircular(arp, Cached($"a{an}", () => Pluck(Hz(an), sr)), At(s), (intro ? 0.22f : 0.1f) * (s % 4 == 0 ? 1f : 0.75f));
                }
            }
        }

        // Lead tune with slides between close notes.
        double prev = Hz(Melody[0].Midi);
        // The key holds the previous pitch as well as the note, since the same note sounds
        // different when it slides in from elsewhere. The first note starts from its own pitch and
        // so has no slide.
        foreach (var note in Melody)
        {
            double f = Hz(note.Midi);
            double from = prev;
            Signal.MixIntoCircular(lead, Cached($"l{note.Midi}:{from:0.0}:{note.Length}", () => Lead(f, from, stepSec * note.Length * 0.92f, sr)), note.Bar * barLen + note.Step * step, 0.33f);
            prev = f;
        }

        // Effects, all circular: a dotted-eighth echo on the lead and arpeggio, a room on everything but the low end.
        int tail = sr * 4;
        // Three steps make the dotted eighth, about 0.35 s. The echoes must be applied before the
        // mixes below, so that both the dry mix and the reverb receive them.
        Looping.FilterCircular(lead, new Echo(stepSec * 3, 0.35f, 0.3f, sr, 0.4f), tail);
        Looping.FilterCircular(arp, new Echo(stepSec * 3, 0.4f, 0.35f, sr, 0.5f), tail);
        var mix = Signal.Mix((drums, 1f), (bass, 1f), (guitar, 1f), (pad, 1f), (lead, 1f), (arp, 1f));
        // A separate send for the reverb, with its own levels. The bass is left out so that the
        // low notes stay dry.
        var room = Signal.Mix((drums, 0.5f), (guitar, 0.6f), (pad, 1f), (lead, 1f), (arp, 1f));
        Looping.FilterCircular(room, new Reverb(sr, 0.6f, 0.5f, 1f, 0f, combs: 4), tail);
        Signal.MixInto(mix, room, 0, 0.18f);
        Looping.FilterCircular(mix, Biquad.HighPass(30, sr), sr);
        // Comes after every step that alters the level, since reverb and high-pass both change it.
        Signal.NormalizeRms(mix, 0.2f, 0.95f);
        // Start the loop half a sixteenth before the first downbeat, so its seam falls between notes, not on a drum hit.
        return Looping.Rotate(mix, -step / 2);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Kick(int sr)
    {
        int n = Signal.Samples(0.35f, sr);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            // The pitch drops from 155 Hz towards 45 Hz; after 0.03 s it is about 85 Hz.
            double f = 45 + 110 * Math.Exp(-t / 0.03);
            // Phase is summed in cycles, sample by sample, so the falling pitch bends the wave
            // without jumps. Computing it as f times t would give a wrong pitch while f changes.
            phase += f / sr;
            float env = MathF.Exp(-t / 0.12f);
            // The added ramp is the click of the beater, falling from 0.4 to nothing over 40
            // samples, whatever the sample rate.
            s[i] = (float)Math.Sin(2 * Math.PI * phase) * env + (i < 40 ? 0.4f * (1 - i / 40f) : 0);
        }
        // Clipping changes the peak, so normalising comes last; the gains in Build then set the
        // drum's real level.
        return Signal.Normalize(Signal.SoftClip(s, 1.5f), 1f);
    }

    private static float[] Snare(int sr)
    {
        int n = Signal.Samples(0.25f, sr);
        var noise = NoiseGenerator.Generate(NoiseColor.White, n, 1801);
        Filter.Apply(noise, Biquad.HighPass(900, sr), Biquad.Peak(3500, 1f, 4f, sr));
        Envelope.Apply(noise, Envelope.Percussive(n, 0.001f, 0.06f, sr));
        var tone = Oscillator.Generate(Waveform.Sine, t => 185 + 60 * Math.Exp(-t / 0.01), n, sr);
        Envelope.Apply(tone, Envelope.Percussive(n, 0.001f, 0.04f, sr));
        return Signal.Normalize(Signal.Mix((noise, 0.8f), (tone, 0.6f)), 1f);
    }

    private static float[] Hat(int sr, float decay, int seed)
    {
        // The length follows the decay: about 0.12 s for the closed hat and 0.56 s for the open
        // one, which therefore rings into the next open hit.
        int n = Signal.Samples(decay * 3.5f, sr);
        var s = NoiseGenerator.Generate(NoiseColor.White, n, 1900 + seed);
        Filter.Apply(s, Biquad.HighPass(7000, sr), Biquad.Peak(10000, 1.5f, 3f, sr));
        Envelope.Apply(s, Envelope.Percussive(n, 0.0005f, decay, sr));
        // Brings the end to silence, so that cutting the noise off makes no click.
        Signal.FadeOut(s, decay, sr);
        return Signal.Normalize(s, 1f);
    }

    private static float[] Crash(int sr)
    {
        // Longer than a bar (1.875 s), so the crash rings on into the following one.
        int n = Signal.Samples(2.2f, sr);
        var s = NoiseGenerator.Generate(NoiseColor.White, n, 1950);
        Filter.Apply(s, Biquad.HighPass(4000, sr), Biquad.Peak(6500, 1f, 4f, sr));
        Envelope.Apply(s, Envelope.Percussive(n, 0.002f, 0.55f, sr));
        return Signal.Normalize(s, 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Bass(double f, float seconds, int sr)
    {
        // The extra 0.05 s is the envelope's release below; change both together or the tail is
        // cut short.
        int n = Signal.Samples(seconds + 0.05f, sr);
        var s = new float[n];
        var saw = new Oscillator(Waveform.Saw, sr);
        var sub = new Oscillator(Waveform.Sine, sr);
        var filter = new ResonantFilter(1200, 0.4f, sr);
        var env = new Adsr(0.004f, 0.15f, 0.7f, 0.05f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            // The cutoff falls from 1650 Hz towards 250 Hz, giving each note its bite. Updating
            // every 16 samples saves work, and as sample 0 is included the constructor's 1200 Hz
            // is never heard.
            if ((i & 15) == 0) filter.Set(250 + 1400 * MathF.Exp(-t / 0.06f), 0.45f);
            s[i] = (filter.Process(saw.Next(f) * 0.7f) + 0.6f * sub.Next(f)) * env.At(t, seconds);
        }
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Guitar(int[] midis, float seconds, int sr, bool muted, SynthRandom rng)
    {
        float release = muted ? 0.03f : 0.15f;
        int n = Signal.Samples(seconds + release, sr);
        var s = new float[n];
        var oscs = new List<(Oscillator Osc, double F)>();
        // The root doubled and detuned for width; fifth and octave single.
        for (int k = 0; k < midis.Length; k++)
            foreach (double detune in k == 0 ? new[] { -0.004, 0.004 } : new[] { 0.0 })
                oscs.Add((new Oscillator(Waveform.Saw, sr, rng.NextFloat()), Hz(midis[k]) * (1 + detune)));
        var env = muted ? new Adsr(0.002f, 0.08f, 0.25f, release) : new Adsr(0.003f, 0.4f, 0.6f, release);
        for (int i = 0; i < n; i++)
        {
            float x = 0;
            foreach (var (osc, f) in oscs) x += osc.Next(f);
            // The envelope is applied before the distortion, so a note is driven hardest at its
            // start and grows cleaner as it fades.
            s[i] = x * 0.3f * env.At(i / (float)sr, seconds);
        }
        // Distortion, then a speaker-cabinet-like band.
        Signal.SoftClip(s, muted ? 3f : 4f);
        // Filtering must follow the clipping, because it tames the harsh harmonics that the
        // clipping creates.
        Filter.Apply(s, Biquad.HighPass(90, sr), Biquad.LowPass(muted ? 1800 : 3200, sr, 0.9f), Biquad.Peak(1200, 1f, 3f, sr));
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Pad(int[] midis, float seconds, int sr)
    {
        // The pad is held for a full bar plus 0.3 s of release, so each chord fades out under the
        // slow attack of the next.
        int n = Signal.Samples(seconds + 0.3f, sr);
        var s = new float[n];
        // The starting phases 0, 0.31 and 0.62 keep the three saws from peaking together. ToArray
        // is essential: without it each pass of the inner loop would create new oscillators, and
        // their phase would never advance.
        var oscs = midis.Select((m, k) => (Osc: new Oscillator(Waveform.Saw, sr, k * 0.31), F: Hz(m))).ToArray();
        var lp = new OnePoleLowPass(1400, sr);
        var env = new Adsr(0.25f, 0.3f, 0.8f, 0.3f);
        for (int i = 0; i < n; i++)
        {
            float x = 0;
            foreach (var (osc, f) in oscs) x += osc.Next(f);
            s[i] = lp.Process(x * 0.3f) * env.At(i / (float)sr, seconds);
        }
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Pluck(double f, int sr)
    {
        int n = Signal.Samples(0.22f, sr);
        var s = new float[n];
        var tri = new Oscillator(Waveform.Triangle, sr);
        var sq = new Oscillator(Waveform.Square, sr) { PulseWidth = 0.25f };
        var lp = new OnePoleLowPass(3000, sr);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            // The 2 ms ramp avoids a click at the start. At 0.22 s the decay is still at about 4
            // %, which is why a fade-out follows.
            float e = MathF.Exp(-t / 0.07f) * Math.Min(1f, t / 0.002f);
            s[i] = lp.Process(tri.Next(f) * 0.7f + sq.Next(f) * 0.3f) * e;
        }
        Signal.FadeOut(s, 0.02f, sr);
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Lead(double f, double from, float seconds, int sr)
    {
        float release = 0.12f;
        int n = Signal.Samples(seconds + release, sr);
        var s = new float[n];
        var sq = new Oscillator(Waveform.Square, sr) { PulseWidth = 0.35f };
        var saw = new Oscillator(Waveform.Saw, sr, 0.25);
        var filter = Biquad.LowPass(4000, sr, 1.2f);
        var env = new Adsr(0.008f, 0.12f, 0.75f, release);
        // A semitone is about 0.058 on this scale, so leaps of up to six semitones slide: 76 to 81
        // does, 76 to 83 starts straight on its pitch.
        bool slide = Math.Abs(Math.Log(f / from)) < 0.35; // within about a fourth
        double ff = f;
        for (int i = 0; i < n; i++)
        {
            if ((i & 15) == 0)
            {
                // Control rate: glide, delayed vibrato and the filter's opening sweep.
                float t = i / (float)sr;
                // The slide runs in a straight line in hertz over the first 30 ms, then stays on
                // f.
                double glide = slide && t < 0.03f ? from + (f - from) * (t / 0.03) : f;
                // Vibrato of 0.6 % at 5.5 Hz, absent until 0.15 s and full from 0.35 s. A two-step
                // note, held about 0.22 s, reaches only a third of it, so short notes stay almost
                // steady.
                double vib = 1 + 0.006 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Clamp((t - 0.15) / 0.2, 0, 1);
                ff = glide * vib;
                filter.Set(1800 + 2500 * MathF.Exp(-t / 0.15f), 1.2f);
            }
            // Pitch and cutoff hold their last value between updates, but the envelope is read for
            // every sample, which keeps the short attack smooth.
            s[i] = filter.Process(sq.Next(ff) * 0.6f + saw.Next(ff) * 0.4f) * env.At(i / (float)sr, seconds);
        }
        return s;
    }
}
