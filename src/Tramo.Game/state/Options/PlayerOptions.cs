using System.Globalization;
using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;

namespace Tramo.Game.State.Options;

/// <summary>
/// The options a desktop player sets beside the three switches of the settings screen: the driving
/// bindings, the volumes, the steering feel, the interface. Each is read from the settings store under
/// its own key (a file without them reads as the defaults, which are the game as it always was), and
/// once attached to an engine every change is applied at once and saved. Main thread only.
/// </summary>
public sealed class PlayerOptions
{
    private GameEngine? _engine;

    public DriveBindings Bindings { get; } = new();

    // ---- sound (the settings screen's sound switch stays the mute) ----
    public OptionSetting MasterVolume { get; } = OptionSetting.Slider("opt.vol.master", "MASTER", 0, 100, 5, 100);
    public OptionSetting MusicVolume { get; } = OptionSetting.Slider("opt.vol.music", "MUSIC", 0, 100, 5, 100);
    public OptionSetting EffectsVolume { get; } = OptionSetting.Slider("opt.vol.effects", "ENGINE AND EFFECTS", 0, 100, 5, 100);
    public OptionSetting CoDriverVolume { get; } = OptionSetting.Slider("opt.vol.codriver", "CO-DRIVER", 0, 100, 5, 100);

    // ---- steering feel ----
    public OptionSetting SteerSpeed { get; } = OptionSetting.Multiplier("opt.steer.speed", "KEY STEERING SPEED", 50, 200, 10, 100);
    public OptionSetting CentreSpeed { get; } = OptionSetting.Multiplier("opt.steer.centring", "KEY CENTRING SPEED", 50, 200, 10, 100);
    public OptionSetting LockFall { get; } = OptionSetting.Slider("opt.steer.lockfall", "LOCK FALL WITH SPEED", 0, 150, 10, 100);
    public OptionSetting DeadZone { get; } = OptionSetting.Slider("opt.pad.deadzone", "STICK DEAD ZONE", 0, 40, 5, 15);
    public OptionSetting StickCurve { get; } = OptionSetting.Custom("opt.pad.curve", "STICK RESPONSE CURVE", 10, 30, 1, 18,
        v => v == 10 ? "LINEAR" : (v / 10f).ToString("0.0", CultureInfo.InvariantCulture));

    // ---- interface ----
    /// <summary>Text and controls this much larger, every screen laid out again in the room left (see <see cref="Tramo.Engine.UI.UISystem.InterfaceScale"/>).</summary>
    public OptionSetting InterfaceScale { get; } = OptionSetting.Slider("opt.ui.scale", "INTERFACE SCALE", 80, 150, 10, 100);
    public OptionSetting SpeedUnits { get; } = OptionSetting.Choice("opt.ui.units", "SPEED IN", 0, "KM/H", "MPH");
    public OptionSetting AheadBehind { get; } = OptionSetting.Choice("opt.ui.colours", "AHEAD / BEHIND COLOURS", 0, "GREEN / RED", "BLUE / ORANGE");
    public OptionSetting CameraShake { get; } = OptionSetting.Choice("opt.ui.shake", "CAMERA SHAKE", 1, "OFF", "ON");

    /// <summary>The colours ahead and behind show in, by <see cref="AheadBehind"/>.</summary>
    public AheadBehindColours Colours { get; }

    // ---- graphics ----
    public GraphicsOptions Graphics { get; } = new();

    /// <summary>Every option with a slider or a choice, in the order of the pages.</summary>
    public IReadOnlyList<OptionSetting> All { get; }

    public PlayerOptions()
    {
        var all = new List<OptionSetting>
        {
            MasterVolume, MusicVolume, EffectsVolume, CoDriverVolume,
            SteerSpeed, CentreSpeed, LockFall, DeadZone, StickCurve,
            InterfaceScale, SpeedUnits, AheadBehind, CameraShake,
        };
        Colours = new AheadBehindColours(AheadBehind);
        all.AddRange(Graphics.All());
        All = all;
    }

    /// <summary>The options as <paramref name="store"/> holds them.</summary>
    public static PlayerOptions Load(SettingsStore store)
    {
        var options = new PlayerOptions();
        for (int i = 0; i < options.All.Count; i++) options.All[i].Load(store);
        options.Bindings.Load(store);
        return options;
    }

    /// <summary>Writes every option (the caller saves the store).</summary>
    public void Save(SettingsStore store)
    {
        for (int i = 0; i < All.Count; i++) All[i].Save(store);
        Bindings.Save(store);
    }

    /// <summary>Applies the options to <paramref name="engine"/> now and after every change, which is also saved to its store.</summary>
    public void Attach(GameEngine engine)
    {
        if (_engine is not null) return;
        _engine = engine;
        for (int i = 0; i < All.Count; i++) All[i].Changed += OnChanged;
        Bindings.Changed += OnChanged;
        Apply(engine);
    }

    /// <summary>Sets the engine's group volumes, the gamepad stick's shape, the graphics, the camera shake and the interface scale from the options.</summary>
    public void Apply(GameEngine engine)
    {
        var audio = engine.Audio;
        float master = MasterVolume.Share;
        audio.SetGroupVolume(AudioGroups.Effects, master * EffectsVolume.Share);
        audio.SetGroupVolume(AudioGroups.Music, master * MusicVolume.Share);
        audio.SetGroupVolume(AudioGroups.CoDriver, master * CoDriverVolume.Share);
        engine.Input.StickDeadZone = DeadZone.Share;
        engine.Input.StickExponent = StickCurve.Value / 10f;
        Graphics.Apply(engine.Graphics);
        engine.Screen.ShakeEnabled = CameraShake.Value == 1;
        engine.UI.InterfaceScale = InterfaceScale.Share;
    }

    /// <summary>The game's own share of full lock at some speed, <paramref name="ownLock"/>, with the player's lock fall: 0% keeps full lock at every speed, 100% is the game's own fall, 150% falls half as far again (never below a tenth of full lock).</summary>
    public float ScaleLock(float ownLock) =>
        LockFall.Value == LockFall.Default ? ownLock : MathF.Max(0.1f, 1f - (1f - ownLock) * LockFall.Share);

    private void OnChanged()
    {
        if (_engine is null) return;
        Apply(_engine);
        Save(_engine.Store);
        _engine.Store.Save();
    }
}
