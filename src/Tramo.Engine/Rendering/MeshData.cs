using System.Numerics;

namespace Tramo.Engine.Rendering;

/// <summary>
/// An indexed triangle mesh as plain arrays, ready for upload by a renderer.
/// Triangles wind counter-clockwise seen from their front. At most 65,535 vertices,
/// since renderers use 16-bit indices: split larger surfaces into several meshes.
/// </summary>
public sealed class MeshData
{
    public const int MaxVertices = 65535;

    public MeshData(Vector3[] positions, Vector3[] normals, Color32[] colors, Vector2[] uvs, ushort[] indices)
    {
        if (positions.Length > MaxVertices) throw new ArgumentException($"mesh has {positions.Length} vertices; at most {MaxVertices}");
        if (normals.Length != positions.Length || colors.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("every vertex array must have the same length");
        if (indices.Length % 3 != 0) throw new ArgumentException("index count must be a multiple of 3");
        Positions = positions; Normals = normals; Colors = colors; Uvs = uvs; Indices = indices;
        Bounds = BoundingBox.Of(positions);
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color32[] Colors { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }
    public BoundingBox Bounds { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; init; } = "mesh";

    /// <summary>Set by a renderer once it has uploaded the mesh; opaque to the engine.</summary>
    public object? RendererHandle { get; set; }
}

/// <summary>An axis-aligned box.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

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
