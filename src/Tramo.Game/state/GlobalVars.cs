namespace Tramo.Game.State;

/// <summary>The race-start interstitial alternation.</summary>
public static class GlobalVars
{
    /// <summary>When true, the next race start shows no interstitial.</summary>
    public static bool IS_SHOWING_PUB;

    internal static void ResetForTests() => IS_SHOWING_PUB = false;
}
