using System.Numerics;
using Tramo.Engine.Scenes;

namespace Tramo.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle, in canvas units (the canvas is laid out at
/// 1280×720 and scaled to the window). Coordinates grow right and down; (0, 0) is the parent's top
/// left. Anchors are fractions of the parent's rectangle: equal anchors pin the element's pivot at
/// that point, apart ones stretch it between them. <see cref="Rotation"/> and <see cref="Scale"/>
/// turn and scale the element about its pivot and carry its children with it.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower anchor, as fractions of the parent's size (0, 0 top left).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>Upper anchor, as fractions of the parent's size (1, 1 bottom right).</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element that sits at the anchored position, as a fraction of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size in canvas units, added to the stretched size when the anchors are apart.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Rotation about the screen normal in degrees, counter-clockwise positive.</summary>
    public float Rotation { get; set; }

    /// <summary>Uniform scale of the element and its children about its pivot. Default 1.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>
    /// The laid-out rectangle in canvas units (top-left x, y, width, height) before its turn: the
    /// element covers it turned by <see cref="WorldRotation"/> about <see cref="PivotPoint"/>, with
    /// the scales of the element and its parents applied. Valid after layout.
    /// </summary>
    public RectF Rect { get; internal set; }

    /// <summary>Rotation including the parents', counter-clockwise degrees.</summary>
    public float WorldRotation { get; internal set; }

    /// <summary>Scale including the parents'.</summary>
    public float WorldScale { get; internal set; } = 1f;

    /// <summary>The canvas this element belongs to, found at layout.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Pixel to canvas scale at the last layout.</summary>
    internal float ScaleFactor => Canvas?.ScaleFactor ?? 1f;

    /// <summary>The rectangle in the parent's own frame (unturned, unscaled), where the children are laid out.</summary>
    internal RectF LocalRect { get; private set; }

    /// <summary>How this element's own frame maps to canvas units; its children are placed through it.</summary>
    internal UIFrame Frame { get; private set; } = UIFrame.Identity;

    /// <summary>Convenience: pins the element at an anchor point of its parent with a size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
        return this;
    }

    /// <summary>Convenience: stretches the element over its parent, inset by <paramref name="inset"/> units.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Lays this element out inside <paramref name="parent"/>, a rectangle of the frame <paramref name="parentFrame"/>.</summary>
    internal void Layout(RectF parent, in UIFrame parentFrame)
    {
        var aMin = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        var aMax = new Vector2(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        var size = (aMax - aMin) + SizeDelta;
        var reference = aMin + (aMax - aMin) * Pivot;
        var localPivot = reference + AnchoredPosition;
        LocalRect = new RectF(localPivot.X - size.X * Pivot.X, localPivot.Y - size.Y * Pivot.Y, size.X, size.Y);

        float scale = parentFrame.Scale * Scale;
        float rotation = parentFrame.Rotation + Rotation;
        var pivot = parentFrame.Map(localPivot);
        Frame = new UIFrame(pivot, localPivot, rotation, scale);
        WorldRotation = rotation;
        WorldScale = scale;
        var drawn = size * scale;
        Rect = new RectF(pivot.X - drawn.X * Pivot.X, pivot.Y - drawn.Y * Pivot.Y, drawn.X, drawn.Y);
    }

    /// <summary>The pivot point in canvas units.</summary>
    public Vector2 PivotPoint => new(Rect.X + Rect.Width * Pivot.X, Rect.Y + Rect.Height * Pivot.Y);

    /// <summary>
    /// The four corners in screen pixels, ignoring rotation: 0 bottom-left, 1 top-left, 2 top-right,
    /// 3 bottom-right.
    /// </summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        float s = ScaleFactor;
        var r = Rect;
        corners[0] = new Vector2(r.X, r.Bottom) * s;
        corners[1] = new Vector2(r.X, r.Y) * s;
        corners[2] = new Vector2(r.Right, r.Y) * s;
        corners[3] = new Vector2(r.Right, r.Bottom) * s;
    }

    /// <summary>True when the screen point (pixels) lies inside the element, rotation taken into account.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var p = screen / ScaleFactor;
        if (WorldRotation != 0f)
        {
            // Undo the rotation about the pivot; positive rotation is counter-clockwise on screen (y down).
            var pivot = PivotPoint;
            float a = WorldRotation * (MathF.PI / 180f);
            var d = p - pivot;
            float c = MathF.Cos(a), sn = MathF.Sin(a);
            p = pivot + new Vector2(d.X * c - d.Y * sn, d.X * sn + d.Y * c);
        }
        return Rect.Contains(p);
    }
}

/// <summary>
/// A turn and a uniform scale about a point: a point p of the frame's own space lands at
/// Origin + R(Rotation) · Scale · (p − LocalPivot) in canvas units, R turning counter-clockwise on
/// a screen whose y grows downwards.
/// </summary>
internal readonly record struct UIFrame(Vector2 Origin, Vector2 LocalPivot, float Rotation, float Scale)
{
    public static readonly UIFrame Identity = new(Vector2.Zero, Vector2.Zero, 0f, 1f);

    public Vector2 Map(Vector2 local)
    {
        var d = (local - LocalPivot) * Scale;
        if (Rotation == 0f) return Origin + d;
        float a = Rotation * (MathF.PI / 180f);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return Origin + new Vector2(d.X * c + d.Y * s, -d.X * s + d.Y * c);
    }
}

/// <summary>A rectangle with its top-left corner, width and height.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    /// <summary>Right edge.</summary>
    public float Right => X + Width;
    /// <summary>Bottom edge.</summary>
    public float Bottom => Y + Height;
    /// <summary>Centre point.</summary>
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>Whether <paramref name="p"/> lies inside the rectangle, edges included.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
}
