/*
 * Builds the options screen in code: header, tabs, a page per tab, status line and DONE button.
 * Build creates the widgets first, passing presses through lambdas to an OptionsController that is
 * added near the end, while an OptionsLayout collects the rectangles it is to place. Pages are
 * filled either with key binding rows or with rows made from OptionSetting objects, whose
 * OptionSlider takes the steps and drags. The player's options are the session's own object,
 * shared by the pages and the controller, so there is no separate copy to apply when the screen
 * closes.
 */
using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Sprites;
using Tramo.Game.FrontEnd;
using Tramo.Game.Platform;
using Tramo.Game.State;
using Tramo.Game.State.Options;
using static Tramo.Game.Scenes.ScreenKit;

namespace Tramo.Game.Scenes;

/// <summary>
/// The options screen "Options", opened from the settings screen: a row of tabs over one page at a
/// time. Every control is a button the focus reaches; a slider's row takes Left/Right.
/// </summary>
public static class OptionsScene
{
    /// <summary>Size of a page as designed, canvas units; pages sit under the tabs, centred, and take less room when there is less.</summary>
    public static readonly Vector2 PageSize = OptionsLayout.PageSize;

    /// <summary>
    /// Alpha 200 of 255 lets some of the page picture show through a row.
    /// </summary>
    private static readonly Color32 RowColor = new(12, 16, 24, 200);
    private static readonly Color32 TrackColor = new(50, 54, 64);

    public static void Register(SceneLoader loader) => loader.Register(SceneNames.Options, Build);

