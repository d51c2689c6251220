using System.Numerics;
using Tramo.Game.FrontEnd;

namespace Tramo.Game.Scenes;

/// <summary>
/// The race HUD for the room it has, on each of its two canvases (the HUD's and the gauges' beneath
/// it): as designed with 1280 × 720 of room. With less (a larger interface scale), the texts and buttons
/// keep their size and the pictures give way: the start lights shrink into the room between the clock
/// and the top-right buttons, the stage map shrinks to leave the bottom left to the steering wheel,
/// the wheel and the pedals shrink into the corners beside the rev gauge and the speed, the split
/// difference narrows between the map and the co-driver sign, and the panels shrink to fit the height.
/// </summary>
public sealed class RaceHudLayout : ScreenReflow
{
    // The designed sizes the layout works from, canvas units.
    private const float Margin = 24, Gap = 10;
    private const float ClockRight = 20 + 300, ButtonsLeft = 24 + 70 + 10 + 70;
    private const float SignSide = 170, SignTop = 100;
    private const float LightsWidth = 440, LightsHeight = 120;
    private const float MapTop = 152, MapPanelHeight = RaceHudExtras.MapSide + 56;
    private const float WheelSide = 250, PedalsWidth = 290, PedalsHeight = 215;
    private const float SpeedHalf = 140, RevLeft = 214 + 62;
    private static readonly Vector2 SmallPanel = new(520, 370), FinishPanel = new(620, 600), ReplayCard = new(150, 250), GhostCard = new(150, 130);
    private const float CardGap = 4;

    protected override void Apply(float width, float height)
    {
        bool roomy = Roomy(width, height);

        // The start lights, between the clock and the top-right buttons and the sign under them.
        float lightsRoom = width - MathF.Max(ButtonsLeft, Margin + SignSide) - Gap - (ClockRight + Gap);
        float lights = roomy ? 1f : Math.Clamp(lightsRoom / LightsWidth, 0.3f, 1f);
        float lightsX = roomy ? 0 : ClockRight + Gap + (lightsRoom - LightsWidth * lights) / 2 + LightsWidth * lights / 2 - width / 2;
        Find("Semaforo")?.Place(Ui.Top, new Vector2(LightsWidth, LightsHeight) * lights, new Vector2(lightsX, 14));

        // The left column under the split markers: the map, then the steering wheel in the corner.
        float column = height - Margin - MapTop;
        float map = roomy ? 1f : Math.Clamp(column * 0.55f / MapPanelHeight, 0.3f, 1f);
        if (Find("MapPanel") is { } mapPanel) mapPanel.Scale = map;
        float wheelRoom = MathF.Min(column - MapPanelHeight * map - Gap, width / 2 - RevLeft - Gap - 34);
        float wheel = roomy ? 1f : Math.Clamp(wheelRoom / WheelSide, 0.3f, 1f);
        if (Find("SteeringWheel") is { } wheelRect)
        {
            wheelRect.Scale = wheel;
            wheelRect.AnchoredPosition = new Vector2(34 + WheelSide / 2 * wheel, -24 - WheelSide / 2 * wheel);
        }

        // The pedals in the bottom-right corner, right of the speed and under the co-driver sign.
        // The cover reaches 10 units right of the pedals and 7 above them.
        float pedalsRoom = MathF.Min((width / 2 - SpeedHalf - Gap - 14) / PedalsWidth, (height - Margin - SignTop - SignSide - Gap) / (PedalsHeight - 8));
        if (Find("Pedals") is { } pedals) pedals.Scale = roomy ? 1f : Math.Clamp(pedalsRoom, 0.3f, 1f);

        // The split banner under the split markers (in a narrow room it reaches over their row), and the
        // difference under it, between the map and the sign.
        float lower = roomy ? 0 : 12;
        Find("SplitBanner")?.Place(Ui.Top, new Vector2(280, 58), new Vector2(0, 136 + lower));
        float mapRight = 20 + (RaceHudExtras.MapSide + 20) * map;
        float sides = MathF.Max(mapRight, Margin + SignSide) + Gap;
        Find("Diferencia")?.Place(Ui.Top, new Vector2(roomy ? 600 : MathF.Min(600, width - 2 * sides), 64), new Vector2(0, 196 + lower));

        // The panels: the small ones a little low when there is room, the finish ones filling the height
        // with the replay card at their right.
        float small = roomy ? 1f : MathF.Min(1f, MathF.Min((height - 16) / SmallPanel.Y, (width - 16) / SmallPanel.X));
        float smallY = roomy ? 78 : MathF.Max(0, MathF.Min(78, (height - SmallPanel.Y * small) / 2 - 8));
        PlacePanel("PanelPausaBox", SmallPanel, small, smallY);
        PlacePanel("GameOverBox", SmallPanel, small, smallY);
        // The box keeps clear of the replay card at its right and the ghosts' table, when raced, at its left.
        float side = MathF.Max(ReplayCard.X, Find("GhostComparison")?.SizeDelta.X ?? 0);
        float finish = roomy ? 1f : MathF.Min(1f, MathF.Min((height - 16) / FinishPanel.Y, (width - 2 * 16) / (FinishPanel.X + 2 * side)));
        float finishY = roomy ? 20 : MathF.Max(0, MathF.Min(20, (height - FinishPanel.Y * finish) / 2 - 8));
        PlacePanel("PanelFinishBox", FinishPanel, finish, finishY);
        PlacePanel("PanelFinishTorneoBox", FinishPanel, finish, finishY);
        foreach (var card in new[] { "FinishReplayCard", "TorneoReplayCard" })
            if (Find(card) is { } rt)
            {
                rt.Place(Ui.Right, ReplayCard, new Vector2(-8, finishY));
                rt.Scale = finish;
            }
        // The ghost's card stands under the replay's, the same gap apart at every scale.
        foreach (var card in new[] { "FinishGhostCard", "TorneoGhostCard" })
            if (Find(card) is { } rt)
            {
                rt.Place(Ui.Right, GhostCard, new Vector2(-8, finishY + (ReplayCard.Y + GhostCard.Y + 2 * CardGap) / 2 * finish));
                rt.Scale = finish;
            }
        if (Find("GhostComparison") is { } table)
        {
            table.Place(Ui.TopLeft, table.SizeDelta, new Vector2(6, roomy ? 130 : 130 * finish));
            table.Scale = finish;
        }
    }

    private void PlacePanel(string name, Vector2 size, float scale, float y)
    {
        if (Find(name) is not { } box) return;
        box.Place(Ui.Center, size, new Vector2(0, y));
        box.Scale = scale;
    }
}
