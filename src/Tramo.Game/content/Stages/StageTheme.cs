using System.Numerics;
using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// The look of a stage's sky and light: sky colours, distance fog (metres), the sun and the ambient light,
/// and the name the menus show.
/// </summary>
public sealed record StageTheme
{
    /// <summary>Name shown to the player.</summary>
    public required string DisplayName { get; init; }

    /// <summary>Sky colour straight up.</summary>
    public required Color32 SkyTop { get; init; }

    /// <summary>Sky colour at the horizon.</summary>
    public required Color32 SkyHorizon { get; init; }

    /// <summary>Colour distant things fade into.</summary>
    public required Color32 FogColor { get; init; }

    /// <summary>Distance where the fog begins, in metres.</summary>
    public required float FogStart { get; init; }

    /// <summary>Distance where the fog hides everything, in metres.</summary>
    public required float FogEnd { get; init; }

    /// <summary>Unit direction the sunlight travels, from the sun towards the ground.</summary>
    public required Vector3 SunDirection { get; init; }

    /// <summary>Colour of direct sunlight.</summary>
    public required Color32 SunColor { get; init; }

    /// <summary>Colour of the light that reaches every surface.</summary>
    public required Color32 Ambient { get; init; }

    /// <summary>Share of the sky under cloud, 0 (clear) to 1 (overcast).</summary>
    public float CloudCover { get; init; } = 0.35f;

    /// <summary>Colour of the dust a car throws up on this stage's road; fully transparent where the road raises none (tarmac).</summary>
    public Color32 DustColor { get; init; } = Color32.Clear;
}
