/*
 * Packs normals and whole meshes with VertexPacker, unpacks them again and compares the result
 * with the source within a tolerance. Meshes come from MeshBuilder; FrameOf then gives the frame
 * that positions are packed in, and Pack and Unpack must be given that same frame and the same
 * choice of uvs. The tests also cover the byte layout, packing in slices, buffers that are too
 * small and values that are not finite.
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
        // Rows such as 0.577 are only roughly of unit length; normalized, the dot product below is
        // the cosine of the angle.
        var n = Vector3.Normalize(new Vector3(x, y, z));
        var back = VertexPacker.UnpackNormal(VertexPacker.PackNormal(n));
        // The shader normalizes what it reads; light follows the angle.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(n, Vector3.Normalize(back)), -1f, 1f)) * 180f / MathF.PI;
        // The clamp above matters here: a dot product rounded to just over 1 would make Acos
        // return NaN, and NaN < 0.1 is false.
        Assert.True(angle < 0.1f, $"{n} came back as {back}, {angle:F3}° off");
        Assert.True(MathF.Abs(back.Length() - 1f) < 0.003f, $"{back} is not about unit length");
    }

    [Fact]
    public void Broken_or_long_normals_pack_into_range_instead_of_into_neighbouring_bits()
    {
        // One NaN component turns the whole normal into zero, the valid 1 in y included.
        Assert.Equal(Vector3.Zero, VertexPacker.UnpackNormal(VertexPacker.PackNormal(new Vector3(float.NaN, 1f, 0f))));
        // Each component is clamped by itself, 3 to 1 and -2 to -1, so a long normal can change
        // direction. The ends of the range come back exactly.
        Assert.Equal(new Vector3(1f, -1f, 1f), VertexPacker.UnpackNormal(VertexPacker.PackNormal(new Vector3(3f, -2f, 1f))));
        // The lowest value on all three axes must leave the top two bits of the word clear.
        Assert.Equal(0u, VertexPacker.PackNormal(new Vector3(-1f, -1f, -1f)) >> 30);
    }

    /// <summary>
    /// Texture coordinates raise the stride from 16 to 24 bytes; all the checks below run with both
    /// layouts.
    /// </summary>
    [Theory]
    [InlineData(false, 16)]
    [InlineData(true, 24)]
    public void The_vertices_a_part_uses_go_up_in_its_order_with_uvs_only_when_asked(bool uvs, int stride)
    {
        var b = new MeshBuilder();
        // Each vertex differs from the others in every attribute, so one read from the wrong place
        // shows. Vertex 3, for example, has position (300.75, -1.5, 1237.5), color (150, 7, 252,
        // 180) and uv (112.5, -0.375).
        for (int i = 0; i < 5; i++)
            b.AddVertex(new Vector3(i * 100.25f, -i * 0.5f, 1234.5f + i), Vector3.Normalize(new Vector3(i, 1, -i)), new Color32((byte)(i * 50), 7, (byte)(255 - i), (byte)(i * 60)), new Vector2(i * 37.5f, -i * 0.125f));
        b.AddTriangle(0, 1, 2);
        b.AddTriangle(2, 3, 4);
        var mesh = b.Build("row");
        // Neither sorted nor complete: packed vertex 0 is mesh vertex 4, then come 0 and 2.
        int[] used = [4, 0, 2];
        var frame = VertexPacker.FrameOf(mesh, used);
        var wholeFrame = VertexPacker.FrameOf(mesh, null);

        // Three bytes more than needed, so the returned count must be the bytes written (48 or 72)
        // and not the buffer's length.
        var packed = new byte[used.Length * stride + 3];
        Assert.Equal(used.Length * stride, VertexPacker.Pack(mesh, used, frame, uvs, packed));
        Assert.Equal(stride, VertexPacker.Stride(uvs));
        for (int i = 0; i < used.Length; i++)
        {
            int v = used[i];
            var (position, normal, color, uv) = VertexPacker.Unpack(packed, i, frame, uvs);
            Assert.True(Vector3.Distance(mesh.Positions[v], position) < 0.01f, $"{mesh.Positions[v]} came back as {position}");
            Assert.Equal(mesh.Colors[v], color);
            Assert.True(Vector3.Distance(mesh.Normals[v], normal) < 0.003f, $"{mesh.Normals[v]} came back as {normal}");
            // Unpacking without uvs gives zero, though the mesh has them.
            Assert.Equal(uvs ? mesh.Uvs[v] : Vector2.Zero, uv);
        }

        // The whole mesh, in its own order, when no part is named; too small a buffer is refused.
        var whole = new byte[mesh.VertexCount * stride];
        Assert.Equal(whole.Length, VertexPacker.Pack(mesh, null, wholeFrame, uvs, whole));
        Assert.True(Vector3.Distance(mesh.Positions[3], VertexPacker.Unpack(whole, 3, wholeFrame, uvs).Position) < 0.01f);
        Assert.Throws<ArgumentException>(() => VertexPacker.Pack(mesh, null, wholeFrame, uvs, new byte[whole.Length - 1]));

        // Slice by slice through a small buffer, the same bytes as all at once.
        var sliced = new byte[whole.Length];
        var slice = new byte[2 * stride];
        // Five vertices go in slices of 2, 2 and 1. The last fills only half the buffer, so just
        // the returned number of bytes is copied; the full slice would not fit into what is left
        // of the target.
        for (int first = 0; first < mesh.VertexCount; first += 2)
        {
            int bytes = VertexPacker.Pack(mesh, null, wholeFrame, first, Math.Min(2, mesh.VertexCount - first), uvs, slice);
            slice.AsSpan(0, bytes).CopyTo(sliced.AsSpan(first * stride));
        }
        Assert.Equal(whole, sliced);
        var part = new byte[stride];
        // With an index list, first and count refer to places in the list: 1, 1 packs used[1],
        // mesh vertex 0, which is the second stride of the packed bytes.
        VertexPacker.Pack(mesh, used, frame, 1, 1, uvs, part);
        Assert.Equal(packed.AsSpan(stride, stride).ToArray(), part);
    }

    [Fact]
    public void A_mesh_without_texture_coordinates_packs_zeros_where_a_textured_material_asks_for_them()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, 0), new Vector3(0, 0, 0), Color32.Red);
        var mesh = b.Build("quad", uvs: false);
        // Sized for the longer stride, although the mesh was built without uvs.
        var packed = new byte[mesh.VertexCount * VertexPacker.Stride(uvs: true)];
        var frame = VertexPacker.FrameOf(mesh, null);
        // Poisoned first, so zeros must be written rather than left.
        Array.Fill(packed, (byte)0xAB);
        VertexPacker.Pack(mesh, null, frame, uvs: true, packed);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var (position, _, color, uv) = VertexPacker.Unpack(packed, i, frame, uvs: true);
            Assert.Equal(Vector2.Zero, uv);
            // The unit quad's corners are the ends of its frame: exact.
            Assert.Equal(mesh.Positions[i], position);
            // Bytes 6 and 7 follow the three 16-bit position values. They too must be written as
            // zero; the OR is 0 only if both are.
            Assert.Equal(0, packed[i * VertexPacker.Stride(uvs: true) + 6] | packed[i * VertexPacker.Stride(uvs: true) + 7]);
            Assert.Equal(Color32.Red, color);
        }
    }

    // A piece of a stage far from the origin, a small car part, a flat strip, a single point.
    [Theory]
    [InlineData(1500f, -20f, -2300f, 48f, 30f, 60f)]
    [InlineData(0.4f, 0.6f, -1.1f, 0.9f, 0.5f, 2.1f)]
    [InlineData(-800f, 12f, 640f, 60f, 0f, 0.2f)]
    [InlineData(300f, 5f, -7f, 0f, 0f, 0f)]
    public void A_position_comes_back_within_a_sixty_thousandth_of_its_pieces_largest_side(float x, float y, float z, float sizeX, float sizeY, float sizeZ)
    {
        var b = new MeshBuilder();
        var origin = new Vector3(x, y, z);
        var size = new Vector3(sizeX, sizeY, sizeZ);
        // A fixed seed gives the same points on each run, so a failure can be repeated.
        var random = new Random(5);
        // The low three bits of i choose a corner: 5 is binary 101, so x and z are at their far
        // ends. With all eight corners in, the mesh spans the whole box, and its largest side is
        // the one the tolerance uses.
        for (int i = 0; i < 300; i++)
        {
            // The box's corners, then points inside it.
            var f = i < 8 ? new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1) : new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle());
            b.AddVertex(origin + f * size, Vector3.UnitY, Color32.White, Vector2.Zero);
        }
        var mesh = b.Build("box", uvs: false);
        var frame = VertexPacker.FrameOf(mesh, null);
        var packed = new byte[mesh.VertexCount * VertexPacker.Stride(uvs: false)];
        VertexPacker.Pack(mesh, null, frame, uvs: false, packed);

        // Half a step of 16 bits across the largest side, with room for float rounding at this distance.
        float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        // For the first row this is 60 / 65534 / 2, about 0.00046, plus about 0.00055 for an
        // origin some 2746 from zero: roughly 0.001 in all. For the single point the first term is
        // zero and only the rounding terms remain.
        float tolerance = largest / 65534f * 0.5f + origin.Length() * 2e-7f + 1e-6f;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var back = VertexPacker.Unpack(packed, i, frame, uvs: false).Position;
            var error = Vector3.Abs(back - mesh.Positions[i]);
            // The bound holds for each axis separately, not for the distance.
            Assert.True(MathF.Max(error.X, MathF.Max(error.Y, error.Z)) <= tolerance, $"{mesh.Positions[i]} came back as {back} in frame {frame}");
        }
    }

    [Fact]
    public void Positions_that_are_not_finite_pack_to_the_frame_centre_instead_of_wrapping()
    {
        var b = new MeshBuilder();
        b.AddVertex(new Vector3(1f, 2f, 3f), Vector3.UnitY, Color32.White, Vector2.Zero);
        b.AddVertex(new Vector3(3f, 2f, 3f), Vector3.UnitY, Color32.White, Vector2.Zero);
        var mesh = b.Build("pair", uvs: false);
        var frame = VertexPacker.FrameOf(mesh, null);
        // x, y and z are the centre and w is half the largest side: x runs from 1 to 3, so its
        // centre is 2 and half the side is 1.
        Assert.Equal(new Vector4(2f, 2f, 3f, 1f), frame);
        // Changed only after the frame was taken, so the frame itself stays finite.
        mesh.Positions[1] = new Vector3(float.NaN, 2f, 3f);
        var packed = new byte[2 * VertexPacker.Stride(uvs: false)];
        VertexPacker.Pack(mesh, null, frame, uvs: false, packed);
        Assert.Equal(new Vector3(1f, 2f, 3f), VertexPacker.Unpack(packed, 0, frame, uvs: false).Position);
        // Only x tells anything here, since y and z lie on the centre anyway.
        Assert.Equal(new Vector3(2f, 2f, 3f), VertexPacker.Unpack(packed, 1, frame, uvs: false).Position);
    }
}
