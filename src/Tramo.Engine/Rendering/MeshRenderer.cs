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

    /// <summary>
    /// True when the entity and its parents stay where they are once the scene is built (the stage's
    /// ground and scenery): the renderer works out its place in the world once instead of every frame.
    /// </summary>
    public bool Static { get; set; }

    /// <summary>Grass, flowers and the like: left out when the player turns ground cover off (<see cref="Hosting.GraphicsQuality.GroundCover"/>).</summary>
    public bool GroundCover { get; set; }

    /// <summary>
    /// Cheaper versions of <see cref="Mesh"/> in the same frame, nearest first: past a level's distance
    /// from the eye to the mesh's box, that level's mesh is drawn in its place (a null mesh draws
    /// nothing). Null: always <see cref="Mesh"/>.
    /// </summary>
    public MeshLevel[]? FarLevels { get; set; }
}

/// <summary>A version of a mesh drawn from <paramref name="Distance"/> metres on; a null mesh draws nothing there.</summary>
public readonly record struct MeshLevel(float Distance, MeshData? Mesh);
