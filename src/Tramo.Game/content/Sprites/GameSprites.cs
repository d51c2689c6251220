using Tramo.Engine.Rendering;

using Tramo.Game.State.Options;

namespace Tramo.Game.Content.Sprites;

/// <summary>
/// Every sprite of the HUD and the menus, painted in code on first use and cached (safe from any thread).
/// Sizes are in pixels; sprites meant for nine-slice stretching give their border as a constant.
/// </summary>
public static class GameSprites
{
    /// <summary>Size of the start-light sprites.</summary>
    public const int LightsWidth = RaceSprites.LightsWidth, LightsHeight = RaceSprites.LightsHeight;

    /// <summary>Side of the square pace-note signs.</summary>
    public const int SignSize = RaceSprites.SignSize;

    /// <summary>Side of the square split markers.</summary>
    public const int SplitSize = RaceSprites.SplitSize;

    /// <summary>Side of the square steering-wheel sprite.</summary>
    public const int SteeringWheelSize = HudSprites.WheelSize;

    /// <summary>Side of the square icons.</summary>
    public const int IconSize = IconSprites.Size;

    /// <summary>Nine-slice border of <see cref="Panel"/>, in sprite pixels.</summary>
    public const int PanelSliceBorder = MenuSprites.PanelBorder;

    /// <summary>Nine-slice border of <see cref="Button"/> and <see cref="ButtonPressed"/>, in sprite pixels.</summary>
    public const int ButtonSliceBorder = MenuSprites.ButtonBorder;

    private static readonly Lazy<Sprite> lightsOff = Hud("sem_off", n => RaceSprites.Lights(null, n));
    private static readonly Lazy<Sprite> lightsRed = Hud("sem_rojo", n => RaceSprites.Lights(RaceSprites.LampRed, n));
    private static readonly Lazy<Sprite> lightsAmber = Hud("sem_naranja", n => RaceSprites.Lights(RaceSprites.LampAmber, n));
    private static readonly Lazy<Sprite> lightsGreen = Hud("sem_verde", n => RaceSprites.Lights(RaceSprites.LampGreen, n));
    // Nothing of a blank is drawn, whatever its size: one transparent pixel does.
    private static readonly Lazy<Sprite> lightsEmpty = Make(() => new ImageData(1, 1) { Name = "sem_vacio" });
    private static readonly Lazy<Sprite>[] paceNotes = Enumerable.Range(0, Content.PaceNote.KindCount)
        .Select(i => Hud("note_" + Content.PaceNote.FromIndex(i).Words.Replace(' ', '_'), n => RaceSprites.PaceNoteSign(Content.PaceNote.FromIndex(i), n))).ToArray();
    private static readonly Lazy<IReadOnlyList<Sprite>> paceNoteList = new(() => paceNotes.Select(l => l.Value).ToArray());
    private static readonly Lazy<Sprite> signBlank = Make(() => new ImageData(1, 1) { Name = "sprite_vacio" });
    private static readonly Lazy<Sprite> splitGreen = Hud("sprite_verde", n => RaceSprites.SplitMarker(new(40, 210, 60), n));
    private static readonly Lazy<Sprite> splitRed = Hud("sprite_rojo", n => RaceSprites.SplitMarker(new(232, 36, 30), n));
    private static readonly Lazy<Sprite> splitBlue = Hud("split_blue", n => RaceSprites.SplitMarker(AheadBehindColours.Blue, n));
    private static readonly Lazy<Sprite> splitOrange = Hud("split_orange", n => RaceSprites.SplitMarker(AheadBehindColours.Orange, n));
    private static readonly Lazy<Sprite> splitPending = Hud("split_pending", n => RaceSprites.SplitMarker(null, n));
    private static readonly Lazy<Sprite> steeringWheel = Hud("steering_wheel", HudSprites.SteeringWheel);
    private static readonly Lazy<Sprite> pedalAccelerator = Hud("pedal_accelerator", HudSprites.Accelerator);
    private static readonly Lazy<Sprite> pedalBrake = Hud("pedal_brake", HudSprites.Brake);
    private static readonly Lazy<Sprite> pedalCover = Hud("tapa_pedales", HudSprites.PedalCover);
    private static readonly Lazy<Sprite> panel = Make(() => MenuSprites.Panel("panel"));
    private static readonly Lazy<Sprite> dialogPanel = Make(() => MenuSprites.Panel("dialog_panel", opaque: true));
    private static readonly Lazy<Sprite> button = Make(() => MenuSprites.Button(false, "button"));
    private static readonly Lazy<Sprite> buttonPressed = Make(() => MenuSprites.Button(true, "button_pressed"));
    private static readonly Lazy<Sprite> iconPause = Make(() => IconSprites.Pause("icon_pause"));
    private static readonly Lazy<Sprite> iconCamera = Make(() => IconSprites.Camera("icon_camera"));
    private static readonly Lazy<Sprite> iconRetry = Make(() => IconSprites.Retry("icon_retry"));
    private static readonly Lazy<Sprite> iconExit = Make(() => IconSprites.Exit("icon_exit"));
    private static readonly Lazy<Sprite> iconHome = Make(() => IconSprites.Home("icon_home"));
    private static readonly Lazy<Sprite> iconSound = Make(() => IconSprites.Sound("icon_sound"));
    private static readonly Lazy<Sprite> iconVibration = Make(() => IconSprites.Vibration("icon_vibration"));
    private static readonly Lazy<Sprite> iconCoDriver = Make(() => IconSprites.CoDriver("icon_codriver"));
    private static readonly Lazy<Sprite> iconRecover = Make(() => IconSprites.Recover("icon_recover"));
    private static readonly Lazy<Sprite> iconLock = Make(() => IconSprites.Lock("icon_lock"));
    private static readonly Lazy<Sprite> iconCoin = Make(() => IconSprites.Coin("icon_coin"));
    private static readonly Lazy<Sprite> iconArrowLeft = Make(() => IconSprites.ArrowLeft("icon_arrow_left"));
    private static readonly Lazy<Sprite> iconArrowRight = Make(() => IconSprites.ArrowRight("icon_arrow_right"));
    // The title's two large pictures take most of the start-up's painting: they are kept on disk, and
    // in memory only while a screen shows them.
    private static readonly HeldSprite titleLogo = new("title_logo", MenuSprites.TitleLogo);
    private static readonly HeldSprite coverBackdrop = new("cover_backdrop", MenuSprites.CoverBackdrop);
    private static readonly Lazy<Sprite> flagChequered = Make(() => MenuSprites.FlagChequered("flag_chequered"));

