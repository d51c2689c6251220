using Tramo.Engine.Hosting;

namespace Tramo.Game.State.Options;

/// <summary>
/// The graphics options: a preset (LOW, MEDIUM, HIGH) over the separate details, which shows CUSTOM
/// once a detail is changed away from every preset (the details are what is stored and drawn; the
/// preset is the last one chosen); and the frame cap and vertical sync, which no preset touches. HIGH
/// is the game's full look.
/// </summary>
public sealed class GraphicsOptions
{
    /// <summary>The presets' names; the preset's value is the index.</summary>
    public static readonly string[] PresetNames = { "LOW", "MEDIUM", "HIGH" };

    /// <summary>What <see cref="Matching"/> gives for details that match no preset.</summary>
    public const int Low = 0, Medium = 1, High = 2, Custom = 3;

    /// <summary>The frame caps offered, frames a second; 0 is none.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };

    private bool _applyingPreset;

    public OptionSetting Preset { get; }
    public OptionSetting RenderScale { get; } = OptionSetting.Slider("opt.gfx.renderscale", "RENDER SCALE", 50, 100, 5, 100);
    public OptionSetting ViewDistance { get; } = OptionSetting.Slider("opt.gfx.viewdistance", "VIEW DISTANCE", 40, 100, 10, 100);
    public OptionSetting SceneryDensity { get; } = OptionSetting.Slider("opt.gfx.scenery", "SCENERY DENSITY", 25, 100, 25, 100);
    public OptionSetting GroundCover { get; } = OptionSetting.Choice("opt.gfx.grass", "GRASS AND FLOWERS", 1, "OFF", "ON");
    public OptionSetting Shadows { get; } = OptionSetting.Choice("opt.gfx.shadows", "SHADOWS", 1, "OFF", "ON");
    public OptionSetting Clouds { get; } = OptionSetting.Choice("opt.gfx.clouds", "CLOUDS", 1, "OFF", "ON");
    public OptionSetting Particles { get; } = OptionSetting.Choice("opt.gfx.particles", "DUST AND SMOKE", 1, "OFF", "ON");
    public OptionSetting Textures { get; } = OptionSetting.Choice("opt.gfx.textures", "ROAD AND GROUND TEXTURES", 1, "LOW", "HIGH");
    public OptionSetting FrameCap { get; } = OptionSetting.Choice("opt.gfx.framecap", "FRAME CAP", 1, "30", "60", "120", "144", "NONE");
    public OptionSetting VSync { get; } = OptionSetting.Choice("opt.gfx.vsync", "VERTICAL SYNC", 1, "OFF", "ON");

    /// <summary>The details a preset sets, in the order of the preset tables.</summary>
    public IReadOnlyList<OptionSetting> Details { get; }

    // Per detail: its LOW, MEDIUM and HIGH values.
    private static readonly int[][] PresetValues =
    {
        new[] { 50, 75, 100 },  // render scale
        new[] { 60, 80, 100 },  // view distance
        new[] { 50, 75, 100 },  // scenery density
        new[] { 0, 1, 1 },      // grass and flowers
        new[] { 0, 1, 1 },      // shadows
        new[] { 0, 1, 1 },      // clouds
        new[] { 0, 1, 1 },      // dust and smoke
        new[] { 0, 1, 1 },      // textures
    };

    public GraphicsOptions()
    {
        Preset = OptionSetting.Choice("opt.gfx.preset", "QUALITY PRESET", High, PresetNames, v => Matching() == Custom ? "CUSTOM" : PresetNames[v]);
        Details = new[] { RenderScale, ViewDistance, SceneryDensity, GroundCover, Shadows, Clouds, Particles, Textures };
        Preset.Changed += OnPreset;
        for (int i = 0; i < Details.Count; i++) Details[i].Changed += OnDetail;
    }

    /// <summary>Every stored graphics option, preset first.</summary>
    public IEnumerable<OptionSetting> All()
    {
        yield return Preset;
        for (int i = 0; i < Details.Count; i++) yield return Details[i];
        yield return FrameCap;
        yield return VSync;
    }

    /// <summary>The preset whose values the details hold, or <see cref="Custom"/>.</summary>
    public int Matching()
    {
        for (int p = Low; p <= High; p++)
        {
            bool all = true;
            for (int i = 0; i < Details.Count && all; i++) all = Details[i].Value == PresetValues[i][p];
            if (all) return p;
        }
        return Custom;
    }

    /// <summary>Sets the engine's drawing and pacing from the options.</summary>
    public void Apply(GraphicsQuality quality)
    {
        quality.RenderScale = RenderScale.Share;
        quality.ViewDistance = ViewDistance.Share;
        quality.SceneryDistance = SceneryDensity.Share;
        quality.GroundCover = GroundCover.Value == 1;
        quality.Shadows = Shadows.Value == 1;
        quality.Clouds = Clouds.Value == 1;
        quality.Particles = Particles.Value == 1;
        quality.FineTextures = Textures.Value == 1;
        quality.FrameCap = FrameCaps[FrameCap.Value];
        quality.VSync = VSync.Value == 1;
    }

    // A preset chosen sets every detail.
    private void OnPreset()
    {
        if (_applyingPreset) return;
        _applyingPreset = true;
        for (int i = 0; i < Details.Count; i++) Details[i].Set(PresetValues[i][Preset.Value]);
        _applyingPreset = false;
    }

    // A detail changed: the preset follows when the details match one, and shows CUSTOM when not.
    private void OnDetail()
    {
        if (_applyingPreset) return;
        _applyingPreset = true;
        int match = Matching();
        if (match != Custom && match != Preset.Value) Preset.Set(match);
        else Preset.Refresh();
        _applyingPreset = false;
    }
}
