using System.Numerics;
using Tramo.Engine.UI;

namespace Tramo.Tests.UI;

public class CanvasScalingTests
{
    // A 200×100 box pinned 40 units in from the bottom-right corner, and a bar stretched along the
    // top with 10 units of margin: the two ways anchors follow the window.
    private static UIRig Screen(int width, int height) => new((rig, scene) =>
    {
        var canvas = UIRig.Canvas(scene);
        var box = scene.CreateEntity("Box", canvas);
        box.AddComponent(new RectTransform().Place(Vector2.One, new Vector2(200, 100), new Vector2(-40, -40)));
        rig.Target(scene, box, "BoxTarget", 0, 0, 200, 100);
        var bar = scene.CreateEntity("Bar", canvas);
        bar.AddComponent(new RectTransform
        {
            AnchorMin = new Vector2(0, 0),
            AnchorMax = new Vector2(1, 0),
            Pivot = new Vector2(0.5f, 0),
            SizeDelta = new Vector2(-20, 50),
            AnchoredPosition = new Vector2(0, 10),
        });
    }, width, height);

    [Theory]
    // window        scale    canvas size in units
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(640, 360, 0.5f, 1280f, 720f)]
    [InlineData(1024, 768, 0.8f, 1280f, 960f)]      // 4:3 is taller: the canvas gains height
    [InlineData(2560, 1080, 1.5f, 1706.667f, 720f)] // 21:9 is wider: the canvas gains width
    [InlineData(720, 1280, 0.5625f, 1280f, 2275.556f)]
    public void The_canvas_keeps_the_whole_reference_area_and_grows_along_the_longer_side(int width, int height, float scale, float unitsWide, float unitsHigh)
    {
        var rig = Screen(width, height);
        var canvas = rig.Find("Canvas").GetComponent<Canvas>()!;
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(unitsWide, canvas.Size.X, 2);
        Assert.Equal(unitsHigh, canvas.Size.Y, 2);
        // Every reference unit shows: 1280×720 units fit in the window.
        Assert.True(1280 * scale <= width + 0.01f && 720 * scale <= height + 0.01f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Anchored_elements_follow_the_window_edges_and_catch_the_pointer_where_they_are_drawn(int width, int height)
    {
        var rig = Screen(width, height);
        float s = rig.Find("Canvas").GetComponent<Canvas>()!.ScaleFactor;
        Span<Vector2> corners = stackalloc Vector2[4];
        rig.Find("Box").GetComponent<RectTransform>()!.GetScreenCorners(corners);
        // Corner 3 is the bottom right: 40 units from the window's own corner, scaled.
        Assert.Equal(width - 40 * s, corners[3].X, 2);
        Assert.Equal(height - 40 * s, corners[3].Y, 2);
        Assert.Equal(200 * s, corners[2].X - corners[1].X, 2);
        Assert.Equal(100 * s, corners[0].Y - corners[1].Y, 2);

        var bar = rig.Find("Bar").GetComponent<RectTransform>()!;
        Assert.Equal(10f, bar.Rect.X, 2);
        Assert.Equal(10f, bar.Rect.Y, 2);
        Assert.Equal(width / s - 20, bar.Rect.Width, 2);

        // The pointer, in window pixels, finds the box just inside its drawn corners and not just outside.
        Assert.Equal("BoxTarget", rig.Tap(corners[3].X - 2, corners[3].Y - 2));
        Assert.Equal("BoxTarget", rig.Tap(corners[1].X + 2, corners[1].Y + 2));
        Assert.Equal("none", rig.Tap(corners[3].X + 2, corners[3].Y + 2));
    }

    [Fact]
    public void A_window_resized_while_running_lays_the_canvas_out_again()
    {
        var rig = Screen(1280, 720);
        rig.Engine.Screen.Width = 1920;
        rig.Engine.Screen.Height = 1080;
        rig.Host.RunFrame();
        Assert.Equal(1.5f, rig.Find("Canvas").GetComponent<Canvas>()!.ScaleFactor, 4);
        Assert.Equal("BoxTarget", rig.Tap(1920 - 61, 1080 - 61));
    }
}
