using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Tests.UI;

/// <summary>
/// What a player would call a broken layout, in what the active scene shows: a control or a line of
/// text that leaves the window, one that overlaps another (but its own parent's or children's), or a
/// button covered at its centre (which the focus cannot take).
/// </summary>
public static class LayoutCheck
{
    /// <summary>Adds a line to <paramref name="problems"/>, prefixed by <paramref name="where"/>, for each fault of the UI as last laid out.</summary>
    public static void Collect(GameEngine engine, string where, List<string> problems, Func<RectTransform, bool>? skip = null)
    {
        int width = engine.Screen.Width, height = engine.Screen.Height;
        var shown = new List<RectTransform>();
        foreach (var rt in engine.UI.DrawOrder)
        {
            if (!ReferenceEquals(rt.Entity.Scene, engine.Scenes.Active) || !rt.IsActiveAndEnabled) continue;
            if (rt.Entity.GetComponent<UIButton>() is not { IsActiveAndEnabled: true } && rt.Entity.GetComponent<UIText>() is not { IsActiveAndEnabled: true, Text.Length: > 0 }) continue;
            if (skip is not null && skip(rt)) continue;
            shown.Add(rt);
            // The focus takes only a button the pointer finds at its centre.
            if (rt.Entity.GetComponent<UIButton>() is { Focusable: true, Interactable: true } button && engine.UI.HitTest(rt.Rect.Center * rt.Canvas!.ScaleFactor) != button)
                problems.Add($"{where}: {rt.Entity.Name} covered at its centre");
            var r = Box(rt);
            if (r.Left < -0.5f || r.Top < -0.5f || r.Right > width + 0.5f || r.Bottom > height + 0.5f)
                problems.Add($"{where}: {rt.Entity.Name} off the screen");
        }
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                if (Related(shown[i].Entity, shown[j].Entity)) continue;
                if (Box(shown[i]).Overlaps(Box(shown[j]))) problems.Add($"{where}: {shown[i].Entity.Name} × {shown[j].Entity.Name}");
            }
    }

    /// <summary>Whether <paramref name="e"/> is <paramref name="root"/> or lies under it: a check kept to one panel or canvas skips the rest.</summary>
    public static bool Under(Entity e, Entity root) => e == root || IsAncestor(root, e);

    private static bool Related(Entity a, Entity b) => IsAncestor(a, b) || IsAncestor(b, a);

    private static bool IsAncestor(Entity a, Entity b)
    {
        for (var t = b.Transform.Parent; t is not null; t = t.Parent)
            if (t.Entity == a) return true;
        return false;
    }

    // A text's line is its font's height, centred in its box; the box may be taller than the letters.
    private static Rect Box(RectTransform rt)
    {
        float s = rt.Canvas!.ScaleFactor;
        var r = rt.Rect;
        float top = r.Y, bottom = r.Bottom;
        if (rt.Entity.GetComponent<UIButton>() is null && rt.Entity.GetComponent<UIText>() is { } text && text.FontSize * rt.WorldScale < r.Height)
        {
            float line = text.FontSize * rt.WorldScale;
            top = r.Y + (r.Height - line) / 2;
            bottom = top + line;
        }
        return new Rect(r.X * s, top * s, r.Right * s, bottom * s);
    }

    private readonly record struct Rect(float Left, float Top, float Right, float Bottom)
    {
        public bool Overlaps(Rect o) => Left < o.Right - 0.5f && o.Left < Right - 0.5f && Top < o.Bottom - 0.5f && o.Top < Bottom - 0.5f;
    }
}
