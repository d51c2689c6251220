/*
 * Builds the front-end scenes in code, with no scene assets: Register gives the loader a builder
 * for each scene name, and the loader's scene is later passed to that builder. A builder starts
 * with a cover canvas, lays widgets on it through small helpers such as BigButton, Card and
 * KeyRow, adds the scene's controller and layout components, and ends with Finish, which adds the
 * screenshot component and the menu music. The class keeps no state of its own; what the player
 * has set is looked up through GameSession. Controllers often need the widgets while the widgets'
 * handlers need the controller, so several builders declare the controller variable first and fill
 * it in last.
 */
using System.Numerics;
using Tramo.Engine.Audio;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Content.Sounds;
using Tramo.Game.Content.Sprites;
using Tramo.Game.FrontEnd;
using Tramo.Game.Platform;
using Tramo.Game.State;
using Tramo.Game.State.Options;
using static Tramo.Game.Scenes.ScreenKit;

namespace Tramo.Game.Scenes;

/// <summary>
/// The scenes of the menus: the title "Inicio", the main menu "MenuPrincipal", the controls help
/// "Controles", the settings "Settings" and the name entry "InsertarNombre". Each carries the menu
/// music object and the screenshot key.
/// </summary>
public static class FrontEndScenes
{
    /// <summary>The menus' backdrop colour, which a host shows before the first scene is drawn.</summary>
    public static Color32 BackdropColor => Backdrop;

    // The title logo. Its painting takes seconds on first use, so the title and the main menu prepare it
    // ahead of a background load; tests that never draw give the session a cheaper one.
    private static Sprite Logo(GameSession? session) => session?.Logo is { } logo ? logo() : GameSprites.TitleLogo;

    /// <summary>
    /// Finds the session through the scene's engine. With no session, or one without its own logo,
    /// the other overload falls back to GameSprites.TitleLogo, so a scene can be built on an engine
    /// that has no session.
    /// </summary>
    private static Sprite Logo(Scene scene) => Logo(GameSession.Find(scene.Engine));

    /// <summary>
    /// Pairs each scene name with the method that builds it. The title and the main menu also pass
    /// a preparation, as these two draw the logo. The builders read the same art themselves, so a
    /// new slow picture used by one of these scenes belongs in PrepareArt too; otherwise it is
    /// first painted while the scene is being built.
    /// </summary>
    public static void Register(SceneLoader loader)
    {
        // The preparation runs on a worker thread: it is handed the session, not the engine's table of them.
        var session = GameSession.Find(loader.Engine);
        loader.Register(SceneNames.Inicio, BuildInicio, () => PrepareArt(session));
        loader.Register(SceneNames.MenuPrincipal, BuildMenuPrincipal, () => PrepareArt(session));
        loader.Register(SceneNames.Controles, BuildControles);
        loader.Register(SceneNames.Settings, BuildSettings);
        loader.Register(SceneNames.InsertarNombre, BuildInsertarNombre);
    }

    /// <summary>Paints the logo, the cover picture and the music ahead of a load; safe on a worker thread.</summary>
    public static void PrepareArt(GameSession? session)
    {
        // Side by side on worker threads: the logo alone is the longest.
        Parallel.Invoke(
            () => _ = Logo(session),
            () => _ = GameSprites.CoverBackdrop,
            () => _ = GameSounds.MenuMusic,
            () => _ = GameSprites.FlagChequered,
            () => _ = GameSprites.Button,
            () => _ = FrontEndSprites.Power,
            () => _ = SelectionSprites.LoadingSpinner);
    }

    // ---------------- title ----------------

