namespace Tramo.Engine.Audio.Synthesis;

/// <summary>
/// Targets of one phoneme (or one phase of it, such as the closure, burst and aspiration of a stop) for the
/// <see cref="FormantVoice"/>: formant frequencies and bandwidths in Hz, source amplitudes 0..1, the shape of its
/// frication noise, its usual duration and how quickly the parameters move towards it.
/// </summary>
public sealed record PhonemeSpec
{
    /// <summary>The phoneme's symbol (ARPAbet-like, e.g. "AA", "S").</summary>
    public required string Symbol { get; init; }
    /// <summary>First formant frequency, Hz.</summary>
    public float F1 { get; init; } = 500;
    /// <summary>Second formant frequency, Hz.</summary>
    public float F2 { get; init; } = 1500;
    /// <summary>Third formant frequency, Hz.</summary>
    public float F3 { get; init; } = 2500;
    /// <summary>Fourth formant frequency, Hz.</summary>
    public float F4 { get; init; } = 3500;
    /// <summary>Bandwidth of the first formant, Hz.</summary>
    public float B1 { get; init; } = 60;
    /// <summary>Bandwidth of the second formant, Hz.</summary>
    public float B2 { get; init; } = 100;
    /// <summary>Bandwidth of the third formant, Hz.</summary>
    public float B3 { get; init; } = 150;
    /// <summary>Bandwidth of the fourth formant, Hz.</summary>
    public float B4 { get; init; } = 250;
    /// <summary>Nasal: a nasal pole near 270 Hz and a zero at this frequency are added; 0 for oral sounds.</summary>
    public float NasalZero { get; init; }
    /// <summary>Voicing amplitude.</summary>
    public float Voicing { get; init; }
    /// <summary>Aspiration (breath noise through the vocal tract formants), as in h and after p, t, k.</summary>
    public float Aspiration { get; init; }
    /// <summary>Frication noise amplitude (through its own filter, bypassing the formants), as in s, f, bursts.</summary>
    public float Frication { get; init; }
    /// <summary>Centre frequency of the frication noise.</summary>
    public float FricationFrequency { get; init; } = 5000;
    /// <summary>Q of the frication band.</summary>
    public float FricationQ { get; init; } = 1;
    /// <summary>Share 0..1 of the frication that is broadband (high-passed at 1 kHz) instead of band-passed.</summary>
    public float FricationFlat { get; init; }
    /// <summary>Usual duration in ms.</summary>
    public float Duration { get; init; } = 100;
    /// <summary>Time in ms over which the formants move to this phoneme's targets (at each end).</summary>
    public float FormantTransition { get; init; } = 20;
    /// <summary>Time in ms over which the source amplitudes change (at each end).</summary>
    public float AmplitudeTransition { get; init; } = 10;
    /// <summary>0..1: how far the formant targets are taken from the next phoneme instead (1 for h, 0.5 for aspiration).</summary>
    public float InheritNext { get; init; }
    /// <summary>True for silence, ignored when inheriting.</summary>
    public bool IsSilence { get; init; }
}

/// <summary>
/// The phoneme inventory of the formant voice, with targets for an adult male voice, in ARPAbet-like symbols.
/// Stops are in three phases: closure (_cl), burst (_bu) and aspiration (_asp).
/// </summary>
public static class Phonemes
{
    private static PhonemeSpec Vowel(string s, float f1, float f2, float f3, float dur, float b1 = 60, float b2 = 100, float b3 = 150) =>
        new() { Symbol = s, F1 = f1, F2 = f2, F3 = f3, B1 = b1, B2 = b2, B3 = b3, Voicing = 1, Duration = dur, FormantTransition = 30, AmplitudeTransition = 12 };

    /// <summary>Every phoneme the voice knows, by symbol.</summary>
    public static readonly IReadOnlyDictionary<string, PhonemeSpec> All = Build();

