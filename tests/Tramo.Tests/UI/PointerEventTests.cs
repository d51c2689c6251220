using System.Numerics;
using Tramo.Engine.UI;

namespace Tramo.Tests.UI;

public class PointerEventTests
{
    // One screen of elements on a 1280×720 window (one canvas unit per pixel):
    //   Back 100..400 × 100..300 with its Child at 120..170 × 120..170, a see-through Glass and a
    //   Sticker (an image without a handler) in it, and a Blocker (the same, but no child of Back)
    //   over it at 250..290 × 120..160; Front 300..500 × 200..400 drawn after Back;
    //   Rotated, 200×40 about its centre (800, 120) turned a quarter: it stands 780..820 × 20..220;
    //   Scaled, 100×100 about (750, 450) at scale 2: 650..850 × 350..550;
    //   Hidden (inactive) and Off (a disabled trigger, no graphic) over UnderHidden and UnderOff;
    //   Mute (an image whose trigger is disabled) over UnderMute;
    //   Wheel, 200×200 about (1100, 600) turned a quarter, with a Spoke 90 right of its centre.
    private static UIRig Screen() => new((rig, scene) =>
    {
        var canvas = UIRig.Canvas(scene);
        var back = rig.Target(scene, canvas, "Back", 100, 100, 300, 200);
        rig.Target(scene, back, "Child", 20, 20, 50, 50);
        UIRig.Element(scene, back, "Glass", 50, 120, 40, 40).AddComponent(new UIImage { RaycastTarget = false });
        UIRig.Element(scene, back, "Sticker", 100, 150, 30, 30).AddComponent(new UIImage());
        UIRig.Element(scene, canvas, "Blocker", 250, 120, 40, 40).AddComponent(new UIImage());
        rig.Target(scene, canvas, "Front", 300, 200, 200, 200);

        var centre = new Vector2(0.5f, 0.5f);
        rig.Target(scene, canvas, "Rotated", 700, 100, 200, 40, centre).GetComponent<RectTransform>()!.Rotation = 90f;
        rig.Target(scene, canvas, "Scaled", 700, 400, 100, 100, centre).GetComponent<RectTransform>()!.Scale = 2f;

        rig.Target(scene, canvas, "UnderHidden", 1000, 100, 100, 100);
        rig.Target(scene, canvas, "Hidden", 1000, 100, 100, 100).SetActive(false);
        rig.Target(scene, canvas, "UnderOff", 1000, 250, 100, 100);
        UIRig.Element(scene, canvas, "Off", 1000, 250, 100, 100).AddComponent(new UIEventTrigger { Enabled = false });
        rig.Target(scene, canvas, "UnderMute", 1150, 250, 100, 100);
        rig.Target(scene, canvas, "Mute", 1150, 250, 100, 100).GetComponent<UIEventTrigger>()!.Enabled = false;

        var wheel = rig.Target(scene, canvas, "Wheel", 1000, 500, 200, 200, centre);
        wheel.GetComponent<RectTransform>()!.Rotation = 90f;
        rig.Target(scene, wheel, "Spoke", 180, 90, 20, 20);
    });

    [Theory]
    [InlineData(110, 110, "Back")]
    [InlineData(140, 140, "Child")]          // a child is drawn after, so over, its parent
    [InlineData(350, 250, "Front")]          // of two overlapping siblings the later one wins
    [InlineData(450, 350, "Front")]
    [InlineData(160, 240, "Back")]           // a graphic that is no raycast target lets the pointer through
    [InlineData(215, 265, "Back")]           // a press on a graphic without a handler goes up to its parent's
    [InlineData(260, 130, "none")]           // a graphic without a handler, nor a parent with one, blocks what lies beneath
    [InlineData(600, 600, "none")]
    [InlineData(800, 200, "Rotated")]        // inside the turned shape, outside the unturned rectangle
    [InlineData(880, 120, "none")]           // inside the unturned rectangle only
    [InlineData(660, 360, "Scaled")]         // inside the scaled rectangle only
    [InlineData(855, 450, "none")]
    [InlineData(1050, 150, "UnderHidden")]   // an inactive element catches nothing
    [InlineData(1050, 300, "UnderOff")]      // a disabled handler without a graphic catches nothing
    [InlineData(1200, 300, "none")]          // a disabled handler's shown graphic still blocks
    [InlineData(1100, 510, "Spoke")]         // a turned parent carries its children round its pivot
    [InlineData(1190, 600, "Wheel")]         // where the spoke would be had the wheel not turned
    public void A_press_goes_to_the_topmost_element_under_the_pointer(float x, float y, string expected)
    {
        Assert.Equal(expected, Screen().Tap(x, y));
    }

