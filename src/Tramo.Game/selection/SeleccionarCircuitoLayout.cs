using System.Numerics;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.FrontEnd;
using Tramo.Game.Records;

namespace Tramo.Game.Selection;

/// <summary>
/// The stage selection for the room it has: as designed when there is 1280 × 720 of it; with less,
/// three columns under the header: the best time, the ghost switch and the GHOSTS list's button at the left, the picture (a
/// picture, so it shrinks) with the arrows at its sides and the stage's name under it in the middle,
/// the generated stages' buttons and DONE at the right. The cards along the foot are left out there:
/// the arrows, Left / Right and the picture choose the stage, and the best time shows beside it.
/// </summary>
public sealed class SeleccionarCircuitoLayout : ScreenReflow
{
    private static readonly string[] StageButtons = { "BtnStageCode", "BtnStageOfTheDay", "BtnNewStage", "BtnRecentStages" };
    private static readonly Vector2 TopLeft = Vector2.Zero, Top = new(0.5f, 0), TopRight = new(1, 0), BottomRight = new(1, 1);

    /// <summary>The GHOSTS list's dialog box as designed, canvas units.</summary>
    public static readonly Vector2 GhostsListSize = new(1040, 660);

    /// <summary>The STAGE CODE dialog's box as designed, canvas units.</summary>
    public static readonly Vector2 CodeDialogSize = new(660, 340);

    /// <summary>The RECENT STAGES dialog's box as designed, canvas units.</summary>
    public static readonly Vector2 RecentDialogSize = new(1000, 650);

    /// <summary>The scale at which a dialog box of <paramref name="size"/> fits a room of <paramref name="width"/> × <paramref name="height"/> with a margin: 1 where it fits as designed.</summary>
    public static float DialogFit(Vector2 size, float width, float height) =>
        MathF.Min(1f, MathF.Min((width - 24) / size.X, (height - 24) / size.Y));

    // Set by the builder: the circuits' cards.
    public Entity[] Cards = Array.Empty<Entity>();

