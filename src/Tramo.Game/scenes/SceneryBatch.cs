using Tramo.Engine.Rendering;

namespace Tramo.Game.Scenes;

/// <summary>
/// The roadside objects of one square of ground merged into one mesh, with its far and distant
/// versions (null where nothing of the square is seen from that far).
/// </summary>
public sealed record SceneryBatch(MeshData Near, MeshData? Far, MeshData? Distant);
