using System.Numerics;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// The stage's solid ground for physics: one triangle soup of road and terrain, counter-clockwise seen from above.
/// </summary>
public sealed class GroundMesh
{
    /// <summary>Wraps the arrays; they are not copied, and must not be changed afterwards.</summary>
    public GroundMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException("index count must be a multiple of 3", nameof(indices));
        Vertices = vertices;
        Indices = indices;
    }

    /// <summary>Vertex positions in world metres.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>Three indices into <see cref="Vertices"/> per triangle.</summary>
    public int[] Indices { get; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;
}