    /// <summary>Start lights, every lamp dark (512 × 160).</summary>
    public static Sprite LightsOff => lightsOff.Value;

    /// <summary>Start lights, every lamp red.</summary>
    public static Sprite LightsRed => lightsRed.Value;

    /// <summary>Start lights, every lamp amber.</summary>
    public static Sprite LightsAmber => lightsAmber.Value;

    /// <summary>Start lights, every lamp green.</summary>
    public static Sprite LightsGreen => lightsGreen.Value;

    /// <summary>Fully transparent (one pixel): the lights shown as nothing.</summary>
    public static Sprite LightsEmpty => lightsEmpty.Value;

    /// <summary>The co-driver's sign for <paramref name="note"/> (256 × 256).</summary>
    public static Sprite PaceNote(PaceNote note)
    {
        if (note.Severity < Content.PaceNote.MinSeverity || note.Severity > Content.PaceNote.MaxSeverity)
            throw new ArgumentOutOfRangeException(nameof(note), note, "severity runs from 1 to 6");
        return paceNotes[note.Index].Value;
    }

    /// <summary>The twelve pace-note signs, indexed by <see cref="Content.PaceNote.Index"/>.</summary>
    public static IReadOnlyList<Sprite> PaceNotes => paceNoteList.Value;

    /// <summary>Fully transparent (one pixel): no sign shown.</summary>
    public static Sprite SignBlank => signBlank.Value;

    /// <summary>Split marker when ahead of the reference or level (64 × 64).</summary>
    public static Sprite SplitGreen => splitGreen.Value;

    /// <summary>Split marker when behind the reference.</summary>
    public static Sprite SplitRed => splitRed.Value;

    /// <summary>A split marker in the colour-blind-safe scheme: blue for ahead or level, orange for behind.</summary>
    public static Sprite SplitBlue => splitBlue.Value;
    public static Sprite SplitOrange => splitOrange.Value;

    /// <summary>Split marker of a split not yet reached.</summary>
    public static Sprite SplitPending => splitPending.Value;

    /// <summary>The on-screen steering wheel, upright, its marker at the top (400 × 400).</summary>
    public static Sprite SteeringWheel => steeringWheel.Value;

    /// <summary>The accelerator pedal (160 × 288).</summary>
    public static Sprite PedalAccelerator => pedalAccelerator.Value;

    /// <summary>The brake pedal (224 × 224).</summary>
    public static Sprite PedalBrake => pedalBrake.Value;

