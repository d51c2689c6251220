using System.Numerics;
using Tramo.Engine.Scenes;

namespace Tramo.Engine.UI;

/// <summary>
/// A screen's own layout for the room its canvas has: on a component of the canvas's entity, it marks
/// the canvas <see cref="Canvas.Reflows"/> and calls <see cref="Apply"/> at start and whenever the
/// room changes (a window resized, the interface scale changed), in LateUpdate, before the UI's
/// layout. With the room the screen was designed for it should leave the design's layout as it is.
/// </summary>
public abstract class Reflow : Component
{
    private Vector2 _laidOutFor;

    /// <summary>The canvas's room (canvas units) at the last <see cref="Apply"/>.</summary>
    public Vector2 Room => _laidOutFor;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Entity.GetComponent<Canvas>() is { } canvas) canvas.Reflows = true;
    }

    /// <inheritdoc/>
    protected override void Start() => Refresh();

    /// <inheritdoc/>
    protected override void LateUpdate() => Refresh();

    /// <summary>Lays the screen out again when the canvas's room changed since the last time.</summary>
    public void Refresh()
    {
        // The room the canvas has at the next layout, worked out as the layout does.
        int w = Math.Max(1, Engine.Screen.Width), h = Math.Max(1, Engine.Screen.Height);
        float scale = Engine.UI.ScaleFor(w, h);
        var size = new Vector2(w / scale, h / scale);
        if (size == _laidOutFor) return;
        _laidOutFor = size;
        Apply(size.X, size.Y);
        Laid();
    }

    /// <summary>Places the screen's elements for a canvas of <paramref name="width"/> × <paramref name="height"/> units.</summary>
    protected abstract void Apply(float width, float height);

    /// <summary>After <see cref="Apply"/>: what needs the new layout's rectangles (a list's rows).</summary>
    protected virtual void Laid() { }

    /// <inheritdoc/>
    protected internal override Component CloneForEntity() =>
        throw new NotSupportedException("a screen's layout is built with its screen, not cloned");
}
