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
    /// <summary>Size of a page, canvas units; pages sit under the tabs, centred.</summary>
    public static readonly Vector2 PageSize = new(1120, 440);

    private const float PageTop = 168;
    private const float RowHeight = 56;
    private const float RowPitch = 66;
    private const float BindingPitch = 46;

    private static readonly Color32 RowColor = new(12, 16, 24, 200);
    private static readonly Color32 TrackColor = new(50, 54, 64);

    public static void Register(SceneLoader loader) => loader.Register(SceneNames.Options, Build);

    public static void Build(Scene scene)
    {
        var options = GameSession.IsStarted ? GameSession.Current.Options : new PlayerOptions();
        var canvas = CoverCanvas(scene, "OptionsCanvas", 110);
        canvas.AddComponent<TakeScreenshot>();
        var c = canvas.AddComponent<OptionsController>();
        c.Options = options;
        MenuHeader(canvas, "OPTIONS", "ARROWS MOVE  ·  LEFT / RIGHT CHANGE  ·  ENTER PRESSES  ·  ESC GOES BACK", c.OnBack);

        var pages = new (string Name, Action<Entity, OptionsController> Fill)[]
        {
            ("CONTROLS", ControlsPage),
            ("DRIVING", (p, _) => SliderPage(p, options.SteerSpeed, options.CentreSpeed, options.LockFall, options.DeadZone, options.StickCurve)),
            ("SOUND", (p, _) => SliderPage(p, options.MasterVolume, options.MusicVolume, options.EffectsVolume, options.CoDriverVolume)),
        };
        c.Pages = new Entity[pages.Length];
        c.Tabs = new UIButton[pages.Length];
        const float tabWidth = 200, tabGap = 12;
        float left = -(pages.Length * tabWidth + (pages.Length - 1) * tabGap) / 2 + tabWidth / 2;
        for (int i = 0; i < pages.Length; i++)
        {
            int index = i;
            var tab = Ui.Button(canvas, "Tab" + pages[i].Name, pages[i].Name, GameSprites.Button, Ui.Top, new Vector2(tabWidth, 52),
                new Vector2(left + i * (tabWidth + tabGap), 104), () => c.ShowPage(index), fontSize: 24);
            tab.Entity.GetComponent<UIImage>()!.SliceBorder = GameSprites.ButtonSliceBorder;
            c.Tabs[i] = tab;
            var page = Ui.Panel(canvas, "Page" + pages[i].Name, GameSprites.Panel, Ui.Top, PageSize, new Vector2(0, PageTop));
            page.SliceBorder = GameSprites.PanelSliceBorder;
            page.RaycastTarget = false;
            pages[i].Fill(page.Entity, c);
            c.Pages[i] = page.Entity;
        }
        c.Tabs[0].MainAction = true;
        c.Hints = new[]
        {
            "CLICK A KEY TO CHANGE IT  ·  ESC ALWAYS PAUSES A RACE",
            "TODAY'S FEEL IS 1.0×, 100%, 15% AND 1.8",
            "THE SETTINGS SCREEN'S SOUND SWITCH MUTES EVERYTHING",
        };

        c.Status = Ui.Text(canvas, "OptionsStatus", "", Ui.BottomLeft, new Vector2(560, 50), new Vector2(430, -36), 22, TextAlignment.Center, Ui.Accent);
        var done = Ui.Button(canvas, "BtnDone", "DONE", GameSprites.Button, Ui.BottomRight, new Vector2(220, 70), new Vector2(-30, -30), c.OnBack, fontSize: 34);
        done.Entity.GetComponent<UIImage>()!.SliceBorder = GameSprites.ButtonSliceBorder;
    }

    // ---------------- controls ----------------

    private static void ControlsPage(Entity page, OptionsController c)
    {
        var bindings = c.Options.Bindings;
        Ui.Text(page, "HeadAction", "ACTION", Ui.TopLeft, new Vector2(300, 30), new Vector2(30, 14), 22, TextAlignment.Left, Muted);
        Ui.Text(page, "HeadKeyboard", "KEYBOARD", Ui.TopLeft, new Vector2(350, 30), new Vector2(350, 14), 22, TextAlignment.Center, Muted);
        Ui.Text(page, "HeadGamepad", "GAMEPAD", Ui.TopLeft, new Vector2(350, 30), new Vector2(740, 14), 22, TextAlignment.Center, Muted);
        for (int a = 0; a < DriveBindings.ActionCount; a++)
        {
            var action = (DriveAction)a;
            float y = 50 + a * BindingPitch;
            Ui.Text(page, "Action" + action, KeyNames.Of(action), Ui.TopLeft, new Vector2(300, 40), new Vector2(30, y), 22, TextAlignment.Left);
            for (int s = 0; s < DriveBindings.Slots; s++)
            {
                Slot(page, c, bindings, action, BindingDevice.Keyboard, s, new Vector2(350 + s * 180, y));
                Slot(page, c, bindings, action, BindingDevice.Gamepad, s, new Vector2(740 + s * 180, y));
            }
        }
        var reset = Ui.Button(page, "BtnResetBindings", "RESET TO DEFAULTS", GameSprites.Button, Ui.TopLeft, new Vector2(330, 60), new Vector2(0, PageSize.Y + 16), c.OnResetBindings, fontSize: 24);
        reset.Entity.GetComponent<UIImage>()!.SliceBorder = GameSprites.ButtonSliceBorder;
    }

    private static void Slot(Entity page, OptionsController c, DriveBindings bindings, DriveAction action, BindingDevice device, int slot, Vector2 at)
    {
        string name = "Bind" + (device == BindingDevice.Keyboard ? "Key" : "Pad") + action + slot;
        BindingSlot? cap = null;
        var button = Ui.Button(page, name, "", FrontEndSprites.KeyCap, Ui.TopLeft, new Vector2(170, 40), at, () => c.BeginCapture(cap!));
        var image = button.Entity.GetComponent<UIImage>()!;
        image.SliceBorder = 10;
        var label = Ui.Text(button.Entity, name + "Label", "", Ui.Center, new Vector2(170, 40), new Vector2(0, -2), 20, TextAlignment.Center, Ink);
        label.Outline = false;
        cap = (BindingSlot)button.Entity.AddComponent(new BindingSlot { Bindings = bindings, Action = action, Device = device, Slot = slot, Label = label });
    }

    // ---------------- sliders and choices ----------------

    private static void SliderPage(Entity page, params OptionSetting[] settings)
    {
        for (int i = 0; i < settings.Length; i++) SliderRow(page, settings[i], 24 + i * RowPitch);
    }

    // A row: its label, then ◀ bar value ▶ for a slider, ◀ name ▶ for a choice. The row itself is the
    // focusable button (its centre falls on the bar or the name, which let the pointer through); the
    // arrows on it are buttons of their own for the mouse.
    private static void SliderRow(Entity page, OptionSetting setting, float y)
    {
        var row = Ui.Group(page, "Row" + setting.Key, Ui.TopLeft, new Vector2(1080, RowHeight), new Vector2(20, y));
        row.AddComponent(new UIImage { Color = RowColor, Mode = ImageMode.Stretch });
        var view = (OptionSlider)row.AddComponent(new OptionSlider { Setting = setting });
        var button = row.AddComponent<UIButton>();
        button.OnStep = view.Nudge;
        if (setting.Choices is not null) button.AddListener(() => view.Nudge(1));
        Ui.Text(row, "Label" + setting.Key, setting.Label, Ui.Left, new Vector2(400, 44), new Vector2(20, 0), 24, TextAlignment.Left);

        Arrow(row, "Less" + setting.Key, "◀", new Vector2(420, 0), () => view.Nudge(-1));
        if (setting.Choices is null)
        {
            var track = Ui.Image(row, "Track" + setting.Key, null, Ui.Left, new Vector2(300, 16), new Vector2(500, 0), TrackColor);
            track.Mode = ImageMode.Stretch;
            track.RaycastTarget = false;
            view.Fill = Ui.Image(track.Entity, "Fill" + setting.Key, null, Ui.Left, new Vector2(300, 16), default, Ui.Accent);
            view.Fill.Mode = ImageMode.Stretch;
            view.Fill.RaycastTarget = false;
            view.Value = Ui.Text(row, "Value" + setting.Key, "", Ui.Left, new Vector2(110, 44), new Vector2(810, 0), 24, TextAlignment.Center);
        }
        else view.Value = Ui.Text(row, "Value" + setting.Key, "", Ui.Left, new Vector2(420, 44), new Vector2(500, 0), 24, TextAlignment.Center, Ui.Accent);
        Arrow(row, "More" + setting.Key, "▶", new Vector2(930, 0), () => view.Nudge(1));
    }

    // The mouse's way to step a row; the keys and the D-pad step it through the row's focus.
    private static void Arrow(Entity row, string name, string glyph, Vector2 at, Action onClick)
    {
        var b = Ui.Button(row, name, glyph, GameSprites.Button, Ui.Left, new Vector2(60, 48), at, onClick, fontSize: 24);
        b.Entity.GetComponent<UIImage>()!.SliceBorder = 20;
        b.Focusable = false;
    }
}