    [Fact]
    public void Drags_and_the_release_go_to_the_pressed_element_even_off_it_with_their_positions()
    {
        var rig = Screen();
        rig.Down(110, 110);
        rig.Move(110, 110); // no motion, no drag
        rig.Move(200, 150);
        rig.Move(700, 650); // off Back, over nothing
        rig.Up(720, 660);
        Assert.Equal(new[]
        {
            "Back.down 110,110",
            "Back.drag 200,150 by 90,40",
            "Back.drag 700,650 by 500,500",
            "Back.up 720,660",
        }, rig.Events);
    }

    [Fact]
    public void A_release_without_a_press_on_an_element_sends_nothing()
    {
        var rig = Screen();
        rig.Down(600, 600);
        rig.Move(110, 110);
        rig.Up(110, 110);
        Assert.Empty(rig.Events);
    }

    private static UIRig Buttons(List<string> clicks) => new((rig, scene) =>
    {
        var canvas = UIRig.Canvas(scene);
        foreach (var (name, x, interactable) in new[] { ("Ok", 100f, true), ("Locked", 400f, false) })
        {
            var e = UIRig.Element(scene, canvas, name, x, 100, 200, 80);
            e.AddComponent(new UIImage());
            var button = new UIButton { Interactable = interactable };
            button.AddListener(() => clicks.Add(name));
            e.AddComponent(button);
            // A label over the button does not take its clicks.
            UIRig.Element(scene, e, name + "Label", 0, 0, 200, 80).AddComponent(new UIText { Text = name });
        }
    });

    [Theory]
    [InlineData(150, 140, 150, 140, "Ok")]
    [InlineData(150, 140, 290, 170, "Ok")]   // released elsewhere on the button
    [InlineData(150, 140, 350, 140, "")]     // released off it
    [InlineData(350, 140, 150, 140, "")]     // pressed off it, released on it
    [InlineData(450, 140, 450, 140, "")]     // not interactable
    public void A_button_clicks_on_a_release_over_itself_after_a_press_on_it(float downX, float downY, float upX, float upY, string clicked)
    {
        var clicks = new List<string>();
        var rig = Buttons(clicks);
        rig.Down(downX, downY);
        rig.Up(upX, upY);
        Assert.Equal(clicked, string.Join(",", clicks));
    }

    [Theory]
    // Window frames of (pressed, released, down now): what the window's button reported each frame.
    [InlineData("110", "Ok")]               // down and up inside one frame
    [InlineData("101 110", "Ok")]           // a press still held, then a whole click inside one frame: one click
    [InlineData("101 111 010", "Ok,Ok")]    // released and pressed again inside one frame, then released
    [InlineData("101 001 010", "Ok")]
    public void A_press_and_a_release_within_one_window_frame_still_count(string frames, string clicked)
    {
        var clicks = new List<string>();
        var rig = Buttons(clicks);
        var at = new Vector2(150, 140);
        foreach (var f in frames.Split(' '))
        {
            Tramo.Desktop.Input.PointerFeed.Apply(rig.Engine.Input, at, f[0] == '1', f[1] == '1', f[2] == '1');
            rig.Host.RunFrame();
        }
        Assert.Equal(clicked, string.Join(",", clicks));
        Assert.Equal(frames[^1] == '1', rig.Find("Ok").GetComponent<UIButton>()!.IsPressed);
    }

