using System.Numerics;
using Tramo.Engine.UI;

namespace Tramo.Game.FrontEnd;

/// <summary>
/// Lays the options screen out for the room its canvas has, whenever that changes (a window resized,
/// the interface scale changed on this very screen): the tabs share the width, the pages take the
/// height there is and scroll their rows when they hold more, and a row narrower than the design's
/// packs its controls to the right and breaks a long name over two lines. With room for the design's
/// 1120 × 440 page it is laid out exactly as designed. A short screen (a large interface scale) takes
/// DONE up into the header, the key hints out of it, and RESET TO DEFAULTS into the controls' list.
/// </summary>
public sealed class OptionsLayout : Reflow
{
    /// <summary>Design size of a page, canvas units.</summary>
    public static readonly Vector2 PageSize = new(1120, 440);

    public const float PageTop = 168;
    public const float RowPitch = 66;
    public const float RowHeight = 56;
    public const float BindingPitch = 46;
    public const float BindingTop = 50;

    // Below this canvas height the screen is laid out short: DONE in the header, the status on its own line.
    private const float ShortHeight = 640;
    private const float TabGap = 8;
    private const float ScrollColumn = 56;

    // Set by the builder.
    public RectTransform[] Tabs = Array.Empty<RectTransform>();
    public RectTransform[] Pages = Array.Empty<RectTransform>();
    public UIList[] Lists = Array.Empty<UIList>();
    public UIButton[] Earlier = Array.Empty<UIButton>();
    public UIButton[] Later = Array.Empty<UIButton>();
    public List<OptionRowParts>[] SliderRows = Array.Empty<List<OptionRowParts>>();
    public List<BindingRowParts> BindingRows = new();
    public RectTransform[] BindingHeads = Array.Empty<RectTransform>();
    public RectTransform Reset = null!;
    public RectTransform Done = null!;
    public RectTransform Status = null!;
    public RectTransform Title = null!;
    public RectTransform Subtitle = null!;

    /// <summary>Whether the screen is laid out short (DONE in the header), as of the last layout.</summary>
    public bool Short { get; private set; }

    protected override void Laid()
    {
        Engine.UI.Layout();
        for (int i = 0; i < Lists.Length; i++) Lists[i].Arrange();
    }

    protected override void Apply(float width, float height)
    {
        Short = height < ShortHeight;
        float pageWidth = MathF.Min(PageSize.X, width - 40);
        float pageHeight = Short ? height - PageTop - 52 : MathF.Min(PageSize.Y, height - PageTop - 112);

        float tabWidth = MathF.Min(160, (pageWidth - (Tabs.Length - 1) * TabGap) / Tabs.Length);
        float left = -(Tabs.Length * tabWidth + (Tabs.Length - 1) * TabGap) / 2 + tabWidth / 2;
        float tabFont = MathF.Min(20, (tabWidth - 12) / 6.5f);
        for (int i = 0; i < Tabs.Length; i++)
        {
            Tabs[i].Place(new Vector2(0.5f, 0), new Vector2(tabWidth, 52), new Vector2(left + i * (tabWidth + TabGap), 104));
            if (Tabs[i].Entity.GetComponentInChildren<UIText>() is { } label) label.FontSize = tabFont;
        }

        if (Short)
        {
            Done.Place(new Vector2(1, 0), new Vector2(200, 70), new Vector2(-24, 16));
            Title.SizeDelta = new Vector2(MathF.Max(100, width - 150 - 240), Title.SizeDelta.Y);
            Subtitle.Entity.SetActive(false);
            Status.Place(new Vector2(0.5f, 1), new Vector2(width - 48, 40), new Vector2(0, -6));
        }
        else
        {
            Done.Place(new Vector2(1, 1), new Vector2(220, 70), new Vector2(-30, -30));
            Title.SizeDelta = new Vector2(MathF.Min(800, width - 174), Title.SizeDelta.Y);
            Subtitle.SizeDelta = new Vector2(MathF.Min(800, width - 176), Subtitle.SizeDelta.Y);
            Subtitle.Entity.SetActive(true);
            Status.Place(new Vector2(0, 1), new Vector2(MathF.Min(560, width - 430 - 266), 50), new Vector2(430, -36));
        }

        for (int p = 0; p < Pages.Length; p++)
        {
            Pages[p].Place(new Vector2(0.5f, 0), new Vector2(pageWidth, pageHeight), new Vector2(0, PageTop));
            if (p < SliderRows.Length && SliderRows[p] is { Count: > 0 } rows) PlaceSliderPage(p, rows, pageWidth, pageHeight);
        }
        PlaceBindings(pageWidth, pageHeight);
    }

