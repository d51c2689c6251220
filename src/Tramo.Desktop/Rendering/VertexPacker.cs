using System.Buffers.Binary;
using System.Numerics;
using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// The compact, interleaved vertex the world's meshes go up in: position as three signed 16-bit
/// fractions of the piece's own box (its frame: centre and half its largest side, handed to the
/// shader as a uniform), the normal as three signed 10-bit fractions in one word (GL's packed
/// 2-10-10-10 form), the colour as four bytes, and texture coordinates as two floats only where the
/// material reads a texture. 16 bytes a vertex, 24 with coordinates, against 36 for Raylib's own
/// layout: the software GL keeps a copy of every vertex buffer in main memory.
/// </summary>
internal static class VertexPacker
{
    /// <summary>Byte offsets of the attributes within a vertex (two bytes after the position stay zero, so the normal is word-aligned).</summary>
    public const int PositionOffset = 0, NormalOffset = 8, ColorOffset = 12, UvOffset = 16;

    /// <summary>Bytes of a vertex, with or without texture coordinates.</summary>
    public static int Stride(bool uvs) => uvs ? 24 : 16;

    /// <summary>Largest value of a signed 10-bit fraction.</summary>
    private const float NormalScale = 511f;

    /// <summary>Largest value of a signed 16-bit fraction.</summary>
    private const float PositionScale = 32767f;

    /// <summary>
    /// The frame the positions of <paramref name="data"/> named by <paramref name="used"/> (all of
    /// them when null) are packed in: the centre of their box in xyz, half its largest side in w, so
    /// that every position is centre + fraction × w with each fraction within ±1.
    /// </summary>
    public static Vector4 FrameOf(MeshData data, int[]? used)
    {
        int count = used?.Length ?? data.VertexCount;
        var positions = data.Positions;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            var p = positions[used is null ? i : used[i]];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (count == 0) return new Vector4(0f, 0f, 0f, 1f);
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        float scale = MathF.Max(half.X, MathF.Max(half.Y, half.Z));
        // A point, or a box that is not finite, still packs into range.
        if (!float.IsFinite(scale) || scale <= 0f) scale = 1f;
        if (!float.IsFinite(centre.X + centre.Y + centre.Z)) centre = Vector3.Zero;
        return new Vector4(centre, scale);
    }

    /// <summary>
    /// Writes the vertices of <paramref name="data"/> named by <paramref name="used"/> (all of
    /// them, in order, when null) into <paramref name="into"/>, which holds at least that many
    /// vertices of <see cref="Stride"/> bytes, their positions in <paramref name="frame"/>
    /// (<see cref="FrameOf"/>). Returns the bytes written.
    /// </summary>
    public static int Pack(MeshData data, int[]? used, Vector4 frame, bool uvs, Span<byte> into) =>
        Pack(data, used, frame, 0, used?.Length ?? data.VertexCount, uvs, into);

    /// <summary>
    /// Writes <paramref name="count"/> vertices from the <paramref name="first"/>th of those
    /// <paramref name="used"/> names (of the whole mesh when null) into <paramref name="into"/>, so a
    /// large mesh can go up a slice at a time through a small buffer. Returns the bytes written.
    /// </summary>
    public static int Pack(MeshData data, int[]? used, Vector4 frame, int first, int count, bool uvs, Span<byte> into)
    {
        int stride = Stride(uvs);
        if (into.Length < count * stride) throw new ArgumentException("buffer too small for the vertices", nameof(into));
        var positions = data.Positions;
        var normals = data.Normals;
        var colors = data.Colors;
        var texCoords = data.Uvs;
        bool hasUvs = data.HasUvs;
        var origin = new Vector3(frame.X, frame.Y, frame.Z);
        float toFraction = PositionScale / frame.W;
        for (int i = 0; i < count; i++)
        {
            int v = used is null ? first + i : used[first + i];
            var vertex = into.Slice(i * stride, stride);
            var p = (positions[v] - origin) * toFraction;
            BinaryPrimitives.WriteInt16LittleEndian(vertex[PositionOffset..], Fixed(p.X));
            BinaryPrimitives.WriteInt16LittleEndian(vertex[(PositionOffset + 2)..], Fixed(p.Y));
            BinaryPrimitives.WriteInt16LittleEndian(vertex[(PositionOffset + 4)..], Fixed(p.Z));
            BinaryPrimitives.WriteInt16LittleEndian(vertex[(PositionOffset + 6)..], 0);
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

    // A position's fraction of the frame in 16 bits; -32768 is left out, as GL reads it as -1 too.
    private static short Fixed(float fraction) =>
        float.IsFinite(fraction) ? (short)MathF.Round(Math.Clamp(fraction, -PositionScale, PositionScale)) : (short)0;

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

    /// <summary>Reads vertex <paramref name="index"/> back out of packed bytes in <paramref name="frame"/>, as a shader sees it.</summary>
    public static (Vector3 Position, Vector3 Normal, Color32 Color, Vector2 Uv) Unpack(ReadOnlySpan<byte> packed, int index, Vector4 frame, bool uvs)
    {
        int stride = Stride(uvs);
        var vertex = packed.Slice(index * stride, stride);
        // GL's rule for signed 16-bit fractions, then the shader's: centre + fraction × scale.
        var fraction = new Vector3(
            MathF.Max(BinaryPrimitives.ReadInt16LittleEndian(vertex[PositionOffset..]) / PositionScale, -1f),
            MathF.Max(BinaryPrimitives.ReadInt16LittleEndian(vertex[(PositionOffset + 2)..]) / PositionScale, -1f),
            MathF.Max(BinaryPrimitives.ReadInt16LittleEndian(vertex[(PositionOffset + 4)..]) / PositionScale, -1f));
        var position = new Vector3(frame.X, frame.Y, frame.Z) + fraction * frame.W;
        var normal = UnpackNormal(BinaryPrimitives.ReadUInt32LittleEndian(vertex[NormalOffset..]));
        var color = new Color32(vertex[ColorOffset], vertex[ColorOffset + 1], vertex[ColorOffset + 2], vertex[ColorOffset + 3]);
        // A disabled attribute reads as zero.
        var uv = uvs
            ? new Vector2(BinaryPrimitives.ReadSingleLittleEndian(vertex[UvOffset..]), BinaryPrimitives.ReadSingleLittleEndian(vertex[(UvOffset + 4)..]))
            : Vector2.Zero;
        return (position, normal, color, uv);
    }
}