    public static void BuildInicio(Scene scene)
    {
        var canvas = CoverCanvas(scene, "InicioCanvas", 255);
        // Declared before the widgets because their handlers capture the variable, not its value.
        // It is still null while they are being made and is filled in at the end of the build, so
        // a handler must not run before then: c! silences the compiler but does not check
        // anything.
        InicioController? c = null;

        Ui.Image(canvas, "Logo", Logo(scene), Ui.Center, new Vector2(820, 256), new Vector2(0, -120));
        Ui.Text(canvas, "Tagline", "RALLY  ·  AGAINST THE CLOCK", Ui.Center, new Vector2(800, 40), new Vector2(0, 24), 30, TextAlignment.Center, Muted);
        Ui.Image(canvas, "FlagLeft", GameSprites.FlagChequered, Ui.Center, new Vector2(120, 90), new Vector2(-300, 130));
        Ui.Image(canvas, "FlagRight", GameSprites.FlagChequered, Ui.Center, new Vector2(120, 90), new Vector2(300, 130));
        var start = BigButton(canvas, "BtnStart", "START", null, Ui.Center, new Vector2(380, 104), new Vector2(0, 130), () => c!.pressStart(), 48);
        start.MainAction = true;
        start.Entity.AddComponent<StartPulse>();

        var exit = Ui.Button(canvas, "BtnSalir", "", GameSprites.Button, Ui.TopRight, new Vector2(108, 84), new Vector2(-24, 16), () => c!.OnSalir(), FrontEndSprites.Power);
        // Ui.Button hands back the button, and its border is set on the image beside it. This
        // small button takes SmallButtonBorder, where the large ones made by BigButton take
        // GameSprites.ButtonSliceBorder.
        exit.Entity.GetComponent<UIImage>()!.SliceBorder = SmallButtonBorder;

        var loading = Ui.Image(canvas, "LoadingSpinner", SelectionSprites.LoadingSpinner, Ui.BottomRight, new Vector2(64, 64), new Vector2(-30, -84));
        // The spinner is decoration, so it must not catch the pointer meant for something else.
        loading.RaycastTarget = false;
        loading.Entity.AddComponent(new SI_Spinner { m_spin = new Vector3(0, 0, -300) });
        // Starts switched off. The controller receives this entity as cargando, which is its
        // handle for showing it.
        loading.Entity.SetActive(false);

        // The version in the top-left corner, for bug reports.
        Ui.Text(canvas, "Version", "v" + GameVersion.Text, Ui.TopLeft, new Vector2(240, 28), new Vector2(24, 20), 20, TextAlignment.Left, Muted, bold: false);
        Ui.Text(canvas, "ShotHint", "ENTER: START   ·   ESC: EXIT   ·   F9: SCREENSHOT", Ui.BottomLeft, new Vector2(700, 28), new Vector2(24, -70), 20, TextAlignment.Left, Muted, bold: false);

        // Exit dialog, over everything else: Yes stays covered until its countdown ends.
        var dialog = Dialog(canvas, "DialogSalida", "EXIT THE GAME?", new Vector2(600, 300), 36, Dim, out var box, hidden: false);
        Ui.Text(box, "DialogSalidaHint", "Your money and cars are kept.", Ui.Top, new Vector2(560, 36), new Vector2(0, 104), 26, TextAlignment.Center, Muted, bold: false);
        // The label starts as the countdown's first text rather than "YES". The handler goes
        // through c like the others, as the controller does not exist yet.
        var yes = BigButton(box, "BtnYes", InicioController.CountdownStart, null, Ui.Bottom, new Vector2(220, 80), new Vector2(-125, -36), () => c!.OnYes(), 36);
        var no = BigButton(box, "BtnNo", "NO", null, Ui.Bottom, new Vector2(220, 80), new Vector2(125, -36), () => c!.OnNo(), 36);
        // NO is both the main action and the cancel action, so confirming and backing out of the
        // dialog lead to the same harmless answer, and leaving the game takes a deliberate choice
        // of Yes.
        no.MainAction = true;
        no.Cancel = true;
        // BigButton returns the button and not its label, so the label is looked up among the
        // children. The ! relies on BigButton having added a text; the controller needs it to
        // change the countdown.
        var txtYes = yes.Entity.GetComponentInChildren<UIText>()!;
        // The cover takes the pointer, so Yes cannot be pressed while it shows. It is a sibling over
        // the button, not a child: a child would hand its press on to the button.
        var hueco = Ui.Group(box, "HuecoYes", Ui.Bottom, new Vector2(224, 84), new Vector2(-125, -34));
        // The cover is 224 by 84 over a button of 220 by 80, and sits 34 instead of 36 above the
        // bottom, so it overhangs by 2 on every side. Resize or move the two together, or an edge
        // of Yes is left open to the pointer.
        hueco.AddComponent(new UIImage { Color = new Color32(20, 22, 30, 170), Mode = ImageMode.Stretch });
        // Switched off after its contents are complete and the Yes label has been found. Dialog
        // was asked for with hidden: false, so without this line the title would open with the
        // question showing.
        dialog.SetActive(false);
        canvas.AddComponent<InicioLayout>();
        // From here the handlers above have a controller to call. The initializer fills Parts
        // before AddComponent receives the object, so the controller has its widgets from the
        // moment it is attached.
        c = canvas.AddComponent(new InicioController
        {
            Parts = new InicioParts
            {
                dialog_salida = dialog,
                txt_yes = txtYes,
                hueco_yes = hueco,
                cargando = loading.Entity,
            },
        });

        Finish(scene, canvas);
    }

