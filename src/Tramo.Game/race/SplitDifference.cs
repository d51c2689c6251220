using Tramo.Engine.Rendering;
using Tramo.Engine.UI;
using Tramo.Game.State;
using Tramo.Game.State.Options;

namespace Tramo.Game.Race;

/// <summary>The difference between the race clock and a reference, as the split and finish texts show it.</summary>
public static class SplitDifference
{
    public const string Ahead = "verde";
    public const string Behind = "rojo";

    /// <summary>The race time text of |t − r| for the race clock t; the colour is "rojo" when behind, "verde" when ahead or level.</summary>
    public static string Text(float clock, float reference, out string color)
    {
        float d = clock - reference;
        color = d > 0 ? Behind : Ahead;
        return RaceTime.Text(MathF.Abs(d));
    }

    /// <summary>
    /// Shows the difference of the race clock to <paramref name="reference"/> in <paramref name="text"/> as <see cref="Text"/> and
    /// <see cref="Format"/> together would, without allocating: a split in the middle of a race costs no garbage.
    /// </summary>
    public static void Show(UIText text, float clock, float reference, AheadBehindColours? colours = null)
    {
        float d = clock - reference;
        Span<char> chars = stackalloc char[32];
        chars[0] = ' ';
        chars[1] = d > 0 ? '+' : '-';
        chars[2] = ' ';
        int n = 3 + RaceTime.Format(MathF.Abs(d), chars[3..]);
        text.SetText(chars[..n]);
        text.Color = d > 0 ? BehindColor(colours) : AheadColor(colours);
    }

    /// <summary>Green with " - " in front when ahead or level; red with " + " when behind.</summary>
    public static void Format(UIText text, string color, AheadBehindColours? colours = null)
    {
        if (color == Ahead)
        {
            text.Color = AheadColor(colours);
            text.Text = " - " + text.Text;
        }
        else if (color == Behind)
        {
            text.Color = BehindColor(colours);
            text.Text = " + " + text.Text;
        }
    }

    // Green and red unless the player chose the colour-blind-safe blue and orange.
    private static Color32 AheadColor(AheadBehindColours? colours) => colours?.Ahead ?? Color32.Green;
    private static Color32 BehindColor(AheadBehindColours? colours) => colours?.Behind ?? Color32.Red;
}
