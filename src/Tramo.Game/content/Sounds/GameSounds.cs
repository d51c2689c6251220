using Tramo.Engine.Audio;
using Tramo.Engine.Audio.Synthesis;

namespace Tramo.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, made in code. Each clip is built on first use and cached; building is thread-safe, so
/// a scene may build its content on a worker thread. All clips are mono; effects are at <see cref="SampleRate"/>,
/// the menu music at <see cref="MusicSampleRate"/>.
/// </summary>
/// <remarks>
/// The engine loops are designed for the pitches the car's audio plays them at: the low clips (played at pitch 1 to 6) fire at
/// <see cref="EngineLowFiringHz"/> at pitch 1, the high clips (played at pitch 0.25 to 1.5) at
/// <see cref="EngineHighFiringHz"/>, four times higher, so both sets give the same firing rate at any revs.
/// </remarks>
public static class GameSounds
{
    public const int SampleRate = 44100;
    public const int MusicSampleRate = 22050;

    /// <summary>Firing frequency in Hz of <see cref="EngineLowAccel"/> and <see cref="EngineLowDecel"/> at pitch 1.</summary>
    public const double EngineLowFiringHz = EngineSound.LowFiringHz;

    /// <summary>Firing frequency in Hz of <see cref="EngineHighAccel"/> and <see cref="EngineHighDecel"/> at pitch 1.</summary>
    public const double EngineHighFiringHz = EngineSound.HighFiringHz;

