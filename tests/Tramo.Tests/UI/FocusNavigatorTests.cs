/*
 * Drives the UI's keyboard and gamepad focus through a headless engine and checks which button
 * holds it, which ones may take it and what a key press clicks. A test builds its scene inside a
 * UIRig, whose constructor runs the first frame, so focus has already settled when the first
 * assertion reads it. Input is queued on the host and takes effect in the next frame; Press pairs
 * the two for keys, and the rig's Move does so for the pointer. Clicks are observed through a list
 * of names that the buttons' listeners fill, and focus through the focused entity's name.
 */
using Tramo.Engine.Input;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Tests.UI;

public sealed class FocusNavigatorTests
{
    //   A(100,100) B(400,100) C(700,100)
    //   D(100,300)            E(700,300)   the main action is E
    //   Wide(100,500 to 900)
    // and a dialog (hidden) with Yes, No (main, cancel) over a dim layer.
    private static UIRig Screen(List<string> clicks, bool dialogShown = false) => new((rig, scene) =>
    {
        var canvas = UIRig.Canvas(scene);
        canvas.AddComponent<KeyProbe>();
        Button(scene, canvas, "A", 100, 100, clicks);
        Button(scene, canvas, "B", 400, 100, clicks);
        Button(scene, canvas, "C", 700, 100, clicks);
        Button(scene, canvas, "D", 100, 300, clicks);
        Button(scene, canvas, "E", 700, 300, clicks).MainAction = true;
        Button(scene, canvas, "Wide", 100, 500, clicks, width: 800);
        // The dim layer fills the 1280×720 window and is created after the screen's buttons, so
        // once active it covers their centres and leaves only its own children open to focus. It
        // sits at (0, 0), so Yes and No keep plain canvas coordinates.
        var dim = UIRig.Element(scene, canvas, "Dim", 0, 0, 1280, 720);
        dim.AddComponent(new UIImage());
        Button(scene, dim, "Yes", 300, 300, clicks);
        var no = Button(scene, dim, "No", 700, 300, clicks);
        no.MainAction = true;
        no.Cancel = true;
        // Clicking No, by whichever route, both records its name and closes the dialog, which is
        // how the dialog test tells that the back key reached it.
        no.AddListener(() => dim.SetActive(false));
        dim.SetActive(dialogShown);
    });

    /// <summary>
    /// The listener records the entity's name, so a list given to several buttons shows which were
    /// clicked, how often and in what order. The button is returned for the caller to set its flags
    /// or add further listeners.
    /// </summary>
    private static UIButton Button(Scene scene, Entity parent, string name, float x, float y, List<string> clicks, float width = 200)
    {
        var e = UIRig.Element(scene, parent, name, x, y, width, 80);
        e.AddComponent(new UIImage());
        var b = new UIButton();
        b.AddListener(() => clicks.Add(name));
        e.AddComponent(b);
        return b;
    }

    private static string Focused(UIRig rig) => rig.Engine.UI.Focus.Focused?.Entity.Name ?? "none";

    /// <summary>
    /// One frame runs per key, so a key acts on the focus the previous one left: from E, "Up Left"
    /// goes to C and then B. A key put down with HoldKey stays down across these frames, which is
    /// how the Shift and Alt cases work.
    /// </summary>
    private static void Press(UIRig rig, params Key[] keys)
    {
        foreach (var k in keys)
        {
            rig.Host.TapKey(k);
            rig.Host.RunFrame();
        }
    }

    [Theory]
    [InlineData("", "E")]                          // focus starts on the main action
    [InlineData("Left", "D")]                      // nearest to the left, in line first
    [InlineData("Up", "C")]
    [InlineData("Up Left", "B")]
    [InlineData("Up Left Left", "A")]
    [InlineData("Up Left Left Left", "A")]         // no wrapping at an edge
    [InlineData("Down", "Wide")]
    [InlineData("Left Down", "Wide")]
    [InlineData("Left Up Right Right", "C")]
    [InlineData("GamepadLeft GamepadUp", "A")]     // the D-pad is the arrows
    public void Arrows_and_the_d_pad_move_the_focus_to_the_nearest_button_on_screen(string keys, string expected)
    {
        var rig = Screen(new List<string>());
        // Splitting an empty string without this option yields one empty entry, which Enum.Parse
        // rejects. With it, the first case presses nothing and reads the starting focus.
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Press(rig, Enum.Parse<Key>(k));
        Assert.Equal(expected, Focused(rig));
    }

