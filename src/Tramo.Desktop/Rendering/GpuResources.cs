using System.Numerics;
using Raylib_cs;
using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// Meshes and images uploaded to the GPU, once each: the handle is kept in the engine object's
/// <c>RendererHandle</c>. What no scene has used for a while after a scene change is unloaded (and
/// uploaded again if it comes back), so stage after stage does not pile up in video memory.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private sealed class GpuMesh(MeshData source, Mesh mesh)
    {
        public readonly MeshData Source = source;
        public Mesh Mesh = mesh;
        public long LastUsed;
    }

    private sealed class GpuTexture(ImageData source, Texture2D texture)
    {
        public readonly ImageData Source = source;
        public readonly Texture2D Texture = texture;
        public long LastUsed;
    }

    private readonly List<GpuMesh> _meshes = new();
    private readonly List<GpuTexture> _textures = new();

    /// <summary>The frame being drawn; resources touched in it count as in use.</summary>
    public long Frame { get; set; }

    public int MeshCount => _meshes.Count;
    public int TextureCount => _textures.Count;

    /// <summary>The uploaded mesh of <paramref name="data"/>, uploading it on first use.</summary>
    public Mesh GetMesh(MeshData data)
    {
        if (data.RendererHandle is not GpuMesh g)
        {
            g = new GpuMesh(data, Upload(data));
            data.RendererHandle = g;
            _meshes.Add(g);
        }
        g.LastUsed = Frame;
        return g.Mesh;
    }

    /// <summary>Marks a mesh as in use without drawing it (a culled mesh of the scene stays loaded).</summary>
    public void Touch(MeshData data)
    {
        if (data.RendererHandle is GpuMesh g) g.LastUsed = Frame;
    }

    /// <summary>The texture of <paramref name="image"/>, uploading it with mipmaps on first use.</summary>
    public Texture2D GetTexture(ImageData image, bool repeat)
    {
        if (image.RendererHandle is not GpuTexture g)
        {
            g = new GpuTexture(image, Upload(image, repeat));
            image.RendererHandle = g;
            _textures.Add(g);
        }
        g.LastUsed = Frame;
        return g.Texture;
    }

    /// <summary>Unloads every mesh and texture not used since frame <paramref name="since"/>.</summary>
    public void Sweep(long since)
    {
        for (int i = _meshes.Count - 1; i >= 0; i--)
        {
            var g = _meshes[i];
            if (g.LastUsed >= since) continue;
            Raylib.UnloadMesh(g.Mesh);
            g.Source.RendererHandle = null;
            _meshes.RemoveAt(i);
        }
        for (int i = _textures.Count - 1; i >= 0; i--)
        {
            var g = _textures[i];
            if (g.LastUsed >= since) continue;
            Raylib.UnloadTexture(g.Texture);
            g.Source.RendererHandle = null;
            _textures.RemoveAt(i);
        }
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        data.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        data.Uvs.AsSpan().CopyTo(mesh.TexCoordsAs<Vector2>());
        data.Colors.AsSpan().CopyTo(mesh.ColorsAs<Color32>());
        data.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        // The GPU has its copy and the engine keeps the arrays, so the native ones go, except the
        // indices: Raylib draws a mesh indexed only while that pointer is set.
        FreeCpuSide(ref mesh);
        return mesh;
    }

    private static void FreeCpuSide(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
        Raylib.MemFree(mesh.Normals); mesh.Normals = null;
        Raylib.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        Raylib.MemFree(mesh.Colors); mesh.Colors = null;
    }

    private static Texture2D Upload(ImageData image, bool repeat)
    {
        Texture2D texture;
        fixed (Color32* pixels = image.Pixels)
        {
            var img = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(img);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, WorldRenderer.Flag("BILIN") ? TextureFilter.Bilinear : TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Uploads a picture made by the renderer itself (not kept in an engine object).</summary>
    public static Texture2D UploadOwned(ImageData image, bool repeat) => Upload(image, repeat);

    /// <summary>Unloads textures, then meshes: the reverse of a scene's first draw, which uploads meshes first.</summary>
    public void Dispose()
    {
        for (int i = _textures.Count - 1; i >= 0; i--)
        {
            Raylib.UnloadTexture(_textures[i].Texture);
            _textures[i].Source.RendererHandle = null;
        }
        _textures.Clear();
        for (int i = _meshes.Count - 1; i >= 0; i--)
        {
            Raylib.UnloadMesh(_meshes[i].Mesh);
            _meshes[i].Source.RendererHandle = null;
        }
        _meshes.Clear();
    }
}