    /// <summary>The phoneme of <paramref name="symbol"/>; throws for an unknown symbol.</summary>
    public static PhonemeSpec Get(string symbol) =>
        All.TryGetValue(symbol, out var p) ? p : throw new ArgumentException($"unknown phoneme '{symbol}'", nameof(symbol));

    private static Dictionary<string, PhonemeSpec> Build()
    {
        var list = new List<PhonemeSpec>
        {
            new() { Symbol = "_", IsSilence = true, Duration = 60, FormantTransition = 5, AmplitudeTransition = 8 },

            // Vowels.
            Vowel("IY", 280, 2300, 3000, 180, 50, 100, 160),
            Vowel("IH", 410, 1900, 2550, 90),
            Vowel("EH", 570, 1760, 2480, 130),
            Vowel("AE", 690, 1700, 2420, 150, 80),
            Vowel("AA", 740, 1120, 2480, 150, 90),
            Vowel("AH", 620, 1220, 2500, 100, 80),
            Vowel("AO", 530, 860, 2450, 150, 80, 90),
            Vowel("OW", 500, 900, 2400, 150, 70, 90),
            Vowel("UH", 440, 1050, 2300, 100),
            Vowel("UW", 320, 1100, 2400, 180, 60, 90),
            Vowel("UX", 330, 1550, 2450, 80, 60, 100),
            Vowel("ER", 480, 1350, 1650, 150),
            // Diphthongs as two targets glided between.
            Vowel("AYa", 740, 1180, 2500, 100, 90) with { FormantTransition = 30 },
            Vowel("AYb", 430, 1950, 2600, 90) with { FormantTransition = 60 },
            Vowel("EYa", 500, 1850, 2500, 100) with { FormantTransition = 30 },
            Vowel("EYb", 340, 2200, 2750, 90) with { FormantTransition = 60 },

            // Approximants.
            new() { Symbol = "L", F1 = 370, F2 = 1250, F3 = 2900, B1 = 80, B2 = 200, B3 = 250, Voicing = 0.45f, Duration = 60, FormantTransition = 12, AmplitudeTransition = 15 },
            new() { Symbol = "R", F1 = 320, F2 = 1150, F3 = 1500, B1 = 80, B2 = 120, B3 = 150, Voicing = 0.65f, Duration = 70, FormantTransition = 45, AmplitudeTransition = 15 },
            new() { Symbol = "RX", F1 = 320, F2 = 1150, F3 = 1500, B1 = 100, B2 = 150, B3 = 200, Aspiration = 0.35f, Voicing = 0.15f, Duration = 40, FormantTransition = 20, AmplitudeTransition = 12 },
            new() { Symbol = "W", F1 = 300, F2 = 700, F3 = 2200, B1 = 70, B2 = 100, B3 = 200, Voicing = 0.55f, Duration = 70, FormantTransition = 30, AmplitudeTransition = 15 },
            new() { Symbol = "Y", F1 = 270, F2 = 2200, F3 = 2950, B1 = 60, B2 = 120, B3 = 200, Voicing = 0.6f, Duration = 60, FormantTransition = 30, AmplitudeTransition = 15 },

            // Nasals.
            new() { Symbol = "N", F1 = 260, F2 = 1700, F3 = 2600, B1 = 100, B2 = 300, B3 = 400, NasalZero = 450, Voicing = 0.55f, Duration = 80, FormantTransition = 10, AmplitudeTransition = 10 },
            new() { Symbol = "M", F1 = 260, F2 = 1000, F3 = 2200, B1 = 100, B2 = 300, B3 = 400, NasalZero = 750, Voicing = 0.55f, Duration = 80, FormantTransition = 10, AmplitudeTransition = 10 },

            // Fricatives: formants are the place of articulation's loci, heard in the neighbouring vowels.
            new() { Symbol = "F", F1 = 350, F2 = 1000, F3 = 2300, Frication = 0.11f, FricationFrequency = 6000, FricationQ = 0.5f, FricationFlat = 0.85f, Duration = 110, FormantTransition = 15, AmplitudeTransition = 20 },
            new() { Symbol = "TH", F1 = 320, F2 = 1400, F3 = 2600, Frication = 0.09f, FricationFrequency = 6500, FricationQ = 0.6f, FricationFlat = 0.9f, Duration = 100, FormantTransition = 15, AmplitudeTransition = 30 },
            new() { Symbol = "S", F1 = 320, F2 = 1700, F3 = 2700, Frication = 0.55f, FricationFrequency = 4900, FricationQ = 1.3f, FricationFlat = 0.15f, Duration = 120, FormantTransition = 15, AmplitudeTransition = 15 },
            new() { Symbol = "SH", F1 = 320, F2 = 1900, F3 = 2500, Frication = 0.5f, FricationFrequency = 2800, FricationQ = 1.5f, FricationFlat = 0.1f, Duration = 120, FormantTransition = 15, AmplitudeTransition = 15 },
            new() { Symbol = "V", F1 = 300, F2 = 1000, F3 = 2300, Voicing = 0.5f, Frication = 0.05f, FricationFrequency = 5000, FricationQ = 0.5f, FricationFlat = 0.9f, Duration = 80, FormantTransition = 15, AmplitudeTransition = 12 },
            new() { Symbol = "Z", F1 = 300, F2 = 1700, F3 = 2700, Voicing = 0.35f, Frication = 0.3f, FricationFrequency = 5800, FricationQ = 1.6f, FricationFlat = 0.15f, Duration = 90, FormantTransition = 15, AmplitudeTransition = 12 },
            new() { Symbol = "HH", Aspiration = 0.5f, InheritNext = 1, Duration = 65, FormantTransition = 1, AmplitudeTransition = 12 },

            // Stops.
            new() { Symbol = "P_cl", F1 = 250, F2 = 900, F3 = 2200, Duration = 60, FormantTransition = 8, AmplitudeTransition = 6 },
            new() { Symbol = "P_bu", F1 = 250, F2 = 900, F3 = 2200, Frication = 0.45f, FricationFrequency = 1200, FricationQ = 0.5f, FricationFlat = 0.6f, Duration = 8, FormantTransition = 2, AmplitudeTransition = 1 },
            new() { Symbol = "P_asp", F1 = 250, F2 = 900, F3 = 2200, Aspiration = 0.35f, InheritNext = 0.5f, Duration = 35, FormantTransition = 2, AmplitudeTransition = 6 },
            new() { Symbol = "B_cl", F1 = 200, F2 = 900, F3 = 2200, B1 = 100, Voicing = 0.15f, Duration = 50, FormantTransition = 8, AmplitudeTransition = 6 },
            new() { Symbol = "B_bu", F1 = 250, F2 = 900, F3 = 2200, Voicing = 0.2f, Frication = 0.15f, FricationFrequency = 1200, FricationQ = 0.5f, FricationFlat = 0.6f, Duration = 6, FormantTransition = 2, AmplitudeTransition = 1 },
            new() { Symbol = "T_cl", F1 = 300, F2 = 1750, F3 = 2650, Duration = 50, FormantTransition = 8, AmplitudeTransition = 6 },
            new() { Symbol = "T_bu", F1 = 300, F2 = 1750, F3 = 2650, Frication = 0.7f, FricationFrequency = 5000, FricationQ = 0.8f, FricationFlat = 0.3f, Duration = 10, FormantTransition = 2, AmplitudeTransition = 1 },
            new() { Symbol = "T_asp", F1 = 300, F2 = 1750, F3 = 2650, Aspiration = 0.4f, Frication = 0.02f, FricationFrequency = 4200, FricationQ = 1f, InheritNext = 0.5f, Duration = 45, FormantTransition = 2, AmplitudeTransition = 6 },
            new() { Symbol = "K_cl", F1 = 300, F2 = 2100, F3 = 2500, Duration = 50, FormantTransition = 8, AmplitudeTransition = 6 },
            new() { Symbol = "K_bu", F1 = 300, F2 = 2100, F3 = 2500, Frication = 0.6f, FricationFrequency = 2700, FricationQ = 2f, FricationFlat = 0.1f, Duration = 15, FormantTransition = 2, AmplitudeTransition = 1 },
            new() { Symbol = "K_asp", F1 = 300, F2 = 2100, F3 = 2500, Aspiration = 0.3f, InheritNext = 0.5f, Duration = 30, FormantTransition = 2, AmplitudeTransition = 6 },
        };
        return list.ToDictionary(p => p.Symbol);
    }
}

