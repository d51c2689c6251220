using Tramo.Game.Content.Sprites;

namespace Tramo.Tests.Content;

public class SpriteTests
{
    [Fact]
    public void The_title_logo_with_its_outline_and_shadow_stays_inside_its_picture()
    {
        var logo = MenuSprites.TitleLogo("logo");
        const int margin = 4;
        int left = logo.Width, right = -1;
        for (int y = 0; y < logo.Height; y++)
            for (int x = 0; x < logo.Width; x++)
            {
                if (logo[x, y].A == 0) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                Assert.True(y >= margin && y < logo.Height - margin, $"the logo reaches the picture's top or bottom edge at ({x}, {y})");
            }
        Assert.True(left >= margin, $"the logo reaches the left edge: first painted column {left}");
        Assert.True(right < logo.Width - margin, $"the logo is cut off on the right: last painted column {right} of {logo.Width}");
        // Centred: the empty strips either side differ by little.
        Assert.InRange(left - (logo.Width - 1 - right), -24, 24);
    }
}
