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

    /// <summary>White, untextured: what a renderer without a material uses.</summary>
    public static Material Default { get; } = new();
}