    private static Lazy<AudioClip> Clip(string name, Func<int, float[]> build, int sampleRate = SampleRate) =>
        new(() => Signal.ToClip(name, build(sampleRate), sampleRate), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<AudioClip> _engineLowAccel = Clip("engine_low_accel", EngineSound.LowAccel);
    private static readonly Lazy<AudioClip> _engineLowDecel = Clip("engine_low_decel", EngineSound.LowDecel);
    private static readonly Lazy<AudioClip> _engineHighAccel = Clip("engine_high_accel", EngineSound.HighAccel);
    private static readonly Lazy<AudioClip> _engineHighDecel = Clip("engine_high_decel", EngineSound.HighDecel);
    private static readonly Lazy<AudioClip> _engineIntake = Clip("engine_intake", EngineSound.Intake);
    private static readonly Lazy<AudioClip> _engineExhaust = Clip("engine_exhaust", EngineSound.Exhaust);
    private static readonly Lazy<AudioClip> _skid = Clip("skid", EffectSounds.Skid);
    private static readonly Lazy<AudioClip> _tyreSqueal = Clip("tyre_squeal", EffectSounds.TyreSqueal);
    private static readonly Lazy<AudioClip> _rollingGravel = Clip("rolling_gravel", SurfaceSounds.RollingGravel);
    private static readonly Lazy<AudioClip> _rollingTarmac = Clip("rolling_tarmac", SurfaceSounds.RollingTarmac);
    private static readonly Lazy<AudioClip> _rollingDirt = Clip("rolling_dirt", SurfaceSounds.RollingDirt);
    private static readonly Lazy<AudioClip> _rollingSnow = Clip("rolling_snow", SurfaceSounds.RollingSnow);
    private static readonly Lazy<AudioClip> _gravelSpray = Clip("gravel_spray", SurfaceSounds.GravelSpray);
    private static readonly Lazy<AudioClip> _lightRedAmber = Clip("light_red_amber", EffectSounds.LightRedAmber);
    private static readonly Lazy<AudioClip> _lightGreen = Clip("light_green", EffectSounds.LightGreen);
    private static readonly Lazy<AudioClip> _applause = Clip("applause", CrowdSounds.Applause);
    private static readonly Lazy<AudioClip> _booing = Clip("booing", CrowdSounds.Booing);
    private static readonly Lazy<AudioClip> _uiClick = Clip("ui_click", EffectSounds.UiClick);
    private static readonly Lazy<AudioClip> _purchase = Clip("purchase", EffectSounds.Purchase);
    // The music takes a tenth of a second to make at start: it is kept on disk.
    private static readonly Lazy<AudioClip> _menuMusic = Clip("menu_music", rate => ContentCache.Samples($"menu_music_{rate}", () => Signal.Sanitize(MenuTune.Build(rate))), MusicSampleRate);

    private static readonly Lazy<IReadOnlyList<AudioClip>> _coDriverCalls = new(() =>
    {
        var calls = CoDriverVoice.AllCalls(SampleRate);
        var clips = new AudioClip[calls.Length];
        for (int i = 0; i < calls.Length; i++)
            clips[i] = Signal.ToClip("codriver_" + PaceNote.FromIndex(i).Words.Replace(' ', '_'), calls[i], SampleRate);
        return Array.AsReadOnly(clips);
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Engine at low revs, accelerator pressed: a deep, loaded idle rumble. Seamless loop.</summary>
    public static AudioClip EngineLowAccel => _engineLowAccel.Value;

    /// <summary>Engine at low revs, off the accelerator: thinner, with the odd exhaust pop. Seamless loop.</summary>
    public static AudioClip EngineLowDecel => _engineLowDecel.Value;

    /// <summary>Engine at high revs, accelerator pressed: bright and raspy with intake roar. Seamless loop.</summary>
    public static AudioClip EngineHighAccel => _engineHighAccel.Value;

    /// <summary>Engine at high revs, off the accelerator: thinner, with overrun crackle. Seamless loop.</summary>
    public static AudioClip EngineHighDecel => _engineHighDecel.Value;

    /// <summary>The engine's intake: induction roar and honk breathing with the firings, played at the low clips' pitch. Seamless loop.</summary>
    public static AudioClip EngineIntake => _engineIntake.Value;

    /// <summary>The engine's exhaust: the tailpipe's deep, uneven rumble with its half-order harmonics, played at the low clips' pitch. Seamless loop.</summary>
    public static AudioClip EngineExhaust => _engineExhaust.Value;

    /// <summary>Tyre squeal and gravel scrub, the slide on loose surfaces. Seamless loop.</summary>
    public static AudioClip Skid => _skid.Value;

    /// <summary>Tyres squealing on tarmac, the slide on a sealed road. Seamless loop.</summary>
    public static AudioClip TyreSqueal => _tyreSqueal.Value;

    /// <summary>Tyres rolling on gravel: crunch and rumble. Seamless loop.</summary>
    public static AudioClip RollingGravel => _rollingGravel.Value;

    /// <summary>Tyres rolling on tarmac: tread roar and hum. Seamless loop.</summary>
    public static AudioClip RollingTarmac => _rollingTarmac.Value;

    /// <summary>Tyres rolling on dirt: a soft, low thrum with clods. Seamless loop.</summary>
    public static AudioClip RollingDirt => _rollingDirt.Value;

    /// <summary>Packed snow under the tyres: a seamless loop.</summary>
    public static AudioClip RollingSnow => _rollingSnow.Value;

    /// <summary>Stones thrown up against the car's arches and floor. Seamless loop.</summary>
    public static AudioClip GravelSpray => _gravelSpray.Value;

    /// <summary>Start-light beep for the red and amber lights.</summary>
    public static AudioClip LightRedAmber => _lightRedAmber.Value;

    /// <summary>Start-light beep for green: an octave higher and longer.</summary>
    public static AudioClip LightGreen => _lightGreen.Value;

    /// <summary>Crowd applause and cheering at the finish, about 4 s.</summary>
    public static AudioClip Applause => _applause.Value;

    /// <summary>Crowd booing on leaving the road, about 3 s.</summary>
    public static AudioClip Booing => _booing.Value;

    /// <summary>A short click for buttons.</summary>
    public static AudioClip UiClick => _uiClick.Value;

    /// <summary>Coins and cash for a purchase.</summary>
    public static AudioClip Purchase => _purchase.Value;

    /// <summary>The menu music, 37.5 s, a seamless loop.</summary>
    public static AudioClip MenuMusic => _menuMusic.Value;

    /// <summary>Every call of the co-driver, indexed by <see cref="PaceNote.Index"/>; built together on first use.</summary>
    public static IReadOnlyList<AudioClip> CoDriverCalls => _coDriverCalls.Value;

    /// <summary>The co-driver saying <paramref name="note"/>'s words, e.g. "left three", over the intercom.</summary>
    public static AudioClip CoDriverCall(PaceNote note) => CoDriverCalls[note.Index];
}
