namespace Tramo.Game.Content;

/// <summary>Which way a corner turns.</summary>
public enum PaceDirection
{
    Left = 0,
    Right = 1,
}

/// <summary>
/// A co-driver's pace note: direction and severity. Severity follows the rally convention:
/// 1 is the tightest (a hairpin), 6 the fastest (an easy kink taken nearly flat out).
/// </summary>
public readonly record struct PaceNote(PaceDirection Direction, int Severity)
{
    public const int MinSeverity = 1;
    public const int MaxSeverity = 6;

    /// <summary>Number of distinct notes: two directions times six severities.</summary>
    public const int KindCount = 12;

    /// <summary>Index 0..11, the same for the note's sprite and its call.</summary>
    public int Index => (int)Direction * MaxSeverity + (Severity - 1);

    public static PaceNote FromIndex(int index) => new((PaceDirection)(index / MaxSeverity), index % MaxSeverity + 1);

    /// <summary>The words the co-driver says, e.g. "left three" or "right hairpin".</summary>
    public string Words => (Direction == PaceDirection.Left ? "left " : "right ") + SeverityWord(Severity);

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