    protected override void Apply(float width, float height)
    {
        bool roomy = Roomy(width, height);
        float title = MathF.Min(560, width - 124 - 250 - 24 - 16);
        Get("Title").SizeDelta = new Vector2(title, 50);
        Get("Mode").SizeDelta = new Vector2(title, 28);
        for (int i = 0; i < Cards.Length; i++) Cards[i].SetActive(roomy);
        // The wide dialogs (GHOSTS, STAGE CODE) are drawn smaller where they do not fit, text and all.
        Get("DialogoFantasmasBox").Scale = DialogFit(GhostsListSize, width, height);
        Recent(width, height);
        Get("DialogoCodigoBox").Scale = DialogFit(CodeDialogSize, width, height);
        if (roomy)
        {
            Put("PictureFrame", Top, new Vector2(568, 340), new Vector2(0, 92));
            Put("ImgCircuito", Top, new Vector2(528, 297), new Vector2(0, 16));
            Put("CircuitName", Top, new Vector2(700, 44), new Vector2(0, 438));
            Put("CircuitDetail", Top, new Vector2(700, 30), new Vector2(0, 480));
            Put("BtnIzq", Top, new Vector2(96, 96), new Vector2(-360, 214));
            Put("BtnDer", Top, new Vector2(96, 96), new Vector2(360, 214));
            Get("BtnIzq Icon").SizeDelta = new Vector2(96 * 0.62f, 96 * 0.62f);
            Get("BtnDer Icon").SizeDelta = new Vector2(96 * 0.62f, 96 * 0.62f);
            Put("RecordPanel", TopLeft, new Vector2(220, 176), new Vector2(22, 150));
            Put("BtnGhost", TopLeft, new Vector2(220, 66), new Vector2(22, 340));
            Put("BtnGhosts", TopLeft, new Vector2(220, 66), new Vector2(22, 418));
            for (int i = 0; i < StageButtons.Length; i++) Put(StageButtons[i], TopRight, new Vector2(220, 58), new Vector2(-24, 112 + i * 72));
            Put("StageOfTheDayCode", TopRight, new Vector2(240, 22), new Vector2(-14, 400));
            Put("BtnDone", BottomRight, new Vector2(220, 80), new Vector2(-30, -40));
            return;
        }
        const float top = 100, side = 220, gap = 14;
        float y = top;
        for (int i = 0; i < StageButtons.Length; i++, y += 58 + 8) Put(StageButtons[i], TopRight, new Vector2(side, 58), new Vector2(-24, y));
        Put("StageOfTheDayCode", TopRight, new Vector2(side + 20, 22), new Vector2(-14, y));
        Put("BtnDone", BottomRight, new Vector2(side, 70), new Vector2(-24, -12));
        Put("RecordPanel", TopLeft, new Vector2(side, 176), new Vector2(22, top));
        Put("BtnGhost", TopLeft, new Vector2(side, 66), new Vector2(22, top + 176 + 12));
        Put("BtnGhosts", TopLeft, new Vector2(side, 66), new Vector2(22, top + 176 + 12 + 66 + 12));

        // The middle column: the picture as large as it goes, the name and the line under it.
        float left = 22 + side + gap, right = width - 24 - side - gap;
        float middle = (left + right) / 2 - width / 2;
        float frameWidth = MathF.Min(568, right - left);
        float frameHeight = MathF.Min(frameWidth * 340 / 568, height - top - 12 - 44 - 30 - 8);
        frameWidth = frameHeight * 568 / 340;
        Put("PictureFrame", Top, new Vector2(frameWidth, frameHeight), new Vector2(middle, top));
        Put("ImgCircuito", Top, new Vector2(frameWidth - 40, (frameWidth - 40) * 297 / 528), new Vector2(0, frameHeight * 16 / 340));
        Put("CircuitName", Top, new Vector2(right - left, 44), new Vector2(middle, top + frameHeight + 4));
        Put("CircuitDetail", Top, new Vector2(right - left, 30), new Vector2(middle, top + frameHeight + 48));
        const float arrow = 72;
        float arrowY = top + frameHeight / 2 - arrow / 2;
        Put("BtnIzq", Top, new Vector2(arrow, arrow), new Vector2(middle - frameWidth / 2 + arrow / 2 + 8, arrowY));
        Put("BtnDer", Top, new Vector2(arrow, arrow), new Vector2(middle + frameWidth / 2 - arrow / 2 - 8, arrowY));
        Get("BtnIzq Icon").SizeDelta = new Vector2(arrow * 0.62f, arrow * 0.62f);
        Get("BtnDer Icon").SizeDelta = new Vector2(arrow * 0.62f, arrow * 0.62f);
    }

    // RECENT STAGES as designed where it fits; in less room a box as large as the room, its two
    // columns narrowed (their text a little smaller, to keep a code and its time on the row), and the
    // lines it cannot hold scrolled, by the focus or the ▲ ▼ beside BACK.
    private void Recent(float width, float height)
    {
        var size = new Vector2(MathF.Min(RecentDialogSize.X, width - 24), MathF.Min(RecentDialogSize.Y, height - 24));
        bool fits = size == RecentDialogSize;
        Get("DialogoRecientesBox").SizeDelta = size;
        Get("DialogoRecientesTitle").SizeDelta = new Vector2(size.X - 40, 60);
        float top = fits ? 84 : 76, column = fits ? 464 : (size.X - 56) / 2;
        int perColumn = (RecentStages.Kept + 1) / 2;
        Put("RecentRows", Top, new Vector2(size.X - 40, size.Y - top - 74), new Vector2(0, top));
        for (int i = 0; i < perColumn; i++) Get("RecentLine" + (i + 1)).SizeDelta = new Vector2(size.X - 40, 42);
        for (int i = 0; i < RecentStages.Kept; i++)
        {
            float x = (i < perColumn ? -1 : 1) * (fits ? 240 : column / 2 + 8);
            Put("RecentRow" + (i + 1), Top, new Vector2(column, 42), new Vector2(x, 0));
            var text = Get("RecentRowText" + (i + 1));
            text.SizeDelta = new Vector2(column - 14, 40);
            // About 0.55 of its size a letter: the longest line, a code and a time, is 30 letters.
            text.Entity.GetComponent<UIText>()!.FontSize = MathF.Min(22, (column - 14) / (30 * 0.55f));
        }
        var bottom = new Vector2(0.5f, 1);
        Put("RecentEarlier", bottom, new Vector2(44, 44), new Vector2(-150, -22));
        Put("RecentLater", bottom, new Vector2(44, 44), new Vector2(150, -22));
    }
}