    /// <summary>
    /// The order matters here: the header comes before the layout that looks it up, a page's rows
    /// before its fill, and the controller and layout come after the widgets they are given.
    /// </summary>
    public static void Build(Scene scene)
    {
        // An engine without a session still gets a working screen, but on fresh defaults that
        // belong to this screen alone.
        var options = GameSession.Find(scene.Engine)?.Options ?? new PlayerOptions();
        var canvas = CoverCanvas(scene, "OptionsCanvas", 110);
        canvas.AddComponent<TakeScreenshot>();
        // Filled in near the end of Build. The lambdas read it when pressed, so none of them may
        // be run while the screen is still being built.
        OptionsController? c = null;
        MenuHeader(canvas, "OPTIONS", "ARROWS MOVE  ·  LEFT / RIGHT CHANGE  ·  ENTER PRESSES  ·  ESC GOES BACK", () => c!.OnBack());
        // The lookups by name need the title and subtitle MenuHeader has just made; renaming them
        // there makes the first use of these references fail.
        var layout = new OptionsLayout
        {
            Title = scene.Find("Title")!.GetComponent<RectTransform>()!,
            Subtitle = scene.Find("Subtitle")!.GetComponent<RectTransform>()!,
        };

        // Made ahead of the pages because the same object goes to the DISPLAY page and to the
        // controller's parts.
        var display = DisplayMode(scene);
        // The order here sets the order of the tabs, and the index ties together the tabs, pages,
        // lists and hints. The names also become part of the entity names. Fill is a function
        // because a page's rows need the page entity, which the loop below creates.
        var pages = new (string Name, Func<Entity, List<OptionRowParts>> Fill)[]
        {
            ("CONTROLS", p => ControlsPage(p, options.Bindings, () => c!, layout)),
            ("DRIVING", p => SliderPage(p, options.SteerSpeed, options.CentreSpeed, options.LockFall, options.DeadZone, options.StickCurve)),
            ("SOUND", p => SliderPage(p, options.MasterVolume, options.MusicVolume, options.EffectsVolume, options.CoDriverVolume)),
            ("GRAPHICS", p => SliderPage(p, [options.Graphics.Preset, .. options.Graphics.Details])),
            ("DISPLAY", p => SliderPage(p, options.Graphics.FrameCap, options.Graphics.VSync, display, WindowSize(scene))),
            ("INTERFACE", p => SliderPage(p, options.InterfaceScale, options.SpeedUnits, options.AheadBehind, options.CameraShake)),
        };
        var entities = new Entity[pages.Length];
        var tabs = new UIButton[pages.Length];
        layout.Tabs = new RectTransform[pages.Length];
        layout.Pages = new RectTransform[pages.Length];
        layout.Lists = new UIList[pages.Length];
        layout.Earlier = new UIButton[pages.Length];
        layout.Later = new UIButton[pages.Length];
        layout.SliderRows = new List<OptionRowParts>[pages.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            // The tab's lambda needs its own copy; the loop variable would be 6 by the time a tab
            // is pressed.
            int index = i;
            // Placed by the layout, for the room there is.
            var tab = Ui.Button(canvas, "Tab" + pages[i].Name, pages[i].Name, GameSprites.Button, Ui.Top, new Vector2(160, 52), new Vector2(0, 104), () => c!.ShowPage(index), fontSize: 20);
            tab.Entity.GetComponent<UIImage>()!.SliceBorder = GameSprites.ButtonSliceBorder;
            tabs[i] = tab;
            layout.Tabs[i] = tab.Entity.GetComponent<RectTransform>()!;
            var page = Ui.Panel(canvas, "Page" + pages[i].Name, GameSprites.Panel, Ui.Top, PageSize, new Vector2(0, OptionsLayout.PageTop));
            page.SliceBorder = GameSprites.PanelSliceBorder;
            // The background lets the pointer through, so it does not take presses meant for
            // something else.
            page.RaycastTarget = false;
            layout.Pages[i] = page.Entity.GetComponent<RectTransform>()!;
            // Must stay the first child made under the page: RowsOf finds it as child 0, and the
            // scroll buttons that follow become later children.
            var rows = Ui.Fill(page.Entity, "Rows" + pages[i].Name);
            var list = rows.AddComponent(new UIList
            {
                Earlier = ScrollButton(page.Entity, "Earlier" + pages[i].Name, "▲"),
                Later = ScrollButton(page.Entity, "Later" + pages[i].Name, "▼"),
            });
            layout.Lists[i] = list;
            layout.Earlier[i] = list.Earlier!;
            layout.Later[i] = list.Later!;
            // Runs once the rows group exists, since both kinds of page put their rows in it. The
            // controls page gives back an empty list.
            layout.SliderRows[i] = pages[i].Fill(page.Entity);
            entities[i] = page.Entity;
        }
        tabs[0].MainAction = true;
        // One line per page, in the same order as the pages array; a page added or moved there
        // needs the same change here.
        string[] hints =
        [
            "CLICK A KEY TO CHANGE IT  ·  ESC ALWAYS PAUSES A RACE",
            "TODAY'S FEEL IS 1.0×, 100%, 15% AND 1.8",
            "THE SETTINGS SCREEN'S SOUND SWITCH MUTES EVERYTHING",
            "HIGH IS THE FULL LOOK  ·  LOW RUNS FASTEST",
            "F11 OR ALT+ENTER SWITCHES FULL SCREEN ANYWHERE",
            "BLUE / ORANGE KEEPS THE SIGN: - AHEAD, + BEHIND",
        ];

        var status = Ui.Text(canvas, "OptionsStatus", "", Ui.BottomLeft, new Vector2(560, 50), new Vector2(430, -36), 22, TextAlignment.Center, Ui.Accent);
        var done = Ui.Button(canvas, "BtnDone", "DONE", GameSprites.Button, Ui.BottomRight, new Vector2(220, 70), new Vector2(-30, -30), () => c!.OnBack(), fontSize: 34);
        done.Entity.GetComponent<UIImage>()!.SliceBorder = GameSprites.ButtonSliceBorder;
        // From this assignment on, the lambdas above have a controller to call.
        c = canvas.AddComponent(new OptionsController
        {
            Parts = new OptionsParts { Options = options, Pages = entities, Tabs = tabs, Hints = hints, Status = status, Display = display },
        });
        layout.Status = status.Entity.GetComponent<RectTransform>()!;
        layout.Done = done.Entity.GetComponent<RectTransform>()!;
        // Added last, when its title, tabs, pages, rows, status and DONE references are all set.
        canvas.AddComponent(layout);
    }

    // The mouse's way through a page that scrolls; the keys and the D-pad scroll it through the focus.
    private static UIButton ScrollButton(Entity page, string name, string glyph)
    {
        var b = Ui.Button(page, name, glyph, null, Ui.TopRight, new Vector2(44, 44), default, () => { }, fontSize: 22);
        b.Focusable = false;
        b.Entity.SetActive(false);
        return b;
    }

