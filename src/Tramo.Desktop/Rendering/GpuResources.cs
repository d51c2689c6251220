using System.Runtime.InteropServices;
using Raylib_cs;
using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// Meshes and images uploaded to the GPU, once each: the handle is kept in the engine object's
/// <c>RendererHandle</c>. What no scene has used for a while after a scene change is unloaded (and
/// uploaded again if it comes back), so stage after stage does not pile up in video memory.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    // Handles are pooled, so an upload in the middle of a race (a sprite seen for the first time)
    // allocates nothing on the managed heap.
    private sealed class GpuMesh
    {
        public MeshData? Source;
        public MeshPiece[] Pieces = [];
        public bool HasUvs;
        public long LastUsed;
    }

    private sealed class GpuTexture
    {
        public ImageData? Source;
        public Texture2D Texture;
        public long LastUsed;
    }

    private const int PooledHandles = 512;

    // How many released bytes may pile up in the middle of a scene's uploads before they are
    // collected, and how many left at their end are worth a collection.
    private const long CollectAfterBytes = 32L << 20;
    private const long CollectAtEndBytes = 1L << 20;
    private long _releasedBytes;

    // The first mesh of a scene that goes up to be released is preceded by a collection: what the
    // scene's building left behind goes back to the system before the video copies start to grow.
    private bool _collectBeforeRelease = true;

    // The mipmap chains of every upload are worked out in one buffer that grows to the largest picture.
    private static readonly MipChain Mips = new();

    // Pictures uploaded at twice their size are doubled in one buffer too.
    private static readonly TexelDoubler Doubler = new();

    private readonly List<GpuMesh> _meshes = new(PooledHandles);
    private readonly List<GpuTexture> _textures = new(PooledHandles);
    private readonly Stack<GpuMesh> _freeMeshes = new(PooledHandles);
    private readonly Stack<GpuTexture> _freeTextures = new(PooledHandles);

    public GpuResources()
    {
        for (int i = 0; i < PooledHandles; i++)
        {
            _freeMeshes.Push(new GpuMesh());
            _freeTextures.Push(new GpuTexture());
        }
    }

    /// <summary>The frame being drawn; resources touched in it count as in use.</summary>
    public long Frame { get; set; }

    public int MeshCount => _meshes.Count;
    public int TextureCount => _textures.Count;

    /// <summary>
    /// The uploaded pieces of <paramref name="data"/>, uploading them on first use. A large mesh is
    /// cut into cells of <see cref="PieceSize"/> metres, so the renderer can cull the cells apart;
    /// a small one is a single piece. Texture coordinates go up only when <paramref name="uvs"/>
    /// (the material reads a texture); a mesh that went up without them goes up again when a
    /// textured material asks for it, if its arrays are still there.
    /// </summary>
    public ReadOnlySpan<MeshPiece> GetMesh(MeshData data, bool uvs)
    {
        if (data.RendererHandle is GpuMesh held && uvs && !held.HasUvs && !data.IsReleased)
        {
            Unload(held.Pieces);
            held.Pieces = Upload(data, uvs: true);
            held.HasUvs = true;
        }
        if (data.RendererHandle is not GpuMesh g)
        {
            if (data.IsReleased)
            {
                // Its owner should have made it again; drawing nothing beats a crash.
                Log.Warning($"Mesh '{data.Name}' was released and can no longer be uploaded");
                data.RendererHandle = g = new GpuMesh();
                return g.Pieces;
            }
            if (data.ReleaseAfterUpload && _collectBeforeRelease)
            {
                Collect();
                _collectBeforeRelease = false;
            }
            g = _freeMeshes.Count > 0 ? _freeMeshes.Pop() : new GpuMesh();
            g.Source = data;
            g.Pieces = Upload(data, uvs);
            g.HasUvs = uvs;
            data.RendererHandle = g;
            _meshes.Add(g);
            if (data.ReleaseAfterUpload)
            {
                // A stage's scenery is hundreds of megabytes in passing: what went up is given back as
                // it goes, so its arrays and its video copy are not held both at once.
                _releasedBytes += data.ArrayBytes;
                data.ReleaseArrays();
                if (_releasedBytes > CollectAfterBytes) Collect();
            }
        }
        g.LastUsed = Frame;
        return g.Pieces;
    }

    /// <summary>
    /// Ends a scene's uploads: the arrays released since the last collection go back to the system
    /// now, before the scene's second load (the chase camera's) or its first frames add their own.
    /// </summary>
    public void EndUploads()
    {
        if (_releasedBytes > CollectAtEndBytes) Collect();
    }

    private void Collect()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _releasedBytes = 0;
    }

    /// <summary>Side of the cells a large mesh is cut into, metres.</summary>
    public const float PieceSize = 48f;

    /// <summary>Meshes with fewer vertices stay whole: a draw call costs more than culling would save.</summary>
    public const int PieceMinVertices = 6000;

    /// <summary>Marks a mesh as in use without drawing it (a culled mesh of the scene stays loaded).</summary>
    public void Touch(MeshData data)
    {
        if (data.RendererHandle is GpuMesh g) g.LastUsed = Frame;
    }

    /// <summary>
    /// The texture of <paramref name="image"/>, uploading it with mipmaps on first use. With
    /// <paramref name="nearestMip"/> each pixel reads the one nearest mip level instead of blending
    /// two, half the texel reads, for large surfaces where the software rasteriser feels each one;
    /// without <paramref name="mipmaps"/> it has none (for a texture read at level 0 only); with
    /// <paramref name="nearestTexel"/> each pixel reads the one nearest texel, a quarter of the reads,
    /// for a fine grain seen no larger than a pixel or two. With <paramref name="doubled"/> (and no
    /// mipmaps) it goes up at twice its size, filtered here, and is read at its nearest texel: it looks
    /// as the picture read filtered for a quarter of the reads. The first use decides.
    /// </summary>
    public Texture2D GetTexture(ImageData image, bool repeat, bool nearestMip = false, bool mipmaps = true, bool nearestTexel = false, bool doubled = false)
    {
        if (image.RendererHandle is not GpuTexture g)
        {
            g = _freeTextures.Count > 0 ? _freeTextures.Pop() : new GpuTexture();
            g.Source = image;
            g.Texture = doubled ? UploadDoubled(image, repeat) : Upload(image, repeat, nearestMip, mipmaps, nearestTexel);
            image.RendererHandle = g;
            _textures.Add(g);
        }
        g.LastUsed = Frame;
        return g.Texture;
    }

    /// <summary>Unloads the texture of <paramref name="image"/> now, if it has one of its own (a picture moving into an atlas).</summary>
    public void Release(ImageData image)
    {
        if (image.RendererHandle is not GpuTexture g) return;
        Raylib.UnloadTexture(g.Texture);
        image.RendererHandle = null;
        g.Source = null;
        _textures.Remove(g);
        _freeTextures.Push(g);
    }

    /// <summary>Unloads every mesh and texture not used since frame <paramref name="since"/>.</summary>
    public void Sweep(long since)
    {
        _collectBeforeRelease = true;
        for (int i = _meshes.Count - 1; i >= 0; i--)
        {
            var g = _meshes[i];
            if (g.LastUsed >= since) continue;
            Unload(g.Pieces);
            g.Pieces = [];
            g.Source!.RendererHandle = null;
            g.Source = null;
            _meshes.RemoveAt(i);
            _freeMeshes.Push(g);
        }
        for (int i = _textures.Count - 1; i >= 0; i--)
        {
            var g = _textures[i];
            if (g.LastUsed >= since) continue;
            Raylib.UnloadTexture(g.Texture);
            g.Source!.RendererHandle = null;
            g.Source = null;
            _textures.RemoveAt(i);
            _freeTextures.Push(g);
        }
    }

    // GL's names of the attribute types the compact vertex uses.
    private const int GlFloat = 0x1406, GlShort = 0x1402, GlUnsignedByte = 0x1401, GlInt2101010Rev = 0x8D9F;

    // The attribute locations Raylib binds its shaders' vertexPosition, vertexTexCoord,
    // vertexNormal and vertexColor to.
    private const int PositionLocation = 0, TexCoordLocation = 1, NormalLocation = 2, ColorLocation = 3;

    // Vertices go up a slice at a time through this buffer, so no whole copy of a mesh is made.
    private const int SliceVertices = 2048;
    private static readonly byte[] Slice = new byte[SliceVertices * VertexPacker.Stride(uvs: true)];

    // Raylib draws a mesh indexed only while its index pointer is set, though with the index buffer
    // in the vertex array it never reads through it: every compact mesh points at this one word, so
    // no native copy of any index list is kept.
    private static readonly ushort* IndexedMarker = (ushort*)NativeMemory.AllocZeroed(sizeof(ushort));

    // The parts are packed straight from the mesh's arrays: no copy of a part is made.
    private static MeshPiece[] Upload(MeshData data, bool uvs)
    {
        if (MeshSplitter.Parts(data, PieceSize, PieceMinVertices) is not { } parts)
            return [UploadCompact(data, null, data.Indices, uvs, data.Bounds)];
        var pieces = new MeshPiece[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            pieces[i] = UploadCompact(data, parts[i].Vertices, parts[i].Indices, uvs, parts[i].Bounds);
        return pieces;
    }

    // One vertex array: the packed vertices in one interleaved buffer, the indices in another.
    private static MeshPiece UploadCompact(MeshData data, int[]? used, ushort[] indices, bool uvs, Tramo.Engine.Rendering.BoundingBox bounds)
    {
        int vertices = used?.Length ?? data.VertexCount;
        int stride = VertexPacker.Stride(uvs);
        var frame = VertexPacker.FrameOf(data, used);

        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo = Rlgl.LoadVertexBuffer(null, vertices * stride, false), ebo;
        fixed (byte* slice = Slice)
        {
            for (int first = 0; first < vertices; first += SliceVertices)
            {
                int bytes = VertexPacker.Pack(data, used, frame, first, Math.Min(SliceVertices, vertices - first), uvs, Slice);
                Rlgl.UpdateVertexBuffer(vbo, slice, bytes, first * stride);
            }
        }
        Attribute(PositionLocation, 3, GlShort, true, stride, VertexPacker.PositionOffset);
        Attribute(NormalLocation, 4, GlInt2101010Rev, true, stride, VertexPacker.NormalOffset);
        Attribute(ColorLocation, 4, GlUnsignedByte, true, stride, VertexPacker.ColorOffset);
        if (uvs) Attribute(TexCoordLocation, 2, GlFloat, false, stride, VertexPacker.UvOffset);
        fixed (ushort* index = indices) ebo = Rlgl.LoadVertexBufferElement(index, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();

        var mesh = new Mesh(vertices, indices.Length / 3) { VaoId = vao, Indices = IndexedMarker };
        return new MeshPiece(mesh, vbo, ebo, bounds, frame, vertices, indices.Length / 3);
    }

    private static void Attribute(int location, int components, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    // Not Raylib's UnloadMesh: the pieces own no CPU-side arrays, and their index pointer is shared.
    private static void Unload(MeshPiece[] pieces)
    {
        for (int i = 0; i < pieces.Length; i++)
        {
            Rlgl.UnloadVertexArray(pieces[i].Mesh.VaoId);
            Rlgl.UnloadVertexBuffer(pieces[i].VertexBuffer);
            Rlgl.UnloadVertexBuffer(pieces[i].IndexBuffer);
        }
    }

    private static Texture2D Upload(ImageData image, bool repeat, bool nearestMip = false, bool mipmaps = true, bool nearestTexel = false)
    {
        var filter = nearestTexel ? TextureFilter.Point : nearestMip ? TextureFilter.Bilinear : TextureFilter.Trilinear;
        var texture = mipmaps
            ? UploadWithMipmaps(image.Pixels, image.Width, image.Height, filter)
            : UploadLevels(image.Pixels, image.Width, image.Height, 1, filter);
        Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    private static Texture2D UploadDoubled(ImageData image, bool repeat)
    {
        Doubler.Double(image.Pixels, image.Width, image.Height);
        var texture = UploadLevels(Doubler.Pixels, image.Width * 2, image.Height * 2, 1, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// Uploads an RGBA picture with its whole mipmap chain worked out here (trilinear by default).
    /// Main thread only (the chain's buffer is shared).
    /// </summary>
    public static Texture2D UploadWithMipmaps(ReadOnlySpan<Color32> pixels, int width, int height, TextureFilter filter = TextureFilter.Trilinear)
    {
        Mips.Build(pixels, width, height);
        return UploadChain(Mips, width, height, filter);
    }

    /// <summary>Uploads a mipmap chain built before (on any thread), trilinear by default. Main thread only.</summary>
    public static Texture2D UploadChain(MipChain chain, int width, int height, TextureFilter filter = TextureFilter.Trilinear) =>
        UploadLevels(chain.Pixels, width, height, chain.Levels, filter);

    /// <summary>
    /// Uploads a mipmap chain laid out as <see cref="MipChain"/> lays it, from memory the caller owns,
    /// clamped at the edges. Main thread only.
    /// </summary>
    public static Texture2D UploadChain(Color32* levels, int width, int height, int count, TextureFilter filter)
    {
        var texture = UploadLevels(levels, width, height, count, filter);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static Texture2D UploadLevels(ReadOnlySpan<Color32> levels, int width, int height, int count, TextureFilter filter)
    {
        fixed (Color32* pixels = levels) return UploadLevels(pixels, width, height, count, filter);
    }

    private static Texture2D UploadLevels(Color32* pixels, int width, int height, int count, TextureFilter filter)
    {
        var img = new Image
        {
            Data = pixels,
            Width = width,
            Height = height,
            Mipmaps = count,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib.LoadTextureFromImage(img);
        // With one level there is nothing to blend between: bilinear is what trilinear falls back to,
        // without Raylib's warning.
        if (count == 1 && filter == TextureFilter.Trilinear) filter = TextureFilter.Bilinear;
        Raylib.SetTextureFilter(texture, filter);
        return texture;
    }

    /// <summary>
    /// Uploads a picture made by the renderer itself (not kept in an engine object), with mip levels
    /// unless <paramref name="mipmaps"/> is false, or <paramref name="doubled"/> as <see cref="GetTexture"/> does.
    /// </summary>
    public static Texture2D UploadOwned(ImageData image, bool repeat, bool nearestMip = false, bool mipmaps = true, bool doubled = false) =>
        doubled ? UploadDoubled(image, repeat) : Upload(image, repeat, nearestMip, mipmaps);

    /// <summary>Unloads textures, then meshes: the reverse of a scene's first draw, which uploads meshes first.</summary>
    public void Dispose()
    {
        for (int i = _textures.Count - 1; i >= 0; i--)
        {
            Raylib.UnloadTexture(_textures[i].Texture);
            _textures[i].Source!.RendererHandle = null;
        }
        _textures.Clear();
        for (int i = _meshes.Count - 1; i >= 0; i--)
        {
            Unload(_meshes[i].Pieces);
            _meshes[i].Source!.RendererHandle = null;
        }
        _meshes.Clear();
    }
}

/// <summary>
/// One uploaded part of a mesh: its vertex array and the two buffers it reads, its box in the mesh's
/// own space, the frame its positions are packed in (<see cref="VertexPacker.FrameOf"/>), and its counts.
/// </summary>
internal readonly record struct MeshPiece(Mesh Mesh, uint VertexBuffer, uint IndexBuffer, Tramo.Engine.Rendering.BoundingBox Bounds, System.Numerics.Vector4 Frame, int VertexCount, int TriangleCount);
