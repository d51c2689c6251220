using Tramo.Engine.Rendering;

namespace Tramo.Game.Scenes;

/// <summary>
/// The roadside objects of one square of ground merged into one mesh, with its far and distant
/// versions (null where nothing of the square is seen from that far).
/// </summary>
public sealed record SceneryBatch(MeshData Near, MeshData? Far, MeshData? Distant)
{
    /// <summary>True when a mesh of the square was released after upload and the renderer has since let its copy go.</summary>
    public bool IsGone => Gone(Near) || Gone(Far) || Gone(Distant);

    /// <summary>True when <paramref name="mesh"/> was released after upload and the renderer has since let its copy go.</summary>
    public static bool Gone(MeshData? mesh) => mesh is { IsReleased: true, RendererHandle: null };
}
