namespace Tramo.Game.Content;

/// <summary>Which way a corner turns.</summary>
public enum PaceDirection
{
    Left = 0,
    Right = 1,
}

/// <summary>What a note adds about the shape of the bend: nothing, a bend that goes on, or one that gets tighter.</summary>
public enum PaceModifier
{
    None = 0,
    Long = 1,
    Tightens = 2,
}

/// <summary>
/// A co-driver's pace note: direction, severity and what it says of the bend's shape. Severity follows the
/// rally convention: 1 is the tightest (a hairpin), 6 the fastest (an easy kink taken nearly flat out).
/// </summary>
public readonly record struct PaceNote(PaceDirection Direction, int Severity, PaceModifier Modifier = PaceModifier.None)
{
    public const int MinSeverity = 1;
    public const int MaxSeverity = 6;

    /// <summary>Number of distinct notes of one modifier: two directions times six severities.</summary>
    public const int PlainKindCount = 12;

    /// <summary>Number of distinct notes: the plain ones, then the long ones, then the tightening ones.</summary>
    public const int KindCount = 3 * PlainKindCount;

    /// <summary>Index 0..35, the same for the note's sprite and its call; the plain notes are 0..11.</summary>
    public int Index => (int)Modifier * PlainKindCount + (int)Direction * MaxSeverity + (Severity - 1);

    public static PaceNote FromIndex(int index)
    {
        int plain = index % PlainKindCount;
        return new((PaceDirection)(plain / MaxSeverity), plain % MaxSeverity + 1, (PaceModifier)(index / PlainKindCount));
    }

    /// <summary>The words the co-driver says, e.g. "left three", "right hairpin" or "left four tightens".</summary>
    public string Words => (Direction == PaceDirection.Left ? "left " : "right ") + SeverityWord(Severity) + Modifier switch
    {
        PaceModifier.Long => " long",
        PaceModifier.Tightens => " tightens",
        _ => "",
    };

    private static string SeverityWord(int s) => s switch
    {
        1 => "hairpin",
        2 => "two",
        3 => "three",
        4 => "four",
        5 => "five",
        _ => "six",
    };
}