    /// <summary>
    /// Relies on Build making the rows group before anything else under the page.
    /// </summary>
    private static Entity RowsOf(Entity page) => page.Transform.GetChild(0).Entity;

    // ---------------- controls ----------------

    private static List<OptionRowParts> ControlsPage(Entity page, DriveBindings bindings, Func<OptionsController> c, OptionsLayout layout)
    {
        // Rows go into the scrolling group, while the heads and the reset button are children of
        // the page itself and so stay outside the list.
        var list = RowsOf(page);
        layout.BindingHeads =
        [
            Ui.Text(page, "HeadAction", "ACTION", Ui.TopLeft, new Vector2(300, 30), new Vector2(30, 14), 22, TextAlignment.Left, Muted).Entity.GetComponent<RectTransform>()!,
            Ui.Text(page, "HeadKeyboard", "KEYBOARD", Ui.TopLeft, new Vector2(350, 30), new Vector2(350, 14), 22, TextAlignment.Center, Muted).Entity.GetComponent<RectTransform>()!,
            Ui.Text(page, "HeadGamepad", "GAMEPAD", Ui.TopLeft, new Vector2(350, 30), new Vector2(740, 14), 22, TextAlignment.Center, Muted).Entity.GetComponent<RectTransform>()!,
        ];
        // The cast needs the DriveAction values to run from 0 to ActionCount - 1 without gaps; the
        // value also sets the row's place from the top.
        for (int a = 0; a < DriveBindings.ActionCount; a++)
        {
            var action = (DriveAction)a;
            var row = Ui.Group(list, "Binding" + action, Ui.TopLeft, new Vector2(PageSize.X, 40), new Vector2(0, OptionsLayout.BindingTop + a * OptionsLayout.BindingPitch));
            var label = Ui.Text(row, "Action" + action, KeyNames.Of(action), Ui.TopLeft, new Vector2(300, 40), new Vector2(30, 0), 22, TextAlignment.Left);
            // One flat array, keyboard slots first and gamepad slots after them. With two slots
            // per device, 0 and 1 would be the keyboard's and 2 and 3 the gamepad's.
            var slots = new RectTransform[2 * DriveBindings.Slots];
            for (int s = 0; s < DriveBindings.Slots; s++)
            {
                // A step of 180 for caps 170 wide leaves a gap of 10. From 350, two caps end at
                // 700, clear of the gamepad column at 740; a third would end at 880 and overlap
                // it.
                slots[s] = Slot(row, c, bindings, action, BindingDevice.Keyboard, s, new Vector2(350 + s * 180, 0));
                slots[DriveBindings.Slots + s] = Slot(row, c, bindings, action, BindingDevice.Gamepad, s, new Vector2(740 + s * 180, 0));
            }
            layout.BindingRows.Add(new BindingRowParts { Row = row.GetComponent<RectTransform>()!, Label = label.Entity.GetComponent<RectTransform>()!, Slots = slots });
        }
        // Its top is 16 units below the designed bottom edge of the page, though it is a child of
        // the page and so shows and hides with it.
        var reset = Ui.Button(page, "BtnResetBindings", "RESET TO DEFAULTS", GameSprites.Button, Ui.TopLeft, new Vector2(330, 60), new Vector2(0, PageSize.Y + 16), () => c().OnResetBindings(), fontSize: 24);
        reset.Entity.GetComponent<UIImage>()!.SliceBorder = GameSprites.ButtonSliceBorder;
        layout.Reset = reset.Entity.GetComponent<RectTransform>()!;
        // Binding rows were added to layout.BindingRows above, so there are no slider rows to
        // report.
        return [];
    }

    /// <summary>
    /// Makes one key cap for one action, device and slot. The names join all three, as in "BindKey"
    /// or "BindPad" followed by the action and the slot number, which keeps them distinct.
    /// </summary>
    private static RectTransform Slot(Entity row, Func<OptionsController> c, DriveBindings bindings, DriveAction action, BindingDevice device, int slot, Vector2 at)
    {
        string name = "Bind" + (device == BindingDevice.Keyboard ? "Key" : "Pad") + action + slot;
        // The button comes first because the BindingSlot is a component on the button's own
        // entity; the lambda picks it up when pressed.
        BindingSlot? cap = null;
        var button = Ui.Button(row, name, "", FrontEndSprites.KeyCap, Ui.TopLeft, new Vector2(170, 40), at, () => c().BeginCapture(cap!));
        var image = button.Entity.GetComponent<UIImage>()!;
        image.SliceBorder = 10;
        var label = Ui.Text(button.Entity, name + "Label", "", Ui.Center, new Vector2(170, 40), new Vector2(0, -2), 20, TextAlignment.Center, Ink);
        label.Outline = false;
        cap = button.Entity.AddComponent(new BindingSlot { Bindings = bindings, Action = action, Device = device, Slot = slot, Label = label });
        return button.Entity.GetComponent<RectTransform>()!;
    }

