using System.Numerics;

namespace Tramo.Engine.Rendering;

/// <summary>
/// Accumulates vertices and triangles, then builds a <see cref="MeshData"/>.
/// Shapes are appended with flat colours; <see cref="Transform"/> places whatever is appended next.
/// Used at content-build time only, never per frame.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color32> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();

    /// <summary>Applied to every position (and, rotated, to every normal) appended from now on.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>Factor on the red, green and blue of every mesh appended from now on (clamped to 255). Default 1.</summary>
    public Vector3 ColorScale { get; set; } = Vector3.One;

    /// <summary>Number of vertices added so far.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color32 color, Vector2 uv = default)
    {
        if (_positions.Count >= MeshData.MaxVertices) throw new InvalidOperationException("mesh is full; start another one");
        _positions.Add(Vector3.Transform(position, Transform));
        var n = Vector3.TransformNormal(normal, Transform);
        _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
        _colors.Add(color);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertex indices, counter-clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add((ushort)a); _indices.Add((ushort)b); _indices.Add((ushort)c);
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        int i0 = AddVertex(a, n, color, new Vector2(0, 0));
        int i1 = AddVertex(b, n, color, new Vector2(1, 0));
        int i2 = AddVertex(c, n, color, new Vector2(1, 1));
        int i3 = AddVertex(d, n, color, new Vector2(0, 1));
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>Adds a triangle with its own three vertices and the face's normal, so it looks flat; corners counter-clockwise seen from the front.</summary>
    public void AddTriangleFlat(Vector3 a, Vector3 b, Vector3 c, Color32 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        AddTriangle(AddVertex(a, n, color), AddVertex(b, n, color), AddVertex(c, n, color));
    }

    /// <summary>An axis-aligned box around <paramref name="center"/> with the given full size.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color32 color)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);     // +Z
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color); // -Z
        AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);     // +X
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color); // -X
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), color);     // +Y
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color); // -Y
    }

    /// <summary>A cylinder along <paramref name="axis"/> (unit vector) from <paramref name="a"/>, with caps.</summary>
    public void AddCylinder(Vector3 a, Vector3 axis, float length, float radius, int sides, Color32 color, Color32 capColor)
    {
        axis = Vector3.Normalize(axis);
        var side = Math.Abs(axis.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, axis);
        var b = a + axis * length;
        int ringA = -1;
        for (int i = 0; i <= sides; i++)
        {
            float t = i * MathF.Tau / sides;
            var dir = side * MathF.Cos(t) + up * MathF.Sin(t);
            int va = AddVertex(a + dir * radius, dir, color);
            AddVertex(b + dir * radius, dir, color);
            if (i == 0) ringA = va;
        }
        for (int i = 0; i < sides; i++)
        {
            int v0 = ringA + i * 2, v1 = v0 + 1, v2 = v0 + 2, v3 = v0 + 3;
            AddTriangle(v0, v2, v3);
            AddTriangle(v0, v3, v1);
        }
        int ca = AddVertex(a, -axis, capColor);
        int cb = AddVertex(b, axis, capColor);
        int rimA = VertexCount;
        for (int i = 0; i < sides; i++)
        {
            float t = i * MathF.Tau / sides;
            var dir = side * MathF.Cos(t) + up * MathF.Sin(t);
            AddVertex(a + dir * radius, -axis, capColor);
            AddVertex(b + dir * radius, axis, capColor);
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            AddTriangle(ca, rimA + j * 2, rimA + i * 2);
            AddTriangle(cb, rimA + i * 2 + 1, rimA + j * 2 + 1);
        }
    }

    /// <summary>Appends another mesh, placed by the current <see cref="Transform"/>.</summary>
    public void Append(MeshData mesh)
    {
        int start = VertexCount;
        bool scaled = ColorScale != Vector3.One;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var c = mesh.Colors[i];
            if (scaled)
                c = new Color32((byte)MathF.Min(255f, c.R * ColorScale.X), (byte)MathF.Min(255f, c.G * ColorScale.Y), (byte)MathF.Min(255f, c.B * ColorScale.Z), c.A);
            AddVertex(mesh.Positions[i], mesh.Normals[i], c, mesh.HasUvs ? mesh.Uvs[i] : default);
        }
        for (int i = 0; i < mesh.Indices.Length; i++) _indices.Add((ushort)(start + mesh.Indices[i]));
    }

    /// <summary>
    /// The mesh built so far, named <paramref name="name"/>; the builder keeps its content.
    /// <paramref name="releaseAfterUpload"/> lets a renderer drop the mesh's arrays once uploaded;
    /// without <paramref name="uvs"/> the mesh has no texture coordinates (for one drawn with no
    /// texture: a fifth less memory).
    /// </summary>
    public MeshData Build(string name = "mesh", bool releaseAfterUpload = false, bool uvs = true) =>
        new(_positions.ToArray(), _normals.ToArray(), _colors.ToArray(), uvs ? _uvs.ToArray() : [], _indices.ToArray())
        {
            Name = name,
            ReleaseAfterUpload = releaseAfterUpload,
        };

    /// <summary>Removes every vertex and triangle, to build another mesh.</summary>
    public void Clear()
    {
        _positions.Clear(); _normals.Clear(); _colors.Clear(); _uvs.Clear(); _indices.Clear();
        Transform = Matrix4x4.Identity;
        ColorScale = Vector3.One;
    }
}