    [Fact]
    public void A_button_shows_its_hover_pressed_and_disabled_looks()
    {
        var clicks = new List<string>();
        var rig = Buttons(clicks);
        var ok = rig.Find("Ok");
        var button = ok.GetComponent<UIButton>()!;
        var image = ok.GetComponent<UIImage>()!;
        var locked = rig.Find("Locked").GetComponent<UIImage>()!;

        Assert.Equal(button.NormalTint, image.StateTint);
        Assert.Equal(rig.Find("Locked").GetComponent<UIButton>()!.DisabledTint, locked.StateTint);
        rig.Move(150, 140);
        Assert.True(button.IsHovered);
        Assert.Equal(button.HoverTint, image.StateTint);
        rig.Down(150, 140);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, image.StateTint);
        rig.Up(150, 140);
        Assert.False(button.IsPressed);
        Assert.Equal(button.HoverTint, image.StateTint);
        rig.Move(700, 500);
        Assert.False(button.IsHovered);
        Assert.Equal(button.NormalTint, image.StateTint);
    }

    [Theory]
    [InlineData(0, 0, "Kept")]     // at equal order a canvas kept across loads is on top
    [InlineData(0, 1, "Scene")]    // a higher sort order wins
    [InlineData(2, 1, "Kept")]
    public void Canvases_stack_by_sort_order_and_kept_overlays_go_on_top_of_the_scene(int keptOrder, int sceneOrder, string expected)
    {
        var rig = new UIRig((r, scene) =>
        {
            // The kept canvas is made first, so the scene's own would be drawn after it by list order alone.
            var kept = UIRig.Canvas(scene, "KeptCanvas", keptOrder);
            r.Target(scene, kept, "Kept", 100, 100, 200, 200);
            scene.Engine.DontDestroyOnLoad(kept);
            var own = UIRig.Canvas(scene, "SceneCanvas", sceneOrder);
            r.Target(scene, own, "Scene", 100, 100, 200, 200);
        });
        Assert.Equal(expected, rig.Tap(200, 200));
    }

    [Fact]
    public void A_kept_overlay_stays_on_top_after_the_next_scene_loads()
    {
        var rig = new UIRig((r, scene) =>
        {
            var kept = UIRig.Canvas(scene, "KeptCanvas");
            r.Target(scene, kept, "Kept", 100, 100, 200, 200);
            scene.Engine.DontDestroyOnLoad(kept);
        });
        rig.Engine.Scenes.Register("Next", scene => rig.Target(scene, UIRig.Canvas(scene), "Next", 0, 0, 1280, 720));
        rig.Engine.Scenes.Load("Next");
        rig.Host.RunFrames(2);
        Assert.Equal("Next", rig.Engine.Scenes.ActiveName);
        Assert.Equal("Kept", rig.Tap(200, 200));
        Assert.Equal("Next", rig.Tap(600, 600));
        // Drawn last, so on top on screen too.
        var order = rig.Engine.UI.DrawOrder;
        Assert.Equal("Kept", order[^1].Entity.Name);
    }

    [Fact]
    public void Delivering_pointer_events_and_clicks_allocates_nothing()
    {
        int received = 0;
        var rig = new UIRig((r, scene) =>
        {
            var canvas = UIRig.Canvas(scene);
            var e = UIRig.Element(scene, canvas, "Pad", 0, 0, 400, 400);
            e.AddComponent(new UIImage());
            var t = e.AddComponent<UIEventTrigger>();
            void Count(PointerEventData _) => received++;
            t.PointerDown.Add(Count);
            t.Drag.Add(Count);
            t.PointerUp.Add(Count);
            var b = UIRig.Element(scene, canvas, "Button", 500, 0, 200, 100);
            b.AddComponent(new UIImage());
            b.AddComponent<UIButton>().AddListener(() => received++);
        });
        void Round(int i)
        {
            rig.Down(10 + i, 10);
            rig.Move(30, 10 + i);
            rig.Up(30, 30);
            rig.Down(600, 50);
            rig.Up(600, 50);
        }
        Round(0);
        long allocated = AllocationCount.Of(() =>
        {
            received = 0;
            for (int i = 1; i <= 50; i++) Round(i);
        });
        Assert.Equal(50 * 4, received);
        Assert.Equal(0, allocated);
    }
}
