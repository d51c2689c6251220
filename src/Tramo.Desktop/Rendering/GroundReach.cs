using EngineMaterial = Tramo.Engine.Rendering.Material;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// How much of a layered material a piece of ground draws, by the distance from the eye to its
/// nearest point: every texture read costs every pixel, so a piece reads its layers only while their
/// grain can still show on it and its detail texture only while that can, and is plain beyond.
/// </summary>
internal static class GroundReach
{
    /// <summary>Distance over which a mip-mapped ground's detail texture fades out, metres.</summary>
    public const float DetailRange = 30f;

    /// <summary>Mip-mapped ground farther than this draws no texture, metres.</summary>
    public const float LayeredRange = 90f;

    /// <summary>What a piece <paramref name="nearest"/> metres from the eye reads of <paramref name="material"/>.</summary>
    public static GroundReads At(float nearest, EngineMaterial material)
    {
        bool fullSize = material.FullSizeFade > 0f;
        // Read at full size, the grain is gone at the fade distance and the detail with two thirds of it
        // (see the ground's shader); mip-mapped, the detail fades over its own range.
        if (nearest >= (fullSize ? material.FullSizeFade : LayeredRange)) return GroundReads.Plain;
        float detail = fullSize ? material.FullSizeFade * (2f / 3f) : DetailRange;
        return material.DetailTexture is not null && nearest < detail ? GroundReads.LayersAndDetail : GroundReads.Layers;
    }
}

/// <summary>The textures a piece of layered ground reads.</summary>
internal enum GroundReads
{
    /// <summary>None: colour, light and fog per vertex.</summary>
    Plain,
    /// <summary>The layers' texture.</summary>
    Layers,
    /// <summary>The layers and the detail texture.</summary>
    LayersAndDetail,
}
