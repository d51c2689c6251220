using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.FrontEnd;

/// <summary>
/// The controls help for the room it has: as designed (three cards side by side) when there is
/// 1280 × 720 of it; with less, one card at a time, chosen by the tabs under the header, laid out wide
/// with its rows in two columns.
/// </summary>
public sealed class ControlesLayout : ScreenReflow
{
    private const float RowTop = 60, RowPitch = 46, RowsPerColumn = 4;
    private static readonly Color32 TabOn = new(255, 255, 255), TabOff = new(120, 124, 136);

    // Set by the builder: the cards and the tabs that choose one when they do not fit side by side.
    public Entity[] Cards = Array.Empty<Entity>();
    public UIButton[] Tabs = Array.Empty<UIButton>();

    private readonly Dictionary<RectTransform, Vector2> _designed = new();
    private Vector2[] _cardOffsets = Array.Empty<Vector2>();
    private int _shown;

    /// <summary>The card shown when one card is shown at a time.</summary>
    public int Shown => _shown;

    /// <summary>Shows card <paramref name="index"/> when the cards are shown one at a time.</summary>
    public void Show(int index)
    {
        _shown = index;
        if (Roomy(Room.X, Room.Y)) return;
        for (int i = 0; i < Cards.Length; i++) Cards[i].SetActive(i == index);
        for (int i = 0; i < Tabs.Length; i++) Tabs[i].NormalTint = i == index ? TabOn : TabOff;
    }

    protected override void Apply(float width, float height)
    {
        Remember();
        bool roomy = Roomy(width, height);
        Get("Subtitle").Entity.SetActive(roomy);
        FitMenuHeader(width);
        for (int i = 0; i < Tabs.Length; i++) Tabs[i].Entity.SetActive(!roomy);
        for (int c = 0; c < Cards.Length; c++)
        {
            var card = Cards[c].GetComponent<RectTransform>()!;
            var t = Cards[c].Transform;
            if (roomy)
            {
                Cards[c].SetActive(true);
                card.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 500), _cardOffsets[c]);
                for (int i = 0; i < t.ChildCount; i++)
                    if (t.GetChild(i).Entity.GetComponent<RectTransform>() is { } rt && _designed.TryGetValue(rt, out var at)) rt.AnchoredPosition = at;
                continue;
            }
            float cardWidth = MathF.Min(820, width - 48);
            float top = 100 + 52 + 10;
            card.Place(new Vector2(0.5f, 0), new Vector2(cardWidth, MathF.Max(200, height - top - 10)), new Vector2(0, top));
            // Rows past the fourth go to the second column, level with the first four.
            for (int i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i).Entity.GetComponent<RectTransform>() is not { } rt || !_designed.TryGetValue(rt, out var at)) continue;
                int row = (int)MathF.Round((at.Y - RowTop) / RowPitch);
                rt.AnchoredPosition = row >= RowsPerColumn ? new Vector2(at.X + cardWidth / 2, at.Y - RowsPerColumn * RowPitch) : at;
            }
        }
        float tabWidth = 180, gap = 10;
        for (int i = 0; i < Tabs.Length; i++)
            Tabs[i].Entity.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(tabWidth, 48), new Vector2((i - (Tabs.Length - 1) / 2f) * (tabWidth + gap), 104));
        Show(_shown);
    }

    // The rows' places as built: the key caps and action names, which sit at the top left of their card.
    private void Remember()
    {
        if (_cardOffsets.Length == Cards.Length) return;
        _cardOffsets = new Vector2[Cards.Length];
        for (int c = 0; c < Cards.Length; c++)
        {
            _cardOffsets[c] = Cards[c].GetComponent<RectTransform>()!.AnchoredPosition;
            var t = Cards[c].Transform;
            for (int i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).Entity.GetComponent<RectTransform>() is { AnchorMin: { X: 0, Y: 0 } } rt && rt.AnchorMax == Vector2.Zero) _designed[rt] = rt.AnchoredPosition;
        }
    }
}
