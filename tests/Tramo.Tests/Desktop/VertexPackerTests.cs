/*
 * Checks the packing of mesh vertices into bytes by unpacking them again. PackNormal squeezes a
 * normal into one uint, at a small loss, while positions, colours and texture coordinates must
 * come back exactly. Pack writes a whole mesh, a chosen list of vertices or a range of either, and
 * returns the bytes written; Stride gives the size of one vertex, which depends on whether texture
 * coordinates are included.
 */
using System.Numerics;
using Tramo.Desktop.Rendering;
using Tramo.Engine.Rendering;

namespace Tramo.Tests.Desktop;

/// <summary>The compact vertex the world's meshes go up in, read back as a shader reads it.</summary>
public class VertexPackerTests
{
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.577f, 0.577f, -0.577f)]
    [InlineData(-0.3f, 0.9f, 0.316f)]
    [InlineData(0.01f, -0.02f, 0.9997f)]
    public void A_normal_keeps_its_direction_to_within_a_tenth_of_a_degree(float x, float y, float z)
    {
        var n = Vector3.Normalize(new Vector3(x, y, z));
        // The loss is bounded twice below: by the angle, and by the length for code that reads the
        // normal without normalising it.
        var back = VertexPacker.UnpackNormal(VertexPacker.PackNormal(n));
        // The shader normalizes what it reads; light follows the angle.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(n, Vector3.Normalize(back)), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(angle < 0.1f, $"{n} came back as {back}, {angle:F3}° off");
        Assert.True(MathF.Abs(back.Length() - 1f) < 0.003f, $"{back} is not about unit length");
    }

    [Fact]
    public void Broken_or_long_normals_pack_into_range_instead_of_into_neighbouring_bits()
    {
        // One NaN component turns the whole normal to zero; the valid 1 in y is dropped with it.
        Assert.Equal(Vector3.Zero, VertexPacker.UnpackNormal(VertexPacker.PackNormal(new Vector3(float.NaN, 1f, 0f))));
        // Components are clamped one by one, 3 to 1 and -2 to -1, so the direction may change.
        Assert.Equal(new Vector3(1f, -1f, 1f), VertexPacker.UnpackNormal(VertexPacker.PackNormal(new Vector3(3f, -2f, 1f))));
        // The components use the lower 30 bits. A negative one has its high bits set, and these
        // must not spill into the top two.
        Assert.Equal(0u, VertexPacker.PackNormal(new Vector3(-1f, -1f, -1f)) >> 30);
    }

    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 28)]
    public void The_vertices_a_part_uses_go_up_in_its_order_with_uvs_only_when_asked(bool uvs, int stride)
    {
        var b = new MeshBuilder();
        // The fixed 1 in y keeps the normal from being zero at i = 0, where normalising would give
        // NaN.
        for (int i = 0; i < 5; i++)
            b.AddVertex(new Vector3(i * 100.25f, -i * 0.5f, 1234.5f + i), Vector3.Normalize(new Vector3(i, 1, -i)), new Color32((byte)(i * 50), 7, (byte)(255 - i), (byte)(i * 60)), new Vector2(i * 37.5f, -i * 0.125f));
        b.AddTriangle(0, 1, 2);
        b.AddTriangle(2, 3, 4);
        var mesh = b.Build("row");
        // Out of order and with gaps, so that a packer which ignored the list or sorted it would
        // fail.
        int[] used = [4, 0, 2];

        // The 3 spare bytes show that the result counts what was written, not the buffer's length.
        var packed = new byte[used.Length * stride + 3];
        Assert.Equal(used.Length * stride, VertexPacker.Pack(mesh, used, uvs, packed));
        Assert.Equal(stride, VertexPacker.Stride(uvs));
        for (int i = 0; i < used.Length; i++)
        {
            int v = used[i];
            // i is the place in the packed bytes and v the vertex in the mesh: place 0 holds
            // vertex 4.
            var (position, normal, color, uv) = VertexPacker.Unpack(packed, i, uvs);
            Assert.Equal(mesh.Positions[v], position);
            Assert.Equal(mesh.Colors[v], color);
            Assert.True(Vector3.Distance(mesh.Normals[v], normal) < 0.003f, $"{mesh.Normals[v]} came back as {normal}");
            Assert.Equal(uvs ? mesh.Uvs[v] : Vector2.Zero, uv);
        }

        // The whole mesh, in its own order, when no part is named; too small a buffer is refused.
        var whole = new byte[mesh.VertexCount * stride];
        Assert.Equal(whole.Length, VertexPacker.Pack(mesh, null, uvs, whole));
        Assert.Equal(mesh.Positions[3], VertexPacker.Unpack(whole, 3, uvs).Position);
        // One byte short is enough to be refused.
        Assert.Throws<ArgumentException>(() => VertexPacker.Pack(mesh, null, uvs, new byte[whole.Length - 1]));

        // Slice by slice through a small buffer, the same bytes as all at once.
        var sliced = new byte[whole.Length];
        // Room for two vertices, so the five go in slices of 2, 2 and 1.
        var slice = new byte[2 * stride];
        for (int first = 0; first < mesh.VertexCount; first += 2)
        {
            // The last slice fills half the buffer, and the rest still holds the slice before; the
            // returned count keeps those bytes out of the copy.
            int bytes = VertexPacker.Pack(mesh, null, first, Math.Min(2, mesh.VertexCount - first), uvs, slice);
            slice.AsSpan(0, bytes).CopyTo(sliced.AsSpan(first * stride));
        }
        Assert.Equal(whole, sliced);
        var part = new byte[stride];
        // With a list, the range counts places in the list: place 1 is vertex 0, whose bytes are
        // the second stride of packed.
        VertexPacker.Pack(mesh, used, 1, 1, uvs, part);
        Assert.Equal(packed.AsSpan(stride, stride).ToArray(), part);
    }

    [Fact]
    public void A_mesh_without_texture_coordinates_packs_zeros_where_a_textured_material_asks_for_them()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, 0), new Vector3(0, 0, 0), Color32.Red);
        var mesh = b.Build("quad", uvs: false);
        var packed = new byte[mesh.VertexCount * VertexPacker.Stride(uvs: true)];
        // Poisoned first, so zeros must be written rather than left.
        Array.Fill(packed, (byte)0xAB);
        VertexPacker.Pack(mesh, null, uvs: true, packed);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var (position, _, color, uv) = VertexPacker.Unpack(packed, i, uvs: true);
            Assert.Equal(Vector2.Zero, uv);
            Assert.Equal(mesh.Positions[i], position);
            Assert.Equal(Color32.Red, color);
        }
    }
}
