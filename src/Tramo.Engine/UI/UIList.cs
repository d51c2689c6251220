using System.Numerics;
using Tramo.Engine.Scenes;

namespace Tramo.Engine.UI;

/// <summary>
/// A column of rows that shows as many whole rows as its rectangle holds and scrolls by rows: its
/// children with a rect transform are the rows, stacked from <see cref="Top"/> every
/// <see cref="Pitch"/> canvas units; the rows out of view are hidden (so they are neither drawn, hit
/// nor focused). The focus scrolls it: Up or Down from an edge row shows the next row and moves onto
/// it (<see cref="FocusNavigator"/> asks <see cref="Reveal"/>), and a row that takes the focus or holds
/// it when the rectangle shrinks is brought into view. <see cref="Earlier"/> and <see cref="Later"/>, when set, are the mouse's
/// buttons, shown while there is more that way. Arranged in LateUpdate, before the UI's layout.
/// </summary>
public sealed class UIList : Component
{
    private readonly List<RectTransform> _rows = new();
    private readonly List<UIButton> _scratch = new();
    private bool _clicksWired;
    private UIButton? _followed;
    private int _shownBefore = -1;

    /// <summary>Canvas units from one row's top to the next's.</summary>
    public float Pitch { get; set; } = 60f;

    /// <summary>Canvas units from the list's top to the first row shown.</summary>
    public float Top { get; set; }

    /// <summary>The button that scrolls back a row, shown while rows are hidden above.</summary>
    public UIButton? Earlier { get; set; }

    /// <summary>The button that scrolls on a row, shown while rows are hidden below.</summary>
    public UIButton? Later { get; set; }

    /// <summary>How many rows, from the first, are in use: the rest stay hidden and are not scrolled to (a list not always full).</summary>
    public int Used { get; set; } = int.MaxValue;

    /// <summary>The index of the first row shown.</summary>
    public int First { get; private set; }

    /// <summary>How many rows the rectangle holds, as of the last arrangement.</summary>
    public int Shown { get; private set; } = int.MaxValue;

    /// <summary>The number of rows.</summary>
    public int Count => _rows.Count;

    /// <summary>Whether some rows are hidden.</summary>
    public bool Scrolls => Shown < _rows.Count;

    /// <summary>Scrolls by <paramref name="rows"/> (negative: back), within the list.</summary>
    public void Scroll(int rows)
    {
        First += rows;
        Arrange();
    }

    /// <summary>
    /// When the row holding <paramref name="button"/> is the last shown (<paramref name="direction"/> +1)
    /// or the first (−1) and another row lies beyond it, scrolls to show that row and returns it;
    /// otherwise null, and the focus moves as it always does.
    /// </summary>
    public RectTransform? Reveal(UIButton button, int direction)
    {
        Collect();
        int row = RowOf(button.Entity);
        if (row < 0) return null;
        int next = row + Math.Sign(direction);
        if (next < 0 || next >= _rows.Count) return null;
        bool edge = direction > 0 ? row == First + Shown - 1 : row == First;
        if (!edge) return null;
        Scroll(Math.Sign(direction));
        return _rows[next];
    }

    /// <summary>The focusable button of <paramref name="row"/> whose centre lies nearest <paramref name="x"/> (canvas units across), once laid out.</summary>
    public UIButton? NearestIn(RectTransform row, float x)
    {
        _scratch.Clear();
        row.Entity.GetComponentsInChildren(_scratch);
        UIButton? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _scratch.Count; i++)
        {
            var b = _scratch[i];
            if (!b.Focusable || !b.Interactable || b.Entity.GetComponent<RectTransform>() is not { } rt) continue;
            float d = MathF.Abs(rt.Rect.Center.X - x);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = b;
        }
        _scratch.Clear();
        return best;
    }

    /// <inheritdoc/>
    protected override void LateUpdate() => Arrange();

    /// <summary>Places the rows for the rectangle as last laid out, keeping the focused row in view.</summary>
    public void Arrange()
    {
        Collect();
        if (!_clicksWired)
        {
            _clicksWired = true;
            Earlier?.AddListener(() => Scroll(-1));
            Later?.AddListener(() => Scroll(1));
        }
        var rt = Entity.GetComponent<RectTransform>();
        float height = rt is null ? float.MaxValue : rt.Rect.Height / MathF.Max(1e-3f, rt.WorldScale);
        Shown = Math.Max(1, (int)MathF.Floor((height - Top + (Pitch - RowHeight())) / Pitch + 1e-3f));
        // The focus is brought into view when it moves or the room changes, not against a scroll by the mouse.
        var focus = Engine.UI.Focus.Focused;
        int focused = focus is not null && (focus != _followed || Shown != _shownBefore) ? RowOf(focus.Entity) : -1;
        _followed = focus;
        _shownBefore = Shown;
        if (focused >= 0)
        {
            if (focused < First) First = focused;
            else if (focused >= First + Shown) First = focused - Shown + 1;
        }
        First = Math.Clamp(First, 0, Math.Max(0, _rows.Count - Shown));
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            bool show = i >= First && i < First + Shown;
            if (row.Entity.ActiveSelf != show) row.Entity.SetActive(show);
            if (show) row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, Top + (i - First) * Pitch);
        }
        var children = Entity.Transform;
        for (int i = _rows.Count; i < children.ChildCount; i++)
            if (children.GetChild(i).Entity is { ActiveSelf: true } unused) unused.SetActive(false);
        Earlier?.Entity.SetActive(First > 0);
        Later?.Entity.SetActive(First + Shown < _rows.Count);
    }

    // The rows' own height: the tallest row's, so that a row shown is shown whole.
    private float RowHeight()
    {
        float h = 0f;
        for (int i = 0; i < _rows.Count; i++) h = MathF.Max(h, _rows[i].SizeDelta.Y);
        return h;
    }

    private void Collect()
    {
        _rows.Clear();
        var t = Entity.Transform;
        for (int i = 0; i < t.ChildCount && _rows.Count < Used; i++)
            if (t.GetChild(i).Entity.GetComponent<RectTransform>() is { } row && !row.Entity.IsDestroyed) _rows.Add(row);
    }

    private int RowOf(Entity entity)
    {
        var self = Entity.Transform;
        for (var t = entity.Transform; t is not null; t = t.Parent)
        {
            if (t.Parent != self) continue;
            for (int i = 0; i < _rows.Count; i++)
                if (_rows[i].Entity == t.Entity) return i;
            return -1;
        }
        return -1;
    }

    /// <inheritdoc/>
    protected internal override Component CloneForEntity() =>
        throw new NotSupportedException("lists are built with their rows, not cloned");
}
