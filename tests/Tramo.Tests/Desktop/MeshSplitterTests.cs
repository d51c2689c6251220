using System.Numerics;
using Tramo.Engine.Rendering;

namespace Tramo.Tests.Desktop;

public class MeshSplitterTests
{
    // A flat field of n × n quads of 4 m, with a colour per quad, so each triangle can be told apart.
    private static MeshData Field(int n, bool uvs = true)
    {
        var b = new MeshBuilder();
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                b.AddQuad(new Vector3(x * 4, 0, z * 4 + 4), new Vector3(x * 4 + 4, 0, z * 4 + 4), new Vector3(x * 4 + 4, 0, z * 4), new Vector3(x * 4, 0, z * 4),
                    new Color32((byte)x, (byte)z, 7));
        return b.Build("field", uvs: uvs);
    }

    private static HashSet<string> Triangles(MeshData m)
    {
        var set = new HashSet<string>();
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var a = m.Indices[3 * t];
            var b = m.Indices[3 * t + 1];
            var c = m.Indices[3 * t + 2];
            set.Add($"{m.Positions[a]} {m.Positions[b]} {m.Positions[c]} {m.Colors[a]} {m.Normals[a]}");
        }
        return set;
    }

    [Theory]
    // quads per side (4 m each), cell size, pieces expected
    [InlineData(50, 48f, 25)]   // 200 m: 5 × 5 cells
    [InlineData(50, 100f, 4)]
    [InlineData(50, 10f, 64)]   // at most 8 cells a side
    public void A_large_mesh_is_cut_into_grid_cells_that_keep_every_triangle_and_its_winding(int quads, float cell, int pieces)
    {
        var mesh = Field(quads);
        var parts = MeshSplitter.Split(mesh, cell, minVertices: 100);

        Assert.Equal(pieces, parts.Length);
        Assert.Equal(mesh.TriangleCount, parts.Sum(p => p.TriangleCount));
        var all = new HashSet<string>();
        foreach (var p in parts) all.UnionWith(Triangles(p));
        Assert.Equal(Triangles(mesh), all);
        float side = quads * 4f / Math.Min(8, (int)MathF.Ceiling(quads * 4f / cell));
        foreach (var p in parts)
        {
            // A piece lies within its cell, give or take the triangles that cross its border.
            Assert.InRange(p.Bounds.Size.X, 0f, side + 4f);
            Assert.InRange(p.Bounds.Size.Z, 0f, side + 4f);
            Assert.True(p.VertexCount < mesh.VertexCount);
        }
    }

    [Theory]
    [InlineData(50, 1000f)]     // fits in one cell
    [InlineData(10, 8f)]        // too few vertices to be worth cutting
    public void A_mesh_that_is_small_or_fits_a_cell_comes_back_whole(int quads, float cell)
    {
        var mesh = Field(quads);
        var parts = MeshSplitter.Split(mesh, cell, minVertices: 1000);
        Assert.Same(mesh, Assert.Single(parts));
    }

    [Fact]
    public void A_mesh_without_texture_coordinates_is_cut_into_pieces_without_them()
    {
        var mesh = Field(50, uvs: false);
        Assert.False(mesh.HasUvs);
        Assert.Empty(mesh.Uvs);
        var parts = MeshSplitter.Split(mesh, 48f, minVertices: 100);
        Assert.Equal(25, parts.Length);
        Assert.All(parts, p => Assert.Empty(p.Uvs));
        Assert.Equal(Field(50).TriangleCount, parts.Sum(p => p.TriangleCount));

        // Appended into another mesh, its vertices read as coordinates of zero.
        var b = new MeshBuilder();
        b.Append(parts[0]);
        var merged = b.Build("merged");
        Assert.True(merged.HasUvs);
        Assert.All(merged.Uvs, uv => Assert.Equal(System.Numerics.Vector2.Zero, uv));
        Assert.Throws<ArgumentException>(() => new MeshData(mesh.Positions, mesh.Normals, mesh.Colors, new System.Numerics.Vector2[3], mesh.Indices));
    }
}
