using Tramo.Engine.Rendering;

namespace Tramo.Game.State.Options;

/// <summary>
/// The colours of ahead (or level) and behind on the split and finish texts: green and red, or for a
/// player who tells those apart poorly, blue and orange. The sign (− ahead, + behind) stays either way.
/// </summary>
public sealed class AheadBehindColours
{
    public static readonly Color32 Blue = new(40, 140, 255);
    public static readonly Color32 Orange = new(255, 150, 20);

    private readonly OptionSetting? _scheme;

    /// <summary>Colours that follow the player's <paramref name="scheme"/> (0 green and red, 1 blue and orange); null keeps green and red.</summary>
    public AheadBehindColours(OptionSetting? scheme = null) => _scheme = scheme;

    /// <summary>Whether the blue and orange scheme is in force.</summary>
    public bool SafeScheme => _scheme?.Value == 1;

    public Color32 Ahead => SafeScheme ? Blue : Color32.Green;
    public Color32 Behind => SafeScheme ? Orange : Color32.Red;
}
