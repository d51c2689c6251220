/*
 * Creates UI entities under a given parent and sets up their components, so that scene builders
 * need one call per widget. Apart from Canvas, which makes the root, each builder needs a parent
 * that already belongs to a scene, since the new entity is created through the parent's scene.
 * Panel builds on Image, and Button uses Image and Text for its icon and label. Widget builders
 * return the component rather than the entity, which callers reach through its Entity property.
 */
using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.Scenes;

/// <summary>Small builders for the UI of the game's scenes: canvases, panels, images, texts and buttons.</summary>
public static class Ui
{
    /// <summary>
    /// Anchors are fractions of the parent: x runs from 0 at the left to 1 at the right, y from 0
    /// at the top to 1 at the bottom. Offsets follow the same directions, so moving up from Bottom
    /// takes a negative y.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>Accent colour of the game's UI.</summary>
    public static readonly Color32 Accent = new(255, 190, 30);
    /// <summary>
    /// Used by Panel when it gets neither a sprite nor a colour.
    /// </summary>
    public static readonly Color32 PanelColor = new(18, 22, 30, 225);
    public static readonly Color32 TextColor = new(245, 245, 245);

    /// <summary>
    /// Makes a root entity, with no parent and no placement of its own.
    /// </summary>
    public static Entity Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var e = scene.CreateEntity(name);
        e.AddComponent<Canvas>().SortOrder = sortOrder;
        return e;
    }

    /// <summary>An empty element (a group) placed in its parent.</summary>
    public static Entity Group(Entity parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var e = parent.Scene!.CreateEntity(name, parent);
        e.AddComponent<RectTransform>().Place(anchor, size, offset);
        return e;
    }

    /// <summary>A group stretched over its parent.</summary>
    public static Entity Fill(Entity parent, string name, float inset = 0)
    {
        // With the default inset of 0 it covers the whole parent, as a loading cover needs.
        var e = parent.Scene!.CreateEntity(name, parent);
        e.AddComponent<RectTransform>().Stretch(inset);
        return e;
    }

    /// <summary>
    /// The sprite may be null, for an image whose picture is set later. The picture keeps its
    /// proportions inside the given size.
    /// </summary>
    public static UIImage Image(Entity parent, string name, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 offset = default, Color32? color = null)
    {
        var e = parent.Scene!.CreateEntity(name, parent);
        e.AddComponent<RectTransform>().Place(anchor, size, offset);
        var img = e.AddComponent<UIImage>();
        img.Sprite = sprite;
        img.Color = color ?? Color32.White;
        img.Mode = ImageMode.PreserveAspect;
        return img;
    }

    /// <summary>A rounded, translucent panel (nine-sliced) in its parent.</summary>
    public static UIImage Panel(Entity parent, string name, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 offset = default, Color32? color = null)
    {
        // A colour given by the caller wins; otherwise a panel without a sprite gets the dark
        // panel colour and one with a sprite stays white.
        var img = Image(parent, name, sprite, anchor, size, offset, color ?? (sprite is null ? PanelColor : Color32.White));
        // Replaces the mode Image has just set, which would keep the sprite's proportions instead
        // of filling the panel.
        img.Mode = sprite is null ? ImageMode.Stretch : ImageMode.Sliced;
        return img;
    }

    /// <summary>
    /// Pass an empty text for a line that is filled later through the returned component.
    /// </summary>
    public static UIText Text(Entity parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset = default,
        float fontSize = 32, TextAlignment alignment = TextAlignment.Center, Color32? color = null, bool bold = true)
    {
        var e = parent.Scene!.CreateEntity(name, parent);
        e.AddComponent<RectTransform>().Place(anchor, size, offset);
        var t = e.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = color ?? TextColor;
        t.Bold = bold;
        return t;
    }

    /// <summary>A button with a sliced background and a label (or an icon when <paramref name="icon"/> is given).</summary>
    public static UIButton Button(Entity parent, string name, string label, Sprite? background, Vector2 anchor, Vector2 size,
        Vector2 offset, Action onClick, Sprite? icon = null, float fontSize = 30)
    {
        var e = parent.Scene!.CreateEntity(name, parent);
        e.AddComponent<RectTransform>().Place(anchor, size, offset);
        var bg = e.AddComponent<UIImage>();
        bg.Sprite = background;
        // Without a background sprite the button is a plain rectangle in the accent colour, where
        // Panel would use its dark one.
        bg.Mode = background is null ? ImageMode.Stretch : ImageMode.Sliced;
        bg.Color = background is null ? Accent : Color32.White;
        var button = e.AddComponent<UIButton>();
        button.AddListener(onClick);
        if (icon is not null)
        {
            // The icon is a square of 62% of the button's height: about 56 for a height of 90.
            var ic = Image(e, name + " Icon", icon, Center, new Vector2(size.Y * 0.62f, size.Y * 0.62f));
            // Keeps the icon from catching the pointer in place of the button beneath it.
            ic.RaycastTarget = false;
        }
        // An empty label creates no text entity. Icon and label are both centred, so giving both
        // puts one over the other.
        if (label.Length > 0)
        {
            var t = Text(e, name + " Label", label, Center, size, default, fontSize, TextAlignment.Center, new Color32(25, 25, 30));
            // Over the whole button, so that it follows the button when a screen resizes it.
            t.Entity.GetComponent<RectTransform>()!.Stretch();
            t.Outline = false;
        }
        return button;
    }
}
