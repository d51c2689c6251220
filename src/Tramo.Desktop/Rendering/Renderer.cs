using Raylib_cs;
using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.Storage;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine into the window: the 3D view, the UI and the toast on top, then
/// saves the screen captures the game asked for. After a scene change it unloads what the new
/// scenes no longer use.
/// </summary>
internal sealed class Renderer : IFrameRenderer, IDisposable
{
    // Frames a mesh or picture may go unused after a scene change before it is unloaded.
    private const int KeepFrames = 2;

    private readonly GpuResources _gpu = new();
    private readonly EffectsRenderer _effects;
    private readonly WorldRenderer _world;
    private readonly UIRenderer _ui;
    private Scene? _lastScene;
    private long _sweepAt = -1;
    private long _frame;

    // The 3D view drawn smaller than the window (a render scale below 1), then scaled up under the UI.
    private RenderTexture2D _scaled;
    private int _scaledWidth, _scaledHeight;

    public Renderer()
    {
        _effects = new EffectsRenderer(_gpu);
        _world = new WorldRenderer(_gpu, _effects);
        _ui = new UIRenderer(_gpu);
    }

    public WorldRenderer World => _world;
    public EffectsRenderer Effects => _effects;
    public UIRenderer UI => _ui;

    /// <summary>Bytes allocated on the main thread while drawing, since the start (screen captures included).</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Wall time of the last frame's drawing, buffer swap included, in seconds.</summary>
    public double LastDrawSeconds { get; private set; }

    /// <summary>When the first picture of the scene now active was put on screen (local time); null until then.</summary>
    public DateTime? ScenePresentedAt { get; private set; }

    public void Render(GameEngine engine)
    {
        _frame++;
        _gpu.Frame = _frame;
        // What the preparations made since the last frame goes up now, while the scene before still shows.
        engine.Scenes.Uploads.Pump();
        if (engine.Scenes.Active != _lastScene)
        {
            _lastScene = engine.Scenes.Active;
            ScenePresentedAt = null;
            _sweepAt = _frame + KeepFrames;
            _ui.ForgetDestroyed();
            MakeReady(engine);
        }

        int width = Math.Max(1, Raylib.GetRenderWidth());
        int height = Math.Max(1, Raylib.GetRenderHeight());
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        DrawWorld(engine, width, height);
        _ui.Draw(engine);
        Rlgl.DrawRenderBatchActive();
        Capture(engine.Screen);
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        Raylib.EndDrawing();
        LastDrawSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        ScenePresentedAt ??= DateTime.Now;
        // Once the first picture is up, not while the program starts: a race's first smoke is a few frames off.
        if (_frame == 1) _ = DrawingWarmUp.Start();

        if (_frame == _sweepAt)
        {
            // What the scenes drew over the last frames stays; the rest belonged to the scene before.
            int held = _gpu.MeshCount + _gpu.TextureCount;
            _gpu.Sweep(_frame - KeepFrames);
            _sweepAt = -1;
            // The pictures and meshes let go here are a small part of the heap: a background collection
            // gives them back without stopping the race (a race allocates nothing that would collect them).
            if (_gpu.MeshCount + _gpu.TextureCount < held) GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        }
    }

    /// <summary>
    /// Uploads a mesh a preparation handed over (which may let its arrays go). One already up, or
    /// released and let go since, is left to its owner.
    /// </summary>
    public void UploadHanded(MeshData mesh)
    {
        if (!mesh.IsReleased) _gpu.GetMesh(mesh, mesh.HasUvs);
    }

    // Before a new scene's first frame: every mesh and picture it may show goes up now, not when it
    // first comes into view in the middle of a race, and then the building's garbage and the arrays
    // of the meshes that live on in video memory only go back to the system, in one pause before the
    // first frame rather than a long frame just after it (a race allocates nothing after it).
    private void MakeReady(GameEngine engine)
    {
        int collections = GC.CollectionCount(GC.MaxGeneration);
        _world.Upload(engine);
        if (engine.Scenes.Active is { } active) _ui.Upload(active);
        // Not twice when the uploads just collected; and the program's first picture is not held up:
        // the first scene's garbage goes at the next change.
        if (_frame > 1 && GC.CollectionCount(GC.MaxGeneration) == collections)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    // Before the buffers swap, the picture is still in the back buffer.
    private void Capture(ScreenState screen)
    {
        var requests = screen.CaptureRequests;
        if (requests.Count == 0) return;
        for (int i = 0; i < requests.Count; i++)
        {
            string path = requests[i];
            string? problem = WriteCapture(path);
            screen.ReportCapture(path, problem);
            if (problem is null) continue;
            Log.Warning($"Screen capture to '{path}' could not be written ({problem})");
        }
        screen.ClearCaptureRequests();
    }

    private void DrawWorld(GameEngine engine, int width, int height)
    {
        float scale = engine.Graphics.RenderScale;
        if (scale >= 0.999f || Tramo.Engine.Rendering.Camera.Current(engine) is null)
        {
            _world.Draw(engine, width, height);
            return;
        }
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        if (w != _scaledWidth || h != _scaledHeight)
        {
            if (_scaledWidth > 0) Raylib.UnloadRenderTexture(_scaled);
            _scaled = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_scaled.Texture, TextureFilter.Bilinear);
            _scaledWidth = w;
            _scaledHeight = h;
        }
        Raylib.BeginTextureMode(_scaled);
        _world.Draw(engine, w, h);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        // Render textures come back upside down: read them with a negative height. The picture replaces
        // what is under it, so blending (a read of every pixel beneath) is off.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_scaled.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // The picture is packed in memory and written as the game's other files are (a temporary file
    // flushed to the disk, then renamed), so a full disk fails the capture and leaves no empty file.
    private static unsafe string? WriteCapture(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png is null || size <= 0) return "the picture could not be packed as PNG";
            try
            {
                return SafeFile.TryWrite(path, new ReadOnlySpan<byte>(png, size), out var problem) ? null : problem;
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        catch (ArgumentException ex)
        {
            return ex.Message;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Unloads in reverse order of loading.</summary>
    public void Dispose()
    {
        if (_scaledWidth > 0) Raylib.UnloadRenderTexture(_scaled);
        _scaledWidth = _scaledHeight = 0;
        _ui.Dispose();
        _world.Dispose();
        _effects.Dispose();
        _gpu.Dispose();
    }
}