/// <summary>One phoneme of an utterance: its symbol, duration in ms (0 for the phoneme's usual one) and loudness.</summary>
public readonly record struct PhonemeSegment(string Symbol, float Duration = 0, float Gain = 1);

/// <summary>The words the formant voice knows, as timed phoneme strings.</summary>
public static class VoiceLexicon
{
    private static readonly Dictionary<string, PhonemeSegment[]> Words = new(StringComparer.OrdinalIgnoreCase)
    {
        ["left"] = Parse("L:60 EH:120 F:100 T_cl:45 T_bu:9:0.7 T_asp:25:0.6"),
        ["right"] = Parse("R:90 AYa:90 AYb:70 T_cl:55 T_bu:9:1 T_asp:30:0.8"),
        ["hairpin"] = Parse("HH:65 EH:100 R:85 P_cl:55 P_bu:8 P_asp:35 IH:75 N:95"),
        ["two"] = Parse("T_cl:20 T_bu:8:0.8 T_asp:60 UX:120 UW:130"),
        ["three"] = Parse("TH:95 RX:35 R:30 IY:175"),
        ["four"] = Parse("F:110 AO:150 R:120"),
        ["five"] = Parse("F:100 AYa:110 AYb:110 V:70"),
        ["six"] = Parse("S:115 IH:110 K_cl:45 K_bu:12 S:125"),
        ["long"] = Parse("L:70 AO:190 N:130"),
        ["tightens"] = Parse("T_cl:20 T_bu:8:0.8 T_asp:40 AYa:90 AYb:70 T_cl:40 T_bu:6:0.5 AH:60 N:90 S:130"),
        ["one"] = Parse("W:70 AH:140 N:110"),
        ["yeah"] = Parse("Y:60 EH:160 AH:200"),
        ["hey"] = Parse("HH:60 EYa:150 EYb:150"),
        ["woo"] = Parse("W:80 UW:400"),
        ["boo"] = Parse("B_cl:40 B_bu:6 UW:600"),
        ["go"] = Parse("K_cl:30 K_bu:10 OW:250 UW:120"),
    };

    /// <summary>
    /// Parses a phoneme string such as "L:65 EH:120 T_bu:9:0.5": symbols separated by spaces, each optionally
    /// followed by its duration in ms and its gain.
    /// </summary>
    public static PhonemeSegment[] Parse(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(item =>
        {
            var f = item.Split(':');
            float d = f.Length > 1 ? float.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
            float g = f.Length > 2 ? float.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
            return new PhonemeSegment(f[0], d, g);
        }).ToArray();

    /// <summary>Every word the dictionary knows.</summary>
    public static IEnumerable<string> Known => Words.Keys;

    /// <summary>The phonemes of <paramref name="word"/> when the dictionary knows it.</summary>
    public static bool TryGet(string word, out PhonemeSegment[] phonemes)
    {
        if (Words.TryGetValue(word, out var p)) { phonemes = p; return true; }
        phonemes = Array.Empty<PhonemeSegment>();
        return false;
    }

    /// <summary>The phonemes of <paramref name="word"/>; throws for an unknown word.</summary>
    public static PhonemeSegment[] Get(string word) =>
        TryGet(word, out var p) ? p : throw new ArgumentException($"the voice does not know the word '{word}'", nameof(word));
}
