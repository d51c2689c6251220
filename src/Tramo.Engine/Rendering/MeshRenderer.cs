using Tramo.Engine.Scenes;

namespace Tramo.Engine.Rendering;

/// <summary>Draws a mesh at its entity's world transform while the entity is active.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The mesh drawn at the entity's transform; null draws nothing.</summary>
    public MeshData? Mesh { get; set; }
    /// <summary>The material the mesh is drawn with (default white, untextured).</summary>
    public Material Material { get; set; } = Material.Default;

    /// <summary>
    /// Distance beyond which the renderer skips the mesh (0: only the fog's end). Small props use a
    /// short distance so that far scenery costs nothing.
    /// </summary>
    public float CullDistance { get; set; }
}
