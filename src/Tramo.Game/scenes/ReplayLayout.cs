using System.Numerics;
using Tramo.Game.FrontEnd;

namespace Tramo.Game.Scenes;

/// <summary>
/// The replay player's canvas for the room it has: as designed with 1280 × 720 of room. With less (a
/// larger interface scale), the clock and the speed keep their size in the top corners, the word
/// REPLAY moves under them, and the bar of the timeline and its buttons, one long row, shrinks to the
/// window's width.
/// </summary>
public sealed class ReplayLayout : ScreenReflow
{
    private static readonly Vector2 Bar = new(1240, ReplayScreen.BoxHeight);

    protected override void Apply(float width, float height)
    {
        bool roomy = Roomy(width, height);
        // The clock takes 20..320 and the speed the same at the right: the badge's 300 fit between them from 980 units.
        Find("ReplayBadge")?.Place(Ui.Top, new Vector2(300, 50), new Vector2(0, roomy || width >= 980 ? 22 : 100));
        if (Find("ReplayBar") is { } bar)
        {
            bar.Place(Ui.Bottom, Bar, new Vector2(0, -10));
            bar.Scale = roomy ? 1f : MathF.Min(1f, (width - 20) / Bar.X);
        }
    }
}