    // ---------------- main menu ----------------

    public static void BuildMenuPrincipal(Scene scene)
    {
        var canvas = CoverCanvas(scene, "MenuPrincipalCanvas", 150);
        // This controller takes no widgets, so it can be added first and its methods passed
        // directly as handlers, without the late-filled variable that the title needs.
        var c = canvas.AddComponent<MenuPrincipalController>();

        Ui.Image(canvas, "Logo", Logo(scene), Ui.Top, new Vector2(560, 175), new Vector2(0, 22));
        // Clear of the focus ring round the cards below it.
        Ui.Text(canvas, "Subtitle", "MAIN MENU", Ui.Top, new Vector2(600, 34), new Vector2(0, 174), 28, TextAlignment.Center, Muted);

        // The stage text comes from the catalogue, while "3 rivals" here and "250 $" on the next
        // card are plain text and do not follow a change in the game's rules.
        ModeCard(canvas, "Tournament", "TOURNAMENT", CatalogTexts.Stages + "  ·  3 rivals  ·  prizes", GameSprites.FlagChequered, new Vector2(-230, -10), c.pulsoTournament).MainAction = true;
        ModeCard(canvas, "FreeRace", "FREE RACE", "1 stage  ·  earn 250 $", GameSprites.IconArrowRight, new Vector2(230, -10), c.pulsoFreeRace);

        BigButton(canvas, "BtnSettings", "SETTINGS", GameSprites.IconSound, Ui.Center, new Vector2(330, 84), new Vector2(-180, 196), c.pulsoSettings, 32);
        BigButton(canvas, "BtnControls", "CONTROLS", FrontEndSprites.Controls, Ui.Center, new Vector2(330, 84), new Vector2(180, 196), c.pulsoControls, 32);
        // Goes straight to the scene loader instead of through the controller, unlike the other
        // buttons of this menu.
        BigButton(canvas, "BtnReplays", "REPLAYS", null, Ui.TopRight, new Vector2(230, 72), new Vector2(-24, 18), () => scene.Engine.Scenes.LoadInBackground(SceneNames.Replays), 28);

        Ui.Text(canvas, "BackHint", "ARROWS: MOVE   ·   ENTER: PRESS   ·   ESC: TITLE", Ui.BottomLeft, new Vector2(700, 28), new Vector2(24, -70), 20, TextAlignment.Left, Muted, bold: false);
        canvas.AddComponent<MenuPrincipalLayout>();
        Finish(scene, canvas);
    }

    // A large mode button: a panel card with a picture, an orange label strip and a short line.
    private static UIButton ModeCard(Entity canvas, string name, string label, string detail, Sprite picture, Vector2 offset, Action onClick)
    {
        var card = Ui.Group(canvas, "Card" + name, Ui.Center, new Vector2(420, 250), offset);
        card.AddComponent(new UIImage { Sprite = GameSprites.Panel, Mode = ImageMode.Sliced, SliceBorder = GameSprites.PanelSliceBorder });
        // The button sits on the card itself, so the whole 420 by 250 panel can be pressed, not
        // just the orange strip that looks like a button. The picture and the strip are kept out
        // of pointer hits, which leaves the card's own image to take them.
        var button = card.AddComponent<UIButton>().AddListener(onClick);
        Ui.Image(card, name + "Picture", picture, Ui.Top, new Vector2(150, 110), new Vector2(0, 24)).RaycastTarget = false;
        // Measured from the card's top, the picture runs from 24 to 134, this strip from 120 to
        // 198 and the detail line from 206 to 236. The strip is added after the picture because it
        // overlaps the lowest 14 units of it.
        var strip = Ui.Image(card, "Btn" + name, GameSprites.Button, Ui.Bottom, new Vector2(360, 78), new Vector2(0, -52));
        strip.Mode = ImageMode.Sliced;
        strip.SliceBorder = GameSprites.ButtonSliceBorder;
        strip.RaycastTarget = false;
        var t = Ui.Text(strip.Entity, "Btn" + name + "Label", label, Ui.Center, new Vector2(360, 78), new Vector2(0, -4), 40, TextAlignment.Center, Ink);
        t.Outline = false;
        Ui.Text(card, name + "Detail", detail, Ui.Bottom, new Vector2(400, 30), new Vector2(0, -14), 22, TextAlignment.Center, Muted, bold: false);
        return button;
    }