    // ---------------- sliders and choices ----------------

    private static List<OptionRowParts> SliderPage(Entity page, params OptionSetting[] settings)
    {
        // Rows share the page's height when there are many.
        float pitch = MathF.Min(OptionsLayout.RowPitch, (PageSize.Y - 24) / settings.Length);
        var rows = new List<OptionRowParts>(settings.Length);
        // Starts 12 units down and keeps at least 6 between rows. When the pitch is squeezed to
        // (PageSize.Y - 24) / n, the last row ends at 12 + n * pitch - 6, which is 18 short of the
        // page's bottom.
        for (int i = 0; i < settings.Length; i++) rows.Add(SliderRow(RowsOf(page), settings[i], 12 + i * pitch, MathF.Min(OptionsLayout.RowHeight, pitch - 6)));
        return rows;
    }

    // Full screen or a window: the engine's own switch (F11), which stores the choice itself.
    private static OptionSetting DisplayMode(Scene scene)
    {
        var engine = scene.Engine;
        // Index 0 is the window and 1 is full screen, which the comparison below depends on. The
        // empty key makes SliderRow name the row by its label.
        var mode = OptionSetting.Choice("", "DISPLAY", engine.Screen.FullScreen ? 1 : 0, "WINDOW", "FULL SCREEN");
        mode.Changed += () =>
        {
            // Toggle flips whatever mode is current, so it may run only when the choice and the
            // screen differ; without the test, a change that merely catches up with the screen
            // would switch it back.
            if ((mode.Value == 1) != engine.Screen.FullScreen) engine.Window.Toggle();
        };
        return mode;
    }

    // The window's size, from the sizes that fit the monitor; the engine stores it as it does a resized window.
    private static OptionSetting WindowSize(Scene scene)
    {
        var engine = scene.Engine;
        var sizes = WindowSizes.Fitting(engine.Screen.MonitorWidth, engine.Screen.MonitorHeight);
        // Names follow the order of sizes, so the choice's value can be used directly as an index
        // into sizes when it changes.
        var names = new string[sizes.Count];
        for (int i = 0; i < sizes.Count; i++) names[i] = sizes[i].Width + " × " + sizes[i].Height;
        var (w, h) = engine.Window.StoredWindowSize;
        // The stored size need not be one of those offered, so the row starts on the nearest.
        var size = OptionSetting.Choice("", "WINDOW SIZE", WindowSizes.Nearest(sizes, w, h), names);
        size.Changed += () =>
        {
            var (width, height) = sizes[size.Value];
            engine.Window.RememberWindowSize(width, height);
            engine.Screen.SetResolution(width, height, false);
        };
        return size;
    }

