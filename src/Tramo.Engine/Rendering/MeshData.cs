using System.Numerics;

namespace Tramo.Engine.Rendering;

/// <summary>
/// An indexed triangle mesh as plain arrays, ready for upload by a renderer.
/// Triangles wind counter-clockwise seen from their front. At most 65,535 vertices,
/// since renderers use 16-bit indices: split larger surfaces into several meshes.
/// </summary>
public sealed class MeshData
{
    /// <summary>Most vertices a mesh may have: its indices are 16-bit.</summary>
    public const int MaxVertices = 65535;

    /// <summary>
    /// A mesh of matching vertex arrays and triangle <paramref name="indices"/> (three per triangle,
    /// counter-clockwise seen from the front). <paramref name="uvs"/> may be empty for a mesh drawn
    /// with no texture: its coordinates then read as zero.
    /// </summary>
    public MeshData(Vector3[] positions, Vector3[] normals, Color32[] colors, Vector2[] uvs, ushort[] indices)
    {
        if (positions.Length > MaxVertices) throw new ArgumentException($"mesh has {positions.Length} vertices; at most {MaxVertices}");
        if (normals.Length != positions.Length || colors.Length != positions.Length || (uvs.Length != positions.Length && uvs.Length != 0))
            throw new ArgumentException("every vertex array must have the same length (texture coordinates may be left empty)");
        if (indices.Length % 3 != 0) throw new ArgumentException("index count must be a multiple of 3");
        Positions = positions; Normals = normals; Colors = colors; Uvs = uvs; Indices = indices;
        Bounds = BoundingBox.Of(positions);
        VertexCount = positions.Length;
        TriangleCount = indices.Length / 3;
    }

    /// <summary>Vertex positions in the mesh's frame, metres (empty once released).</summary>
    public Vector3[] Positions { get; private set; }
    /// <summary>Vertex normals, unit length (empty once released).</summary>
    public Vector3[] Normals { get; private set; }
    /// <summary>Vertex colours (empty once released).</summary>
    public Color32[] Colors { get; private set; }
    /// <summary>Texture coordinates (empty for a mesh that has none, and once released).</summary>
    public Vector2[] Uvs { get; private set; }

    /// <summary>True when the mesh has texture coordinates of its own (false once released).</summary>
    public bool HasUvs => Uvs.Length == VertexCount && VertexCount > 0;

    /// <summary>Vertex indices, three per triangle (empty once released).</summary>
    public ushort[] Indices { get; private set; }

    /// <summary>Bytes of the managed arrays the mesh holds now (none once released).</summary>
    public long ArrayBytes =>
        (long)Positions.Length * 12 + Normals.Length * 12L + Colors.Length * 4L + Uvs.Length * 8L + Indices.Length * 2L;

    /// <summary>The box around every vertex.</summary>
    public BoundingBox Bounds { get; }

    /// <summary>Vertices of the mesh (kept when its arrays are released).</summary>
    public int VertexCount { get; }

    /// <summary>Triangles of the mesh (kept when its arrays are released).</summary>
    public int TriangleCount { get; }

    /// <summary>
    /// When true, a renderer drops the arrays once it has its own copy (see <see cref="ReleaseArrays"/>):
    /// for large meshes that nothing else reads. Their owner makes them again once the renderer has
    /// let its copy go (<see cref="RendererHandle"/> null after <see cref="IsReleased"/>).
    /// </summary>
    public bool ReleaseAfterUpload { get; init; }

    /// <summary>True once the arrays have been dropped: the mesh can no longer be uploaded.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Drops the vertex and index arrays; sizes, bounds and the renderer's copy stay.</summary>
    public void ReleaseArrays()
    {
        Positions = Normals = [];
        Colors = [];
        Uvs = [];
        Indices = [];
        IsReleased = true;
    }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; init; } = "mesh";

    /// <summary>Set by a renderer once it has uploaded the mesh; opaque to the engine.</summary>
    public object? RendererHandle { get; set; }
}

/// <summary>An axis-aligned box.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    /// <summary>The box's centre.</summary>
    public Vector3 Center => (Min + Max) * 0.5f;
    /// <summary>The box's size along each axis.</summary>
    public Vector3 Size => Max - Min;

    /// <summary>The smallest box around <paramref name="points"/>.</summary>
    public static BoundingBox Of(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return new BoundingBox(Vector3.Zero, Vector3.Zero);
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return new BoundingBox(min, max);
    }
}