    /// <summary>The cover over the pedals until the green light (480 × 320).</summary>
    public static Sprite PedalCover => pedalCover.Value;

    /// <summary>A rounded translucent dark panel for dialogs and the HUD; nine-slice with <see cref="PanelSliceBorder"/>.</summary>
    public static Sprite Panel => panel.Value;

    /// <summary>The panel of <see cref="Panel"/> made opaque, for dialogs over the race; nine-slice with <see cref="PanelSliceBorder"/>.</summary>
    public static Sprite DialogPanel => dialogPanel.Value;

    /// <summary>A raised rally-orange button (256 × 96); nine-slice with <see cref="ButtonSliceBorder"/>.</summary>
    public static Sprite Button => button.Value;

    /// <summary>The same button pushed in.</summary>
    public static Sprite ButtonPressed => buttonPressed.Value;

    /// <summary>Pause icon (128 × 128, like every icon).</summary>
    public static Sprite IconPause => iconPause.Value;

    /// <summary>Camera icon, for switching the view.</summary>
    public static Sprite IconCamera => iconCamera.Value;

    /// <summary>Retry icon: a circular arrow.</summary>
    public static Sprite IconRetry => iconRetry.Value;

    /// <summary>Exit icon: an arrow leaving through a door.</summary>
    public static Sprite IconExit => iconExit.Value;

    /// <summary>Home icon: a house.</summary>
    public static Sprite IconHome => iconHome.Value;

    /// <summary>Sound icon: a speaker and its waves.</summary>
    public static Sprite IconSound => iconSound.Value;

    /// <summary>Vibration icon: a buzzing phone.</summary>
    public static Sprite IconVibration => iconVibration.Value;

    /// <summary>Co-driver icon: a speech bubble with a bent arrow.</summary>
    public static Sprite IconCoDriver => iconCoDriver.Value;
    public static Sprite IconRecover => iconRecover.Value;

    /// <summary>A gold padlock, for locked cars.</summary>
    public static Sprite IconLock => iconLock.Value;

    /// <summary>A gold coin, for money.</summary>
    public static Sprite IconCoin => iconCoin.Value;

    /// <summary>Arrow pointing left, for "previous".</summary>
    public static Sprite IconArrowLeft => iconArrowLeft.Value;

    /// <summary>Arrow pointing right, for "next".</summary>
    public static Sprite IconArrowRight => iconArrowRight.Value;

    /// <summary>The game's title, "TRAMO", in a bold slanted rally style (1024 × 320).</summary>
    public static Sprite TitleLogo => titleLogo.Value;

    /// <summary>A chequered flag waving from its pole (256 × 192).</summary>
    public static Sprite FlagChequered => flagChequered.Value;

    /// <summary>The cover screen's landscape (640 × 360, stretched to the screen).</summary>
    public static Sprite CoverBackdrop => coverBackdrop.Value;

    /// <summary>Every sprite but the menus' large pictures (<see cref="TitleLogo"/>, <see cref="CoverBackdrop"/>), for loading a race's ahead of time.</summary>
    public static IEnumerable<Sprite> Race()
    {
        yield return LightsOff; yield return LightsRed; yield return LightsAmber; yield return LightsGreen; yield return LightsEmpty;
        foreach (var s in PaceNotes) yield return s;
        yield return SignBlank; yield return SplitGreen; yield return SplitRed; yield return SplitBlue; yield return SplitOrange; yield return SplitPending;
        yield return SteeringWheel; yield return PedalAccelerator; yield return PedalBrake; yield return PedalCover;
        yield return Panel; yield return DialogPanel; yield return Button; yield return ButtonPressed;
        yield return IconPause; yield return IconCamera; yield return IconRetry; yield return IconExit; yield return IconHome;
        yield return IconSound; yield return IconVibration; yield return IconCoDriver; yield return IconLock; yield return IconCoin;
        yield return IconArrowLeft; yield return IconArrowRight; yield return FlagChequered;
    }

    private static Lazy<Sprite> Make(Func<ImageData> paint) =>
        new(() => { var img = paint(); return new Sprite(img, img.Name); }, LazyThreadSafetyMode.ExecutionAndPublication);

    // Pictures of the race's HUD alone: once uploaded they live in video memory only. The content
    // cache keeps them on disk, so they come back in a fraction of a millisecond when they must go up
    // anew, instead of the tens of milliseconds their painting takes.
    private static Lazy<Sprite> Hud(string name, Func<string, ImageData> paint) =>
        new(() => HudPicture.Make(name, paint), LazyThreadSafetyMode.ExecutionAndPublication);
}