    // ---------------- controls help ----------------

    public static void BuildControles(Scene scene)
    {
        var canvas = CoverCanvas(scene, "ControlesCanvas", 110);
        var c = canvas.AddComponent<ControlesController>();
        // MenuHeader returns its back button. It is made the main action because this page has
        // nothing else to confirm.
        MenuHeader(canvas, "CONTROLS", "KEYBOARD, MOUSE AND GAMEPAD  ·  CHANGE THE DRIVING KEYS IN SETTINGS → OPTIONS", c.back).MainAction = true;
        // The driving keys and buttons in force: the player's bindings.
        var b = GameSession.Find(scene.Engine)?.Options.Bindings ?? new DriveBindings();

        // The three cards are 400 wide with centres 414 apart, which leaves gaps of 14 and a total
        // width of 1228.
        var drive = Card(canvas, "DriveCard", new Vector2(400, 500), new Vector2(-414, 20), "DRIVING");
        // y is the middle of a row, measured down from the card's top. Eight rows put the last at
        // 80 + 7 × 46 = 402, with its caps ending at 422; the hint below starts at 448. A ninth
        // row, with caps from 428 to 468, would run into the hint.
        float y = 80;
        const float pitch = 46;
        KeyRow(drive, "RowAccelerate", y, Bound(b, DriveAction.Accelerate, BindingDevice.Keyboard), "ACCELERATE"); y += pitch;
        KeyRow(drive, "RowBrake", y, Bound(b, DriveAction.Brake, BindingDevice.Keyboard), "BRAKE / REVERSE"); y += pitch;
        KeyRow(drive, "RowSteerLeft", y, Bound(b, DriveAction.SteerLeft, BindingDevice.Keyboard), "STEER LEFT"); y += pitch;
        KeyRow(drive, "RowSteerRight", y, Bound(b, DriveAction.SteerRight, BindingDevice.Keyboard), "STEER RIGHT"); y += pitch;
        KeyRow(drive, "RowHandbrake", y, Bound(b, DriveAction.Handbrake, BindingDevice.Keyboard), "HANDBRAKE"); y += pitch;
        KeyRow(drive, "RowCamera", y, Bound(b, DriveAction.Camera, BindingDevice.Keyboard), "CAMERA"); y += pitch;
        // ESC is a fixed cap ahead of the bound keys, so it shows whatever the player has chosen.
        // If Pause has no key bound, the row reads ESC and then the dash.
        KeyRow(drive, "RowPause", y, ["ESC", .. Bound(b, DriveAction.Pause, BindingDevice.Keyboard)], "PAUSE / RESUME"); y += pitch;
        KeyRow(drive, "RowRestart", y, Bound(b, DriveAction.Restart, BindingDevice.Keyboard), "RESTART");
        Ui.Text(drive, "MouseHint", "Mouse: drag the wheel, hold the pedals", Ui.Bottom, new Vector2(356, 28), new Vector2(0, -24), 18, TextAlignment.Center, Muted, bold: false);

        var menus = Card(canvas, "MenuCard", new Vector2(400, 500), new Vector2(0, 20), "MENUS");
        // The same variable serves all three cards, so it must go back to the first row before
        // each one.
        y = 80;
        KeyRow(menus, "RowMove", y, ["↑↓←→"], "MOVE"); y += pitch;
        KeyRow(menus, "RowTab", y, ["TAB"], "NEXT BUTTON"); y += pitch;
        KeyRow(menus, "RowPress", y, ["ENTER"], "PRESS"); y += pitch;
        KeyRow(menus, "RowBack", y, ["ESC"], "BACK"); y += pitch;
        KeyRow(menus, "RowName", y, ["A-Z"], "TYPE YOUR NAME"); y += pitch;
        KeyRow(menus, "RowShot", y, ["F9"], "SCREENSHOT"); y += pitch;
        KeyRow(menus, "RowFull", y, ["F11"], "FULL SCREEN");
        Ui.Text(menus, "MenuHint", "Space presses too; Alt+Enter is full screen", Ui.Bottom, new Vector2(356, 28), new Vector2(0, -24), 18, TextAlignment.Center, Muted, bold: false);

        var pad = Card(canvas, "PadCard", new Vector2(400, 500), new Vector2(414, 20), "GAMEPAD");
        y = 80;
        KeyRow(pad, "RowPadStick", y, ["STICK"], "STEER"); y += pitch;
        // Two actions share this row, so each is limited to one cap: the first is for left and the
        // second for right, matching "L / R". An unbound side still gives its dash, which keeps
        // the order readable.
        KeyRow(pad, "RowPadSteer", y, [.. Bound(b, DriveAction.SteerLeft, BindingDevice.Gamepad, 1), .. Bound(b, DriveAction.SteerRight, BindingDevice.Gamepad, 1)], "STEER L / R"); y += pitch;
        KeyRow(pad, "RowPadGas", y, Bound(b, DriveAction.Accelerate, BindingDevice.Gamepad), "ACCELERATE"); y += pitch;
        KeyRow(pad, "RowPadBrake", y, Bound(b, DriveAction.Brake, BindingDevice.Gamepad), "BRAKE"); y += pitch;
        KeyRow(pad, "RowPadHandbrake", y, Bound(b, DriveAction.Handbrake, BindingDevice.Gamepad), "HANDBRAKE"); y += pitch;
        KeyRow(pad, "RowPadCamera", y, Bound(b, DriveAction.Camera, BindingDevice.Gamepad), "CAMERA"); y += pitch;
        KeyRow(pad, "RowPadPause", y, Bound(b, DriveAction.Pause, BindingDevice.Gamepad), "PAUSE"); y += pitch;
        KeyRow(pad, "RowPadRestart", y, Bound(b, DriveAction.Restart, BindingDevice.Gamepad), "RESTART");
        Ui.Text(pad, "PadHint", "Menus: D-pad or stick, A presses, B back", Ui.Bottom, new Vector2(356, 28), new Vector2(0, -24), 18, TextAlignment.Center, Muted, bold: false);

        // With too little room for the three cards side by side, one at a time, chosen by these tabs.
        var layout = new ControlesLayout { Cards = [drive, menus, pad] };
        string[] names = ["DRIVING", "MENUS", "GAMEPAD"];
        // The layout object exists before the tabs because their handlers call its Show. The tabs
        // follow the order of Cards: index 0 is DRIVING, 1 is MENUS and 2 is GAMEPAD, so names and
        // Cards must be changed together.
        layout.Tabs = new UIButton[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // A for loop has one variable shared by its passes. Without this copy, every handler
            // would see its final value, 3, which is past the last card.
            int index = i;
            var tab = Ui.Button(canvas, "Tab" + names[i], names[i], GameSprites.Button, Ui.Top, new Vector2(180, 48), new Vector2(0, 104), () => layout.Show(index), fontSize: 20);
            tab.Entity.GetComponent<UIImage>()!.SliceBorder = GameSprites.ButtonSliceBorder;
            // The tabs are all built at the same spot and switched off, so as built the page shows
            // three cards and no tabs. The layout gets hold of them through Tabs.
            tab.Entity.SetActive(false);
            layout.Tabs[i] = tab;
        }
        // Added once Cards and Tabs are both filled, so the component does not meet a half-filled
        // array when it starts.
        canvas.AddComponent(layout);
        Finish(scene, canvas);
    }

