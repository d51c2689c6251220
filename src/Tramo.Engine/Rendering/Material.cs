namespace Tramo.Engine.Rendering;

/// <summary>How a mesh is drawn: a tint on its vertex colours, an optional texture, lighting and fog.</summary>
public sealed class Material
{
    /// <summary>Colour multiplied with the vertex colours and the texture (default white).</summary>
    public Color32 Tint { get; set; } = Color32.White;
    /// <summary>Texture sampled with the mesh's UVs; null draws vertex colours only.</summary>
    public ImageData? Texture { get; set; }

    /// <summary>When true the sun does not shade the surface (signs, sky, lights).</summary>
    public bool Unlit { get; set; }

    /// <summary>When false the surface is not fogged (overlays, sky).</summary>
    public bool Fogged { get; set; } = true;

    /// <summary>Blended with what lies behind it by the tint's and the texture's alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>
    /// Ground drawn in layers: <see cref="Texture"/> holds four grey patterns, one in each channel,
    /// blended by the vertex alpha (0, ⅓, ⅔ and 1 pick red, green, blue and alpha) and multiplied onto
    /// the vertex colour as 0.5 + value; <see cref="DetailTexture"/>, in the same layout, adds a finer
    /// grain close to the camera. Always lit, fogged and opaque.
    /// </summary>
    public bool Layered { get; set; }

    /// <summary>The fine layers of a <see cref="Layered"/> material, repeated <see cref="DetailScale"/> times as often as the texture.</summary>
    public ImageData? DetailTexture { get; set; }

    /// <summary>
    /// For a <see cref="Layered"/> material: when above 0, the texture is read at its full size only
    /// (no mip levels, far cheaper on a software rasteriser) and its grain fades out by this
    /// distance from the eye, metres, before it would shimmer; for surfaces seen mostly close up. 0
    /// reads it mip-mapped at every distance.
    /// </summary>
    public float FullSizeFade { get; set; }

    /// <summary>How many times the detail texture repeats per repeat of the texture. Default 6.</summary>
    public float DetailScale { get; set; } = 6f;

    /// <summary>White, untextured: what a renderer without a material uses.</summary>
    public static Material Default { get; } = new();
}