    private void PlaceSliderPage(int page, List<OptionRowParts> rows, float pageWidth, float pageHeight)
    {
        bool narrow = pageWidth < PageSize.X;
        // The design shares its page's height among many rows; a page that scrolls keeps full rows.
        float pitch = MathF.Min(RowPitch, (PageSize.Y - 24) / rows.Count);
        float height = MathF.Min(RowHeight, pitch - 6);
        if (Short || narrow)
        {
            pitch = RowPitch;
            height = RowHeight;
        }
        bool scrolls = 12 + (rows.Count - 1) * pitch + height + 12 > pageHeight + 0.5f;
        float rowWidth = pageWidth - 40 - (scrolls ? ScrollColumn : 0);
        var list = Lists[page];
        list.Pitch = pitch;
        list.Top = 12;
        for (int i = 0; i < rows.Count; i++) PlaceRow(rows[i], rowWidth, height);
        PlaceScrollButtons(page, 12);
    }

    private void PlaceScrollButtons(int page, float top)
    {
        Earlier[page].Entity.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(44, 44), new Vector2(-10, top));
        Later[page].Entity.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(44, 44), new Vector2(-10, -12));
    }

    private static void PlaceRow(OptionRowParts row, float width, float height)
    {
        row.Row.Place(Vector2.Zero, new Vector2(width, height), new Vector2(20, row.Row.AnchoredPosition.Y));
        float inner = height - 8;
        float font = MathF.Min(24, height - 14);
        var left = new Vector2(0, 0.5f);
        float less, lessWidth, more, valueX, valueWidth, trackX = 0, trackWidth = 0, labelWidth;
        if (width >= 1080)
        {
            labelWidth = 400;
            less = 460; lessWidth = 60; more = 990;
            trackX = 560; trackWidth = 300;
            (valueX, valueWidth) = row.Track is null ? (560f, 420f) : (870f, 110f);
        }
        else
        {
            lessWidth = 48;
            more = width - 16 - lessWidth;
            valueWidth = 96;
            valueX = more - 8 - valueWidth;
            // The row's centre, where the focus finds the row, stays clear of the arrows.
            trackWidth = MathF.Min(150, width / 2 - 244);
            trackX = valueX - 8 - trackWidth;
            less = trackX - 12 - lessWidth;
            if (row.Track is null)
            {
                valueX = less + lessWidth + 8;
                valueWidth = more - 8 - valueX;
            }
            labelWidth = less - 16 - 20;
        }
        row.Label.Entity.GetComponent<RectTransform>()!.Place(left, new Vector2(labelWidth, inner), new Vector2(20, 0));
        Fit(row.Label, row.Text, labelWidth, inner, font);
        row.Less.Place(left, new Vector2(lessWidth, inner), new Vector2(less, 0));
        row.More.Place(left, new Vector2(lessWidth, inner), new Vector2(more, 0));
        row.Value.Place(left, new Vector2(valueWidth, inner), new Vector2(valueX, 0));
        if (row.Value.Entity.GetComponent<UIText>() is { } value) value.FontSize = font;
        if (row.Track is not null)
        {
            row.Track.Place(left, new Vector2(trackWidth, inner), new Vector2(trackX, 0));
            row.Bar!.Place(left, new Vector2(trackWidth, 16));
            row.Fill!.Place(left, new Vector2(trackWidth, 16));
        }
    }

    // A name too long for its room goes on two lines, broken at the space nearest its middle.
    private static void Fit(UIText label, string text, float width, float height, float font)
    {
        label.FontSize = font;
        if (TextWidth(text, font) <= width)
        {
            label.Text = text;
            return;
        }
        int best = -1;
        for (int i = 0; i < text.Length; i++)
            if (text[i] == ' ' && (best < 0 || MathF.Abs(i - text.Length / 2f) < MathF.Abs(best - text.Length / 2f))) best = i;
        if (best < 0)
        {
            label.Text = text;
            return;
        }
        label.Text = string.Concat(text.AsSpan(0, best), "\n", text.AsSpan(best + 1));
        label.FontSize = MathF.Min(font, height / 2);
    }

    /// <summary>Roughly how wide <paramref name="text"/> is in the UI's bold face at <paramref name="font"/> (capitals, digits and signs).</summary>
    public static float TextWidth(string text, float font)
    {
        float em = 0;
        for (int i = 0; i < text.Length; i++)
            em += text[i] == ' ' ? 0.3f : char.IsLetterOrDigit(text[i]) ? 0.6f : 0.45f;
        return em * font;
    }

    private void PlaceBindings(float pageWidth, float pageHeight)
    {
        if (BindingRows.Count == 0) return;
        var list = Lists[0];
        // Short: RESET TO DEFAULTS is the list's last row; otherwise it sits under the page.
        var resetParent = Short ? list.Entity.Transform : Pages[0].Transform;
        if (Reset.Transform.Parent != resetParent) Reset.Transform.SetParent(resetParent, false);
        int rows = BindingRows.Count + (Short ? 1 : 0);
        bool scrolls = BindingTop + (rows - 1) * BindingPitch + 40 + 12 > pageHeight + 0.5f;
        float rowWidth = pageWidth - (scrolls ? ScrollColumn : 0);
        float label, slot, keyboard, gamepad;
        if (rowWidth >= PageSize.X)
        {
            label = 300; slot = 170; keyboard = 350; gamepad = 740;
        }
        else
        {
            float room = rowWidth - 30 - 20;
            label = MathF.Min(300, room * 0.3f);
            slot = (room - label - 16 - 8 - 24 - 8) / 4;
            keyboard = 30 + label + 16;
            gamepad = keyboard + 2 * slot + 8 + 24;
        }
        float pitch = gamepad - keyboard == 390 ? 180 : slot + 8;
        BindingHeads[0].Place(Vector2.Zero, new Vector2(label, 30), new Vector2(30, 14));
        BindingHeads[1].Place(Vector2.Zero, new Vector2(pitch + slot, 30), new Vector2(keyboard, 14));
        BindingHeads[2].Place(Vector2.Zero, new Vector2(pitch + slot, 30), new Vector2(gamepad, 14));
        for (int r = 0; r < BindingRows.Count; r++)
        {
            var row = BindingRows[r];
            row.Row.Place(Vector2.Zero, new Vector2(rowWidth, 40), new Vector2(0, row.Row.AnchoredPosition.Y));
            row.Label.Place(Vector2.Zero, new Vector2(label, 40), new Vector2(30, 0));
            for (int s = 0; s < row.Slots.Length; s++)
            {
                float x = (s < 2 ? keyboard : gamepad) + (s % 2) * pitch;
                row.Slots[s].Place(Vector2.Zero, new Vector2(slot, 40), new Vector2(x, 0));
                if (row.Slots[s].Transform.ChildCount > 0 && row.Slots[s].Transform.GetChild(0).Entity.GetComponent<RectTransform>() is { } cap)
                    cap.SizeDelta = new Vector2(slot, 40);
            }
        }
        if (Short) Reset.Place(Vector2.Zero, new Vector2(330, 40), new Vector2(30, 0));
        else Reset.Place(Vector2.Zero, new Vector2(330, 60), new Vector2(0, pageHeight + 16));
        list.Pitch = BindingPitch;
        list.Top = BindingTop;
        PlaceScrollButtons(0, BindingTop);
    }
}