    // The cap texts of an action's bound keys (at most <paramref name="most"/> of them); "—" when none is bound.
    private static string[] Bound(DriveBindings b, DriveAction action, BindingDevice device, int most = DriveBindings.Slots)
    {
        var caps = new List<string>();
        // Empty slots are skipped, not shown as gaps: if the first slot is empty and the second
        // holds a key, the result is that one key. With most at 1 this gives the first key found,
        // which need not be the one in slot 0.
        for (int s = 0; s < DriveBindings.Slots && caps.Count < most; s++)
        {
            var key = b.Get(action, device, s);
            if (key != Tramo.Engine.Input.Key.None) caps.Add(KeyNames.Of(key));
        }
        // The result therefore has at least one entry, and KeyRow draws a cap even for an unbound
        // action.
        if (caps.Count == 0) caps.Add(KeyNames.Of(Tramo.Engine.Input.Key.None));
        return caps.ToArray();
    }

    /// <summary>
    /// Draws one line of a help card: the key caps from left to right, then what they do. y is the
    /// middle of the row. The action text starts at a fixed 214, so the texts line up however many
    /// caps come before them.
    /// </summary>
    private static void KeyRow(Entity card, string name, float y, string[] keys, string action)
    {
        float x = 24;
        for (int i = 0; i < keys.Length; i++)
        {
            // One or two characters get a cap of 42, nearly square; longer texts get 16 plus 12 a
            // character, so "ESC" is 52 wide and "STICK" 76. After "ESC" the next cap starts at 24
            // + 52 + 5 = 81. The caps of a row have from 24 to 214 before the action text begins.
            float w = keys[i].Length > 2 ? 16 + keys[i].Length * 12 : 42;
            var cap = Ui.Image(card, name + "Key" + i, FrontEndSprites.KeyCap, Ui.TopLeft, new Vector2(w, 40), new Vector2(x, y - 20));
            cap.Mode = ImageMode.Sliced;
            cap.SliceBorder = 10;
            cap.RaycastTarget = false;
            Ui.Text(cap.Entity, name + "KeyLabel" + i, keys[i], Ui.Center, new Vector2(w, 40), new Vector2(0, -3), 18, TextAlignment.Center);
            x += w + 5;
        }
        Ui.Text(card, name + "Action", action, Ui.TopLeft, new Vector2(170, 40), new Vector2(214, y - 20), 19, TextAlignment.Left);
    }

