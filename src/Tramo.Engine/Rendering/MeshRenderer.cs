using Tramo.Engine.Scenes;

namespace Tramo.Engine.Rendering;

/// <summary>Draws a mesh at its entity's world transform while the entity is active.</summary>
public sealed class MeshRenderer : Component
{
    public MeshData? Mesh { get; set; }
    public Material Material { get; set; } = Material.Default;

    /// <summary>
    /// Distance beyond which the renderer skips the mesh (0: only the fog's end). Small props use a
    /// short distance so that far scenery costs nothing.
    /// </summary>
    public float CullDistance { get; set; }
}
