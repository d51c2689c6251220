using System.Numerics;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.FrontEnd;

/// <summary>
/// A menu screen laid out for the 1280 × 720 room, and again for less when the interface scale leaves
/// less: its layout gets the room, and <see cref="Roomy"/> says whether the design fits it,
/// in which case the screen keeps the design's layout to the unit. Finds its elements by name under its
/// canvas, once.
/// </summary>
public abstract class ScreenReflow : Reflow
{
    /// <summary>The room every menu screen is designed for, canvas units.</summary>
    public static readonly Vector2 DesignRoom = new(1280, 720);

    private readonly Dictionary<string, RectTransform> _found = new(StringComparer.Ordinal);

    /// <summary>Whether the design's layout fits <paramref name="width"/> × <paramref name="height"/>.</summary>
    protected static bool Roomy(float width, float height) => width >= DesignRoom.X - 0.5f && height >= DesignRoom.Y - 0.5f;

    /// <summary>The element named <paramref name="name"/> in this screen.</summary>
    protected RectTransform Get(string name) => Find(name) ?? throw new InvalidOperationException($"no element '{name}' on this screen");

    /// <summary>The element named <paramref name="name"/> in this screen, or null when it has none (a picture of a car not in the catalogue).</summary>
    protected RectTransform? Find(string name)
    {
        if (_found.TryGetValue(name, out var rt)) return rt;
        rt = Below(Entity.Transform, name)?.Entity.GetComponent<RectTransform>();
        if (rt is not null) _found[name] = rt;
        return rt;
    }

    /// <summary>A tournament screen's banner header: as designed, or lower with smaller flags when <paramref name="roomy"/> is false.</summary>
    protected void PlaceBannerHeader(float width, bool roomy)
    {
        float flag = roomy ? 170 : 84, top = roomy ? 12 : 8;
        Put("Bandera", Vector2.Zero, new Vector2(flag, flag * 128 / 170), new Vector2(roomy ? 40 : 24, top));
        Put("BanderaDerecha", new Vector2(1, 0), new Vector2(flag, flag * 128 / 170), new Vector2(roomy ? -40 : -24, top));
        float titleWidth = MathF.Min(800, width - 2 * (24 + flag + 8));
        // Short of room the flags, which only frame the title, make way for a long one (a tenth spare, as the width is a guess).
        var title = Get("Titulo");
        bool flags = roomy || title.Entity.GetComponent<UIText>() is not { } text || OptionsLayout.TextWidth(text.Text, text.FontSize) * 1.1f <= titleWidth - 20;
        Get("Bandera").Entity.SetActive(flags);
        Get("BanderaDerecha").Entity.SetActive(flags);
        if (!flags) titleWidth = MathF.Min(800, width - 48);
        title.Place(new Vector2(0.5f, 0), new Vector2(titleWidth, 80), new Vector2(0, roomy ? 20 : 8));
        Put("Etapa", new Vector2(0.5f, 0), new Vector2(titleWidth, 50), new Vector2(0, roomy ? 96 : 80));
    }

    // Shown or hidden: a screen hides some of its elements (a locked car's DONE) and shows them again.
    private static Transform? Below(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.Entity.Name == name && !child.Entity.IsDestroyed) return child;
            if (Below(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Places the element named <paramref name="name"/>: at <paramref name="anchor"/> (its pivot too), <paramref name="size"/>, <paramref name="offset"/>.</summary>
    protected RectTransform Put(string name, Vector2 anchor, Vector2 size, Vector2 offset) => Get(name).Place(anchor, size, offset);

    /// <summary>A menu header's title and subtitle (800 wide as designed), no wider than the room right of the home button.</summary>
    protected void FitMenuHeader(float width)
    {
        Get("Title").SizeDelta = new Vector2(MathF.Min(800, width - 174), 52);
        Get("Subtitle").SizeDelta = new Vector2(MathF.Min(800, width - 176), 28);
    }

    /// <summary>Places a button made with its label over it (and an icon at its left), resizing the label with it.</summary>
    protected void PutButton(string name, Vector2 anchor, Vector2 size, Vector2 offset, float labelShift = 0)
    {
        Put(name, anchor, size, offset);
        var label = Get(name + "Label");
        label.SizeDelta = size;
        label.AnchoredPosition = new Vector2(labelShift, label.AnchoredPosition.Y);
    }
}