    // ---------------- settings ----------------

    public static void BuildSettings(Scene scene)
    {
        var canvas = CoverCanvas(scene, "SettingsCanvas", 120);
        SettingsController? c = null;
        // The header's back button and DONE below call the same method, so both ways out of the
        // page behave alike.
        MenuHeader(canvas, "SETTINGS", "CLICK A SWITCH (OR PRESS ENTER ON IT) TO TURN IT ON OR OFF", () => c!.pulsaDone());

        // Offsets of -1.5, -0.5, 0.5 and 1.5 pitches centre the four cards at -450, -150, 150 and
        // 450. A fifth card would need new factors for all of them to stay centred.
        var sonido = Switch(canvas, "Sonido", "SOUND", "Music and effects", -SwitchPitch * 1.5f, () => c!.pulsaSonido(), out var txtSonido);
        var vibracion = Switch(canvas, "Vibracion", "VIBRATION", "Shake on hits", -SwitchPitch * 0.5f, () => c!.pulsaVibracion(), out var txtVibracion);
        var copiloto = Switch(canvas, "Copiloto", "CO-DRIVER", "Pace-note signs", SwitchPitch * 0.5f, () => c!.pulsaCopiloto(), out var txtCopiloto);
        var recover = Switch(canvas, "Recover", "RECOVER", "Back on the road, +5 s", SwitchPitch * 1.5f, () => c!.pulsaRecover(), out var txtRecover);

        BigButton(canvas, "BtnOptions", "OPTIONS", FrontEndSprites.Controls, Ui.BottomLeft, new Vector2(300, 86), new Vector2(30, -80), () => c!.pulsaOpciones(), 36);
        BigButton(canvas, "BtnDone", "DONE", null, Ui.BottomRight, new Vector2(240, 86), new Vector2(-30, -80), () => c!.pulsaDone(), 36).MainAction = true;
        // Each switch hands over its picture, its state text and a pair of on and off sprites. A
        // new switch needs its own set here as well as its card above.
        c = canvas.AddComponent(new SettingsController
        {
            Parts = new SettingsParts
            {
                ImgSonido = sonido,
                txtSonido = txtSonido,
                sp_sonido_on = GameSprites.IconSound,
                sp_sonido_off = FrontEndSprites.SoundOff,
                ImgVibracion = vibracion,
                txtVibracion = txtVibracion,
                sp_vibra_on = GameSprites.IconVibration,
                sp_vibra_off = FrontEndSprites.VibrationOff,
                ImgCopiloto = copiloto,
                txtCopiloto = txtCopiloto,
                sp_copilot_on = GameSprites.IconCoDriver,
                sp_copilot_off = FrontEndSprites.CoDriverOff,
                ImgRecover = recover,
                txtRecover = txtRecover,
                sp_recover_on = GameSprites.IconRecover,
                sp_recover_off = FrontEndSprites.RecoverOff,
            },
        });
        canvas.AddComponent<SettingsLayout>();
        Finish(scene, canvas);
    }

