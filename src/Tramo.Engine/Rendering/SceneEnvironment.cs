using System.Numerics;

namespace Tramo.Engine.Rendering;

/// <summary>Sky, sun, ambient light and distance fog of a scene, as a renderer uses them.</summary>
public sealed class SceneEnvironment
{
    /// <summary>Sky colour straight up.</summary>
    public Color32 SkyTop { get; set; } = new(70, 130, 200);
    /// <summary>Sky colour at the horizon.</summary>
    public Color32 SkyHorizon { get; set; } = new(190, 215, 235);

    /// <summary>Direction the sunlight travels (from the sun towards the ground), normalised.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    /// <summary>Colour of the sunlight.</summary>
    public Color32 SunColor { get; set; } = new(255, 244, 225);
    /// <summary>Colour of the ambient light.</summary>
    public Color32 Ambient { get; set; } = new(110, 120, 135);

    /// <summary>Colour distant things fade into.</summary>
    public Color32 FogColor { get; set; } = new(190, 210, 230);

    /// <summary>Distance in metres where fog begins and where it hides everything.</summary>
    public float FogStart { get; set; } = 120f;
    /// <summary>Distance where the fog hides everything, metres (default 450).</summary>
    public float FogEnd { get; set; } = 450f;

    /// <summary>Share of the sky that clouds cover, 0 (clear) to 1 (overcast). Default 0.35.</summary>
    public float CloudCover { get; set; } = 0.35f;

    /// <summary>Wind that drifts the clouds: repeats of the cloud pattern per second along X and Z.</summary>
    public Vector2 CloudDrift { get; set; } = new(0.004f, 0.0015f);

    /// <summary>Background colour for scenes without a sky (menus).</summary>
    public Color32 ClearColor { get; set; } = new(20, 24, 32);

    /// <summary>When false the renderer draws no sky and no 3D pass unless a camera is present.</summary>
    public bool DrawSky { get; set; } = true;
}
