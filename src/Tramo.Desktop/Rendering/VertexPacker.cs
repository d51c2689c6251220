using System.Buffers.Binary;
using System.Numerics;
using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// The compact, interleaved vertex the world's meshes go up in: position as three floats, the
/// normal as three signed 10-bit fractions in one word (GL's packed 2-10-10-10 form), the colour
/// as four bytes, and texture coordinates as two floats only where the material reads a texture.
/// 20 bytes a vertex, 28 with coordinates, against 36 for Raylib's own layout: the software GL
/// keeps a copy of every vertex buffer in main memory.
/// </summary>
internal static class VertexPacker
{
    /// <summary>Byte offsets of the attributes within a vertex.</summary>
    public const int PositionOffset = 0, NormalOffset = 12, ColorOffset = 16, UvOffset = 20;

    /// <summary>Bytes of a vertex, with or without texture coordinates.</summary>
    public static int Stride(bool uvs) => uvs ? 28 : 20;

    /// <summary>Largest value of a signed 10-bit fraction.</summary>
    private const float NormalScale = 511f;

    /// <summary>
    /// Writes the vertices of <paramref name="data"/> named by <paramref name="used"/> (all of
    /// them, in order, when null) into <paramref name="into"/>, which holds at least that many
    /// vertices of <see cref="Stride"/> bytes. Returns the bytes written.
    /// </summary>
    public static int Pack(MeshData data, int[]? used, bool uvs, Span<byte> into) =>
        Pack(data, used, 0, used?.Length ?? data.VertexCount, uvs, into);

    /// <summary>
    /// Writes <paramref name="count"/> vertices from the <paramref name="first"/>th of those
    /// <paramref name="used"/> names (of the whole mesh when null) into <paramref name="into"/>, so a
    /// large mesh can go up a slice at a time through a small buffer. Returns the bytes written.
    /// </summary>
    public static int Pack(MeshData data, int[]? used, int first, int count, bool uvs, Span<byte> into)
    {
        int stride = Stride(uvs);
        if (into.Length < count * stride) throw new ArgumentException("buffer too small for the vertices", nameof(into));
        var positions = data.Positions;
        var normals = data.Normals;
        var colors = data.Colors;
        var texCoords = data.Uvs;
        bool hasUvs = data.HasUvs;
        for (int i = 0; i < count; i++)
        {
            int v = used is null ? first + i : used[first + i];
            var vertex = into.Slice(i * stride, stride);
            var p = positions[v];
            BinaryPrimitives.WriteSingleLittleEndian(vertex[PositionOffset..], p.X);
            BinaryPrimitives.WriteSingleLittleEndian(vertex[(PositionOffset + 4)..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(vertex[(PositionOffset + 8)..], p.Z);
            BinaryPrimitives.WriteUInt32LittleEndian(vertex[NormalOffset..], PackNormal(normals[v]));
            var c = colors[v];
            vertex[ColorOffset] = c.R;
            vertex[ColorOffset + 1] = c.G;
            vertex[ColorOffset + 2] = c.B;
            vertex[ColorOffset + 3] = c.A;
            if (!uvs) continue;
            var uv = hasUvs ? texCoords[v] : Vector2.Zero;
            BinaryPrimitives.WriteSingleLittleEndian(vertex[UvOffset..], uv.X);
            BinaryPrimitives.WriteSingleLittleEndian(vertex[(UvOffset + 4)..], uv.Y);
        }
        return count * stride;
    }

    /// <summary>A normal as three signed 10-bit fractions (x lowest), the top two bits zero.</summary>
    public static uint PackNormal(Vector3 n)
    {
        // A zero or broken normal stays zero rather than packing garbage.
        if (!float.IsFinite(n.X + n.Y + n.Z)) n = Vector3.Zero;
        return Component(n.X) | Component(n.Y) << 10 | Component(n.Z) << 20;
    }

    private static uint Component(float value) =>
        (uint)(int)MathF.Round(Math.Clamp(value, -1f, 1f) * NormalScale) & 0x3FF;

    /// <summary>The normal a shader reads from <paramref name="packed"/> (GL's rule for signed fractions).</summary>
    public static Vector3 UnpackNormal(uint packed) =>
        new(Fraction(packed), Fraction(packed >> 10), Fraction(packed >> 20));

    private static float Fraction(uint bits)
    {
        int value = (int)(bits << 22) >> 22;
        return MathF.Max(value / NormalScale, -1f);
    }

    /// <summary>Reads vertex <paramref name="index"/> back out of packed bytes, as a shader sees it.</summary>
    public static (Vector3 Position, Vector3 Normal, Color32 Color, Vector2 Uv) Unpack(ReadOnlySpan<byte> packed, int index, bool uvs)
    {
        int stride = Stride(uvs);
        var vertex = packed.Slice(index * stride, stride);
        var position = new Vector3(
            BinaryPrimitives.ReadSingleLittleEndian(vertex[PositionOffset..]),
            BinaryPrimitives.ReadSingleLittleEndian(vertex[(PositionOffset + 4)..]),
            BinaryPrimitives.ReadSingleLittleEndian(vertex[(PositionOffset + 8)..]));
        var normal = UnpackNormal(BinaryPrimitives.ReadUInt32LittleEndian(vertex[NormalOffset..]));
        var color = new Color32(vertex[ColorOffset], vertex[ColorOffset + 1], vertex[ColorOffset + 2], vertex[ColorOffset + 3]);
        // A disabled attribute reads as zero.
        var uv = uvs
            ? new Vector2(BinaryPrimitives.ReadSingleLittleEndian(vertex[UvOffset..]), BinaryPrimitives.ReadSingleLittleEndian(vertex[(UvOffset + 4)..]))
            : Vector2.Zero;
        return (position, normal, color, uv);
    }
}