    // Four switch cards side by side, centre to centre.
    private const float SwitchPitch = 300f;

    /// <summary>
    /// Builds one settings card and gives back the two things that change with the setting: the
    /// icon as the result and the state text through the out parameter. Just the square in the
    /// middle can be pressed, since Card keeps its panel out of pointer hits.
    /// </summary>
    private static UIImage Switch(Entity canvas, string name, string label, string detail, float x, Action onClick, out UIText state)
    {
        // A little above the middle, clear of the DONE button under the right-hand card.
        var card = Card(canvas, "Card" + name, new Vector2(SwitchPitch - 20, 400), new Vector2(x, -14), label);
        var button = Ui.Group(card, "Btn" + name, Ui.Top, new Vector2(190, 190), new Vector2(0, 92));
        button.AddComponent(new UIImage { Sprite = GameSprites.Button, Mode = ImageMode.Sliced, SliceBorder = GameSprites.ButtonSliceBorder });
        button.AddComponent<UIButton>().AddListener(onClick);
        // The sound icon and the "ON" below are starting values shared by the four switches,
        // whatever the setting is. The caller passes both widgets to SettingsController, along
        // with the right sprites.
        var img = Ui.Image(button, "Img" + name, GameSprites.IconSound, Ui.Center, new Vector2(128, 128), new Vector2(0, -4));
        img.RaycastTarget = false;
        state = Ui.Text(card, "Estado" + name, "ON", Ui.Top, new Vector2(SwitchPitch - 40, 50), new Vector2(0, 296), 44, TextAlignment.Center);
        Ui.Text(card, "Detail" + name, detail, Ui.Bottom, new Vector2(SwitchPitch - 30, 30), new Vector2(0, -18), 22, TextAlignment.Center, Muted, bold: false);
        return img;
    }

    // ---------------- name entry ----------------

    public static void BuildInsertarNombre(Scene scene)
    {
        var canvas = CoverCanvas(scene, "InsertarNombreCanvas", 120);
        InsertarNombreController? c = null;
        MenuHeader(canvas, "ENTER YOUR NAME", "TOURNAMENT", () => c!.OnBack());

        var plate = Ui.Panel(canvas, "NamePlate", GameSprites.Panel, Ui.Center, new Vector2(620, 430), new Vector2(0, 10));
        plate.SliceBorder = GameSprites.PanelSliceBorder;
        // The controller is passed as a function because it does not exist yet: passing c itself
        // would hand over null for good, while the function reads the variable when an arrow is
        // pressed.
        var letra1 = Letter(plate.Entity, 1, -180, () => c!, out var marca1);
        var letra2 = Letter(plate.Entity, 2, 0, () => c!, out var marca2);
        var letra3 = Letter(plate.Entity, 3, 180, () => c!, out var marca3);
        Ui.Text(canvas, "NameHint", "Type three letters (Backspace erases) or click the arrows", Ui.Center, new Vector2(800, 30), new Vector2(0, 252), 22, TextAlignment.Center, Muted, bold: false);

        BigButton(canvas, "BtnDone", "DONE", null, Ui.BottomRight, new Vector2(240, 86), new Vector2(-30, -80), () => c!.OnDonep(), 36).MainAction = true;
        // The numbers must match the positions given to Letter, since the arrows report their
        // position to the controller: the arrows of position 2 belong with txt_letra2 and marca2.
        c = canvas.AddComponent(new InsertarNombreController
        {
            txt_letra1 = letra1,
            txt_letra2 = letra2,
            txt_letra3 = letra3,
            marca1 = marca1,
            marca2 = marca2,
            marca3 = marca3,
        });
        canvas.AddComponent<InsertarNombreLayout>();
        Finish(scene, canvas);
    }

