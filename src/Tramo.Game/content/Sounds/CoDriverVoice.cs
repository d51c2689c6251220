using System.Runtime.CompilerServices;
using Tramo.Engine.Audio.Synthesis;

namespace Tramo.Game.Content.Sounds;

/// <summary>
/// The co-driver: a brisk male voice calling pace notes ("left three", "right hairpin") through a helmet intercom,
/// that is band-limited, lightly driven and with a faint hiss while he speaks.
/// </summary>
internal static class CoDriverVoice
{
    /// <summary>Silence between the two words of a call.</summary>
    private const float Gap = 0.04f;

    /// <summary>The voice is synthesized at this rate: its speech band ends well below 11 kHz.</summary>
    private const int VoiceRate = 22050;

    /// <summary>Every call, indexed by <see cref="PaceNote.Index"/>. Each word is spoken and coloured once and reused.</summary>
    public static float[][] AllCalls(int sr)
    {
        var words = new Dictionary<string, float[]>();
        float[] Word(string word, bool last)
        {
            string key = word + (last ? "." : ",");
            if (!words.TryGetValue(key, out var w))
                words[key] = w = Colour(SpeakWord(word, last, sr), sr);
            return w;
        }
        var hiss = Hiss(Signal.Samples(1.6f, sr), sr, 4100);
        var calls = new float[PaceNote.KindCount][];
        for (int i = 0; i < calls.Length; i++)
        {
            var parts = PaceNote.FromIndex(i).Words.Split(' ');
            var pad = new float[Signal.Samples(0.03f, sr)];
            var gap = new float[Signal.Samples(Gap, sr)];
            var call = parts.Length == 2
                ? Signal.Concat(pad, Word(parts[0], false), gap, Word(parts[1], true), pad)
                : Signal.Concat(pad, Word(parts[0], false), gap, Word(parts[1], false), gap, Word(parts[2], true), pad);
            calls[i] = Finish(call, hiss, sr);
        }
        return calls;
    }

    /// <summary>One call on its own (the same sound as in <see cref="AllCalls"/>).</summary>
    public static float[] Call(PaceNote note, int sr) => AllCalls(sr)[note.Index];

    /// <summary>A word of a call: the direction level and slightly rising, the severity falling, as a called instruction.</summary>
    private static float[] SpeakWord(string word, bool last, int sr)
    {
        var voice = new FormantVoice(VoiceRate, word.Length * 131 + (last ? 7 : 0))
        {
            Pitch = 120f,
            Rate = 1.08f,
            Breathiness = 0.06f,
        };
        var w = last ? voice.SayWord(word, voice.Pitch * 1.22f, voice.Pitch * 0.82f) : voice.SayWord(word, voice.Pitch * 1.02f, voice.Pitch * 1.1f);
        // Up to the clip's rate; the intercom's band (below 6.5 kHz) removes what resampling adds above 11 kHz.
        if (sr != VoiceRate) w = Signal.Resample(w, VoiceRate / (double)sr);
        return Signal.Normalize(w, 0.9f);
    }

    /// <summary>The intercom's colour: a 220 Hz–6.5 kHz band with a presence lift, and gentle saturation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Colour(float[] speech, int sr)
    {
        var s = (float[])speech.Clone();
        Filter.Apply(s, Biquad.HighPass(220, sr, 0.7f), Biquad.Peak(2500, 0.9f, 3f, sr), Biquad.LowPass(6500, sr, 0.8f), Biquad.LowPass(6500, sr, 0.6f));
        Signal.Normalize(s, 1f);
        return Signal.SoftClip(s, 1.25f);
    }

    /// <summary>Band-limited hiss, shared by all calls.</summary>
    private static float[] Hiss(int length, int sr, int seed)
    {
        var hiss = NoiseGenerator.Generate(NoiseColor.White, length, seed);
        return Filter.Apply(hiss, Biquad.BandPass(2500, 0.7f, sr));
    }

    /// <summary>Adds the hiss while the voice keys the intercom open (it follows the speech's envelope) and sets the level.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Finish(float[] call, float[] hiss, int sr)
    {
        var s = (float[])call.Clone();
        var follower = new OnePoleLowPass(8, sr);
        for (int i = 0; i < s.Length; i++)
        {
            float gate = Math.Min(1f, follower.Process(Math.Abs(call[i])) * 12f);
            s[i] += hiss[i % hiss.Length] * gate * 0.01f;
        }
        Signal.FadeOut(s, 0.01f, sr);
        return Signal.Normalize(s, 0.9f);
    }
}