    [Fact]
    public void Tab_goes_through_the_buttons_in_reading_order_and_shift_tab_goes_back_both_wrapping()
    {
        var rig = Screen(new List<string>());
        // Reading order is by rows, left to right. Yes and No are absent because their parent is
        // inactive.
        Assert.Equal(new[] { "A", "B", "C", "D", "E", "Wide" }, rig.Engine.UI.Focus.Candidates.Select(b => b.Entity.Name));
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Press(rig, Key.Tab);
            seen.Add(Focused(rig));
        }
        rig.Host.HoldKey(Key.LeftShift);
        for (int i = 0; i < 3; i++)
        {
            Press(rig, Key.Tab);
            seen.Add(Focused(rig));
        }
        // Starting at E, three Tabs give Wide, A (wrapped) and B; with Shift held, three more give
        // A, Wide (wrapped back) and E.
        Assert.Equal(new[] { "Wide", "A", "B", "A", "Wide", "E" }, seen);
    }

    [Theory]
    [InlineData(Key.Enter, false, "E")]
    [InlineData(Key.Space, false, "E")]
    [InlineData(Key.GamepadA, false, "E")]
    [InlineData(Key.Enter, true, "")]     // Alt+Enter switches full screen, it presses nothing
    [InlineData(Key.Escape, false, "")]   // the back key is not a press
    public void Enter_space_and_gamepad_a_click_the_focused_button(Key key, bool alt, string clicked)
    {
        var clicks = new List<string>();
        var rig = Screen(clicks);
        if (alt) rig.Host.HoldKey(Key.LeftAlt);
        // No key moves the focus first, so a click lands on E, the main action. Escape finds no
        // active Cancel button here, since the only one is in the hidden dialog.
        Press(rig, key);
        Assert.Equal(clicked, string.Join(",", clicks));
    }

    [Fact]
    public void A_dialog_over_a_dim_layer_owns_the_keys_closes_on_the_back_key_and_gives_the_focus_back()
    {
        var clicks = new List<string>();
        var rig = Screen(clicks);
        var probe = rig.Engine.FindComponent<KeyProbe>()!;
        // Focus is moved off the main action first: were it still on E, its later return could not
        // be told from a fresh start on the main action.
        Press(rig, Key.Up, Key.Left);
        Assert.Equal("B", Focused(rig));

        rig.Find("Dim").SetActive(true);
        rig.Host.RunFrame();
        Assert.True(rig.Engine.UI.Focus.IsModal);
        Assert.Equal(new[] { "Yes", "No" }, rig.Engine.UI.Focus.Candidates.Select(b => b.Entity.Name));
        Assert.Equal("No", Focused(rig));
        Press(rig, Key.Left);
        Assert.Equal("Yes", Focused(rig));
        Press(rig, Key.Up, Key.Tab, Key.Tab);   // nothing above; round the two and back
        Assert.Equal("Yes", Focused(rig));
        rig.Host.Type("xyz");
        Press(rig, Key.Escape);

        Assert.Equal(new[] { "No" }, clicks);   // the back key pressed the dialog's Cancel, nothing else
        // The probe sits on the canvas, outside the dialog, so it stays active and would have
        // recorded the letters and the Escape had they got through.
        Assert.Equal((0, ""), (probe.Escapes, probe.Typed));
        Assert.False(rig.Find("Dim").ActiveSelf);
        rig.Host.RunFrame();
        Assert.Equal("B", Focused(rig));        // the focus the player left on the screen
        rig.Host.Type("k");
        Press(rig, Key.Escape);
        // Exactly one Escape and only "k" also shows that the input swallowed by the dialog was
        // not delivered late.
        Assert.Equal((1, "k"), (probe.Escapes, probe.Typed));
    }

    [Fact]
    public void A_covered_button_cannot_take_the_focus_until_its_cover_goes()
    {
        // Both are assigned by the build callback, which runs within the UIRig constructor, so
        // they are set by the time the assertions use them.
        UIButton? covered = null;
        Entity? cover = null;
        var rig = new UIRig((_, scene) =>
        {
            var canvas = UIRig.Canvas(scene);
            covered = Button(scene, canvas, "Yes", 100, 100, new List<string>());
            covered.MainAction = true;
            Button(scene, canvas, "No", 400, 100, new List<string>());
            // The cover spans 90 to 310 by 90 to 190, enclosing Yes (100 to 300 by 100 to 180) and
            // stopping short of No, which starts at 400.
            cover = UIRig.Element(scene, canvas, "Cover", 90, 90, 220, 100);
            cover.AddComponent(new UIImage());
        });
        Assert.Equal(new[] { "No" }, rig.Engine.UI.Focus.Candidates.Select(b => b.Entity.Name));
        Assert.Equal("No", Focused(rig));
        cover!.SetActive(false);
        rig.Host.RunFrame();
        Assert.Equal("Yes", Focused(rig));      // the main action, now that it can be pressed
    }

    [Theory]
    [InlineData("covers it")]
    [InlineData("hides it")]
    public void A_press_that_covers_or_hides_its_own_button_takes_the_ring_off_it_in_the_same_frame(string what)
    {
        UIButton? go = null;
        Entity? cover = null;
        var rig = new UIRig((_, scene) =>
        {
            var canvas = UIRig.Canvas(scene);
            go = Button(scene, canvas, "Go", 100, 100, new List<string>());
            go.MainAction = true;
            cover = UIRig.Element(scene, canvas, "Cover", 0, 0, 1280, 720);
            cover.AddComponent(new UIImage());
            cover.SetActive(false);
        });
        // Added once the rig has run its first frame, with Go uncovered and ringed, so the change
        // happens during the click itself.
        go!.AddListener(() =>
        {
            if (what == "covers it") cover!.SetActive(true);
            else go.Entity.SetActive(false);
        });
        Assert.True(rig.Engine.UI.Focus.RingShown);
        Press(rig, Key.Enter);
        // Press has run just the frame that delivered the click, so a ring cleared one frame late
        // would fail here. The second check, a frame later, shows it does not come back.
        Assert.False(rig.Engine.UI.Focus.RingShown);
        rig.Host.RunFrame();
        Assert.False(rig.Engine.UI.Focus.RingShown);
        Assert.Equal("none", Focused(rig));
    }

    [Fact]
    public void The_mouse_moves_the_focus_where_it_hovers_and_the_keys_go_on_from_there()
    {
        var rig = Screen(new List<string>());
        // The point lies inside B, so focus staying on E shows that merely resting there does not
        // count as hovering.
        rig.Move(450, 140);                      // where the pointer rests when first seen: no move, no focus
        Assert.Equal("E", Focused(rig));
        rig.Move(150, 140);
        Assert.Equal("A", Focused(rig));
        Press(rig, Key.Right);
        Assert.Equal("B", Focused(rig));
        rig.Move(151, 141);                      // still over A, which it had already entered: keys keep their choice
        Assert.Equal("B", Focused(rig));
    }

    [Fact]
    public void Left_and_right_browse_where_a_screen_asks_and_the_focus_returns_to_the_main_action()
    {
        var steps = new List<int>();
        var rig = new UIRig((_, scene) =>
        {
            var canvas = UIRig.Canvas(scene);
            Button(scene, canvas, "Back", 20, 20, new List<string>());
            Button(scene, canvas, "Done", 1000, 600, new List<string>()).MainAction = true;
            canvas.AddComponent(new UIBrowse { OnBrowse = steps.Add });
        });
        // Tab wraps from Done to Back, so the focus is away from the main action before browsing
        // starts and its return can be seen.
        Press(rig, Key.Tab);
        Assert.Equal("Back", Focused(rig));
        Press(rig, Key.Right, Key.Left, Key.GamepadRight);
        Assert.Equal(new[] { 1, -1, 1 }, steps);
        Assert.Equal("Done", Focused(rig));
        // Up still moves the focus on a browsing screen, and reaches Back although it is far to
        // the left of Done rather than straight above.
        Press(rig, Key.Up);
        Assert.Equal("Back", Focused(rig));
    }

    [Fact]
    public void Moving_the_focus_allocates_nothing()
    {
        var rig = Screen(new List<string>());
        Key[] keys = { Key.Tab, Key.Left, Key.Down, Key.Up, Key.Right, Key.GamepadDown };
        void Round()
        {
            for (int i = 0; i < keys.Length; i++)
            {
                // Taps the host directly because Press would allocate its params array on each
                // call, and that would be counted.
                rig.Host.TapKey(keys[i]);
                rig.Host.RunFrame();
            }
        }
        // An unmeasured round first, so one-time costs such as JIT compilation and buffer growth
        // stay out of the count for the 20 rounds that follow.
        Round();
        Assert.Equal(0L, AllocationCount.Of(() =>
        {
            for (int r = 0; r < 20; r++) Round();
        }));
    }
}