    /// <summary>
    /// Builds one column of the name plate: an arrow up, the letter in its box with an underline,
    /// and an arrow down. Both arrows send pos, counted from 1, to the controller; the letter and
    /// its underline go back to the caller.
    /// </summary>
    private static UIText Letter(Entity plate, int pos, float x, Func<InsertarNombreController> c, out UIImage? mark)
    {
        var up = Ui.Button(plate, "BtnUp" + pos, "", GameSprites.Button, Ui.Center, new Vector2(120, 92), new Vector2(x, -148), () => c().OnUpLetra(pos), FrontEndSprites.ArrowUp);
        up.Entity.GetComponent<UIImage>()!.SliceBorder = SmallButtonBorder;
        // The box is 160 high about the middle, from -80 to 80, and the arrows are 92 high at 148
        // either side, so they start at 102. That leaves 22 between box and arrow, and 21 from the
        // arrow to the edge of the 430-high plate.
        var slot = Ui.Image(plate, "Hueco" + pos, null, Ui.Center, new Vector2(136, 160), new Vector2(x, 0), new Color32(8, 10, 16, 220));
        slot.Mode = ImageMode.Stretch;
        slot.RaycastTarget = false;
        // A child of the box, so it moves with the letter if a layout shifts the column.
        mark = Ui.Image(slot.Entity, "Underline" + pos, null, Ui.Bottom, new Vector2(100, 8), new Vector2(0, -14), Ui.Accent);
        mark.Mode = ImageMode.Stretch;
        var t = Ui.Text(slot.Entity, "txt_letra" + pos, "A", Ui.Center, new Vector2(136, 150), new Vector2(0, -6), 120, TextAlignment.Center, Ui.Accent);
        var down = Ui.Button(plate, "BtnDown" + pos, "", GameSprites.Button, Ui.Center, new Vector2(120, 92), new Vector2(x, 148), () => c().OnDownLetra(pos), FrontEndSprites.ArrowDown);
        down.Entity.GetComponent<UIImage>()!.SliceBorder = SmallButtonBorder;
        return t;
    }

    // ---------------- shared pieces ----------------

    // The music object goes last: it leaves the scene for the kept objects as it wakes.
    private static void Finish(Scene scene, Entity canvas)
    {
        canvas.AddComponent<TakeScreenshot>();
        var music = scene.CreateEntity("MusicManager");
        // The tag is set before the component is added, so it is already in place when
        // MusicManager wakes.
        music.Tag = MusicManager.Tag;
        music.AddComponent<MusicManager>();
        music.AddComponent(new AudioSource { Clip = GameSounds.MenuMusic, Loop = true, PlayOnAwake = true, Volume = 0.7f, Group = AudioGroups.Music });
    }

    /// <summary>
    /// Makes a titled panel in the middle of the canvas, moved by offset, and returns its entity so
    /// that the caller can add contents. The panel ignores the pointer; buttons placed on it need
    /// an image of their own to be pressed.
    /// </summary>
    private static Entity Card(Entity canvas, string name, Vector2 size, Vector2 offset, string title)
    {
        var card = Ui.Panel(canvas, name, GameSprites.Panel, Ui.Center, size, offset);
        card.SliceBorder = GameSprites.PanelSliceBorder;
        card.RaycastTarget = false;
        Ui.Text(card.Entity, name + "Title", title, Ui.Top, new Vector2(size.X - 40, 44), new Vector2(0, 22), 34, TextAlignment.Center, Ui.Accent);
        return card.Entity;
    }

    // An orange button with a dark label, and an icon on its left when given.
    private static UIButton BigButton(Entity parent, string name, string label, Sprite? icon, Vector2 anchor, Vector2 size, Vector2 offset, Action onClick, float fontSize)
    {
        // The text given to Ui.Button is empty because the label is added separately below, in the
        // dark Ink colour, without an outline and shifted when there is an icon.
        var button = Ui.Button(parent, name, "", GameSprites.Button, anchor, size, offset, onClick);
        button.Entity.GetComponent<UIImage>()!.SliceBorder = GameSprites.ButtonSliceBorder;
        float shift = 0;
        if (icon is not null)
        {
            // The icon is a square of 60 % of the button's height, and the label moves right by
            // half of it plus 8 to make room. On a button 84 high, the icon is 50.4 and the label
            // shifts by 33.2; without an icon it stays centred.
            float s = size.Y * 0.6f;
            Ui.Image(button.Entity, name + "Icon", icon, Ui.Left, new Vector2(s, s), new Vector2(24, -3)).RaycastTarget = false;
            shift = s * 0.5f + 8;
        }
        var t = Ui.Text(button.Entity, name + "Label", label, Ui.Center, size, new Vector2(shift, -4), fontSize, TextAlignment.Center, Ink);
        t.Outline = false;
        return button;
    }
}