    // A row: its label, then ◀ bar value ▶ for a slider, ◀ name ▶ for a choice. The row itself is the
    // focusable button (its centre falls on the bar or the name, which let the pointer through); the
    // arrows on it are buttons of their own for the mouse.
    private static OptionRowParts SliderRow(Entity page, OptionSetting setting, float y, float height)
    {
        // Settings made with an empty key, such as the two display ones, would otherwise share the
        // same entity names.
        string name = setting.Key.Length > 0 ? setting.Key : setting.Label;
        var row = Ui.Group(page, "Row" + name, Ui.TopLeft, new Vector2(1080, height), new Vector2(20, y));
        row.AddComponent(new UIImage { Color = RowColor, Mode = ImageMode.Stretch });
        // Set once the widgets it needs exist; the step, arrow and drag lambdas reach it through
        // this variable.
        OptionSlider? view = null;
        var button = row.AddComponent<UIButton>();
        button.OnStep = step => view!.Nudge(step);
        // Pressing a choice's row moves it one step on. A slider's row gets no press action, only
        // the steps.
        if (setting.Choices is not null) button.AddListener(() => view!.Nudge(1));
        // Text shrinks with a squeezed row: a height of 40 gives the full 24, a height of 34 gives
        // 20.
        float font = MathF.Min(24, height - 14);
        var label = Ui.Text(row, "Label" + name, setting.Label, Ui.Left, new Vector2(400, height - 8), new Vector2(20, 0), font, TextAlignment.Left);

        // Measured from the row's left edge, this arrow covers 460 to 520. The row's centre is at
        // 540, in the gap before the bar or name at 560, so widening either towards the other
        // would cover it.
        var less = Arrow(row, "Less" + name, "◀", new Vector2(460, 0), height - 8, () => view!.Nudge(-1));
        RectTransform? bar = null;
        RectTransform? slide = null;
        UIImage? fill = null;
        UIText value;
        // A slider's bar runs from 560 to 860 and its value from 870 to 980. A choice has no bar,
        // so its name takes that whole span, 420 units, and bar, slide and fill stay null.
        if (setting.Choices is null)
        {
            // The bar takes presses and drags; it starts past the row's centre, where the row's own
            // background keeps the row focusable.
            var hit = Ui.Group(row, "Track" + name, Ui.Left, new Vector2(300, height - 8), new Vector2(560, 0));
            // Invisible, but it gives the pointer a target almost as tall as the row; the drawn
            // bar is 16 units high and ignores the pointer.
            hit.AddComponent(new UIImage { Color = Color32.Clear, Mode = ImageMode.Stretch });
            var events = (UIEventTrigger)hit.AddComponent(new UIEventTrigger());
            // A press and a drag go to the same handler, so clicking on the bar and pulling along
            // it set the value by one rule.
            events.PointerDown.Add(e => view!.PointAt(e));
            events.Drag.Add(e => view!.PointAt(e));
            slide = hit.GetComponent<RectTransform>();
            var track = Ui.Image(hit, "Bar" + name, null, Ui.Left, new Vector2(300, 16), default, TrackColor);
            track.Mode = ImageMode.Stretch;
            track.RaycastTarget = false;
            bar = track.Entity.GetComponent<RectTransform>();
            // A child of the bar, starting at its left end and built at the full 300 width; the
            // OptionSlider holds it as Fill.
            fill = Ui.Image(track.Entity, "Fill" + name, null, Ui.Left, new Vector2(300, 16), default, Ui.Accent);
            fill.Mode = ImageMode.Stretch;
            fill.RaycastTarget = false;
            value = Ui.Text(row, "Value" + name, "", Ui.Left, new Vector2(110, height - 8), new Vector2(870, 0), font, TextAlignment.Center);
        }
        else value = Ui.Text(row, "Value" + name, "", Ui.Left, new Vector2(420, height - 8), new Vector2(560, 0), font, TextAlignment.Center, Ui.Accent);
        var more = Arrow(row, "More" + name, "▶", new Vector2(990, 0), height - 8, () => view!.Nudge(1));
        // The slider's Track is the tall pointer area, not the thin drawn bar. Both are 300 wide
        // and start at the same left edge, so a position along one matches the other.
        view = row.AddComponent(new OptionSlider { Setting = setting, Value = value, Fill = fill, Track = slide });
        // Hands the layout the pieces it may have to move. Track, Bar and Fill are null for a
        // choice, so code that uses them must check first.
        return new OptionRowParts
        {
            Row = row.GetComponent<RectTransform>()!,
            Label = label,
            Text = setting.Label,
            Less = less,
            More = more,
            Value = value.Entity.GetComponent<RectTransform>()!,
            Track = slide,
            Bar = bar,
            Fill = fill?.Entity.GetComponent<RectTransform>(),
        };
    }

    // The mouse's way to step a row; the keys and the D-pad step it through the row's focus.
    private static RectTransform Arrow(Entity row, string name, string glyph, Vector2 at, float height, Action onClick)
    {
        // A plain accent block: the rounded button picture smears at this size.
        var b = Ui.Button(row, name, glyph, null, Ui.Left, new Vector2(60, height), at, onClick, fontSize: 22);
        // Keeps the focus moving from row to row instead of stopping at both arrows on the way.
        b.Focusable = false;
        return b.Entity.GetComponent<RectTransform>()!;
    }
}
