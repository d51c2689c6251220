namespace Tramo.Game.Ads;

/// <summary>Where a banner sits on the screen, centred horizontally.</summary>
public enum AdPosition
{
    /// <summary>Along the top edge.</summary>
    Top,

    /// <summary>Along the bottom edge.</summary>
    Bottom,
}
