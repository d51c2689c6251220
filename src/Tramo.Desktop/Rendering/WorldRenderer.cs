using System.Numerics;
using Raylib_cs;
using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using EngineCamera = Tramo.Engine.Rendering.Camera;
using EngineMaterial = Tramo.Engine.Rendering.Material;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// The 3D pass: sky, then the meshes of the active and the kept scene through the current camera
/// (culled by the view, the fog's end and their own cull distance), opaque first, then trails,
/// transparent meshes back to front, and particles. The view fills the window, and the camera's
/// aspect follows the window's.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private readonly GpuResources _gpu;
    private readonly EffectsRenderer _effects;
    private readonly ViewState _view = new();
    private readonly MeshDrawer _drawer = new();
    private Matrix4x4 _rlView, _rlProjection;

    // Untextured materials (all of the world's) take the plain program; textured ones the other. Each
    // has a variant for meshes that lie in the world as they are (the identity as model matrix, most
    // of the world), whose vertices go through no model matrix: index 1 of each pair.
    private readonly SurfaceProgram[] _plain;
    private readonly SurfaceProgram[] _textured;

    // Layered ground near the camera, by (in the world as it is ? 4 : 0) + (full-size read ? 2 : 0) +
    // (detail ? 1 : 0); far off it takes the plain program.
    private readonly GroundShader[] _groundNear;

    private readonly SkyRenderer _sky = new();

    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<TrailRenderer> _trails = new();
    private readonly List<BlobShadow> _shadows = new();
    private Scene? _scannedActive;
    private int _scannedActiveVersion = -1;
    private int _scannedPersistentVersion = -1;

    private Placement[] _placements = [];
    private MeshRenderer[] _transparent = new MeshRenderer[64];
    private float[] _transparentKeys = new float[64];
    private int _callsSinceFlush;

    private GraphicsQuality _quality = new();

    public WorldRenderer(GpuResources gpu, EffectsRenderer effects)
    {
        _gpu = gpu;
        _effects = effects;

        _plain = [new SurfaceProgram(ShaderSources.PlainVertex, ShaderSources.PlainFragment), new SurfaceProgram(ShaderSources.PlainVertex, ShaderSources.PlainFragment, "WORLD")];
        _textured = [new SurfaceProgram(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment), new SurfaceProgram(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment, "WORLD")];

        _groundNear = new GroundShader[8];
        for (int i = 0; i < _groundNear.Length; i++)
            _groundNear[i] = new GroundShader(((i & 4) != 0 ? "WORLD " : "") + ((i & 2) != 0 ? "FULLSIZE " : "") + ((i & 1) != 0 ? "DETAIL" : ""));
    }

    /// <summary>Meshes drawn in the last frame, after culling.</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Pieces of meshes drawn in the last frame (a large mesh is cut into pieces culled apart).</summary>
    public int DrawnPieces { get; private set; }

    /// <summary>Vertices and triangles of the meshes drawn in the last frame (effects not counted).</summary>
    public int DrawnVertices { get; private set; }
    public int DrawnTriangles { get; private set; }

    /// <summary>Meshes of the scenes, drawn or culled, in the last frame.</summary>
    public int SceneMeshes { get; private set; }

    /// <summary>Draws the 3D view into the window of <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public void Draw(GameEngine engine, int width, int height)
    {
        var scene = engine.Scenes.Active ?? engine.Scenes.Persistent;
        var env = scene.Environment;
        var camera = EngineCamera.Current(engine);
        Rescan(engine);
        DrawnMeshes = DrawnPieces = DrawnVertices = DrawnTriangles = 0;
        SceneMeshes = _meshes.Count;
        if (camera is null)
        {
            Raylib.ClearBackground(RaylibConvert.ToRaylib(env.ClearColor));
            return;
        }

        // The view fills the window: the camera's aspect follows the window's, whatever was asked
        // before, so a window of another shape than the game expected shows no bars and no stretch.
        float windowAspect = width / (float)height;
        if (camera.Aspect != windowAspect) camera.Aspect = windowAspect;
        Raylib.ClearBackground(RaylibConvert.ToRaylib(env.DrawSky ? env.FogColor : env.ClearColor));

        var ct = camera.Transform;
        _view.Environment = env;
        var eye = ct.Position;
        // A vibration of the device shows as a jolt of the camera along its own right and up axes.
        if (engine.Screen.Shake is { } shake && engine.Screen.ShakeEnabled)
        {
            var o = shake.CameraOffset;
            if (o != Vector3.Zero) eye += Vector3.Transform(new Vector3(o.X, o.Y, 0f), ct.Rotation);
        }
        _view.Set(eye, ct.Rotation, camera.FieldOfView, windowAspect, MathF.Max(0.01f, camera.NearClip), MathF.Max(camera.NearClip + 0.1f, camera.FarClip));
        // A shorter view distance brings the fog nearer: what it hides is not drawn.
        var quality = engine.Graphics;
        _quality = quality;
        _view.FogEnabled = env.FogEnd > env.FogStart && env.FogEnd > 0f;
        _view.FogStart = env.FogStart * quality.ViewDistance;
        _view.FogEnd = env.FogEnd * quality.ViewDistance;
        _view.FogColor = RaylibConvert.ToVector3(env.FogColor);
        var ambient = RaylibConvert.ToVector3(env.Ambient);
        var sun = RaylibConvert.ToVector3(env.SunColor);
        float sunUp = MathF.Max(0f, -env.SunDirection.Y);
        _view.ParticleLight = Vector3.Min(Vector3.One, ambient * 1.1f + sun * (0.35f + 0.35f * sunUp));
        engine.Audio.ListenerPosition = _view.Position;
        engine.Audio.ListenerRight = Vector3.Transform(Vector3.UnitX, ct.Rotation);

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();

        // In Raylib's layout, once a frame: the batch's matrices and both runs of mesh draws take them.
        _rlView = RaylibConvert.ToRaylib(_view.View);
        _rlProjection = RaylibConvert.ToRaylib(_view.Projection);
        Rlgl.SetMatrixProjection(_rlProjection);
        Rlgl.SetMatrixModelView(_rlView);
        Rlgl.EnableDepthTest();
        SetFrameUniforms(env);

        // Opaque meshes and the sky replace what is behind them: with blending off the rasteriser
        // writes each pixel without reading the one under it first.
        Rlgl.DisableColorBlend();
        _drawer.Begin(_rlView, _rlProjection);
        int transparent = DrawMeshes();
        _drawer.End();
        if (env.DrawSky) _sky.Draw(env, _view, (float)engine.Time.Time, quality.Clouds);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (quality.Shadows) _effects.DrawShadows(_shadows, _view);
        _effects.DrawTrails(_trails, _view);
        DrawTransparent(transparent);
        if (quality.Particles) _effects.DrawParticles(_emitters, _view);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>Uploads every mesh of the scenes now (a new scene's, before its first frame).</summary>
    public void Upload(GameEngine engine) => Rescan(engine);

    // Renderer lists follow the scenes' versions, so a frame walks only what draws.
    private void Rescan(GameEngine engine)
    {
        var active = engine.Scenes.Active;
        var persistent = engine.Scenes.Persistent;
        int activeVersion = active?.Version ?? -1;
        if (active == _scannedActive && activeVersion == _scannedActiveVersion && persistent.Version == _scannedPersistentVersion) return;
        _scannedActive = active;
        _scannedActiveVersion = activeVersion;
        _scannedPersistentVersion = persistent.Version;
        _meshes.Clear();
        _emitters.Clear();
        _trails.Clear();
        _shadows.Clear();
        if (active is not null)
        {
            active.FindComponents(_meshes);
            active.FindComponents(_emitters);
            active.FindComponents(_trails);
            active.FindComponents(_shadows);
        }
        persistent.FindComponents(_meshes);
        persistent.FindComponents(_emitters);
        persistent.FindComponents(_trails);
        persistent.FindComponents(_shadows);
        if (_placements.Length < _meshes.Count) _placements = new Placement[_meshes.Count];
        Array.Clear(_placements);
        // Every mesh of the scenes goes up now, when the scene changes, not in the middle of the
        // drive when a piece of the stage first comes into view.
        for (int i = 0; i < _meshes.Count; i++)
        {
            bool uvs = ReadsTexture(_meshes[i].Material);
            if (_meshes[i].Mesh is { } mesh) _gpu.GetMesh(mesh, uvs);
            if (_meshes[i].FarLevels is { } levels)
                for (int l = 0; l < levels.Length; l++)
                    if (levels[l].Mesh is { } far) _gpu.GetMesh(far, uvs);
        }
        _gpu.EndUploads();
    }

    private void SetFrameUniforms(SceneEnvironment env)
    {
        var toSun = -Vector3.Normalize(env.SunDirection);
        var sun = RaylibConvert.ToVector3(env.SunColor);
        var ambient = RaylibConvert.ToVector3(env.Ambient);
        var range = _view.FogEnabled ? new Vector2(_view.FogStart, _view.FogEnd) : new Vector2(1e9f, 2e9f);
        for (int i = 0; i < 2; i++)
        {
            _plain[i].SetFrame(toSun, sun, ambient, _view.FogColor, _view.Position, range);
            _textured[i].SetFrame(toSun, sun, ambient, _view.FogColor, _view.Position, range);
        }
        for (int i = 0; i < _groundNear.Length; i++) _groundNear[i].SetFrame(env, _view, range, GroundReach.DetailRange);
        _callsSinceFlush = 0;
    }

    // Opaque meshes now; transparent ones are gathered for a later, sorted pass. Returns their count.
    private int DrawMeshes()
    {
        int transparent = 0;
        for (int i = 0; i < _meshes.Count; i++)
        {
            var r = _meshes[i];
            if (r.Mesh is not { } mesh) continue;
            // Hidden meshes of the scene (the cars not chosen) stay loaded too.
            _gpu.Touch(mesh);
            if (r.FarLevels is { } touched)
                for (int l = 0; l < touched.Length; l++)
                    if (touched[l].Mesh is { } level) _gpu.Touch(level);
            if (!r.IsActiveAndEnabled || r.GroundCover && !_quality.GroundCover) continue;
            ref readonly var place = ref PlaceOf(i, r, mesh);
            var world = place.World;
            var min = place.Min;
            var max = place.Max;
            var material = r.Material ?? EngineMaterial.Default;
            float limit = _view.FarClip;
            if (material.Fogged && _view.FogEnabled) limit = MathF.Min(limit, _view.FogEnd);
            // Scenery (the meshes with far versions) goes simple, and goes, nearer at a lower scenery distance.
            float reach = r.FarLevels is not null ? _quality.SceneryDistance : 1f;
            if (r.CullDistance > 0f) limit = MathF.Min(limit, r.CullDistance * reach);
            if (!_view.IsVisible(min, max, limit)) continue;
            // Past a level's distance a mesh with far versions draws that level instead (or nothing).
            if (r.FarLevels is { } levels && levels.Length > 0)
            {
                float d2 = _view.DistanceSquaredTo(min, max);
                int pick = -1;
                for (int l = 0; l < levels.Length; l++)
                    if (d2 > levels[l].Distance * levels[l].Distance * reach * reach) pick = l;
                if (pick >= 0)
                {
                    if (levels[pick].Mesh is not { } far) continue;
                    mesh = far;
                }
            }
            if (material.Transparent)
            {
                if (transparent == _transparent.Length)
                {
                    Array.Resize(ref _transparent, transparent * 2);
                    Array.Resize(ref _transparentKeys, transparent * 2);
                }
                _transparent[transparent] = r;
                // Farthest first: the key is the negated squared distance.
                _transparentKeys[transparent] = -Vector3.DistanceSquared((min + max) * 0.5f, _view.Position);
                transparent++;
                continue;
            }
            DrawMesh(mesh, material, world, limit);
        }
        return transparent;
    }

    // Where a mesh stands in the world this frame: worked out once for a static one (the stage's
    // hundreds of meshes), every frame for the rest.
    private ref readonly Placement PlaceOf(int index, MeshRenderer r, MeshData mesh)
    {
        ref var place = ref _placements[index];
        if (place.Known) return ref place;
        place.World = r.Transform.LocalToWorld;
        ViewState.WorldBounds(mesh.Bounds, place.World, out place.Min, out place.Max);
        place.Known = r.Static;
        return ref place;
    }

    private struct Placement
    {
        public Matrix4x4 World;
        public Vector3 Min, Max;
        public bool Known;
    }

    private void DrawTransparent(int count)
    {
        if (count == 0) return;
        Array.Sort(_transparentKeys, _transparent, 0, count);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _drawer.Begin(_rlView, _rlProjection);
        for (int i = 0; i < count; i++)
        {
            var r = _transparent[i];
            DrawMesh(r.Mesh!, r.Material ?? EngineMaterial.Default, r.Transform.LocalToWorld);
            _transparent[i] = null!;
        }
        _drawer.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Draw calls between two flushes of the 3D pass: a flush hands what is queued to the raster
    /// threads, which then shade while this thread goes on with the vertex work of the next calls.
    /// 0 never flushes.
    /// </summary>
    public int FlushEvery { get; set; } = 25;

    // Each piece of the mesh is culled on its own; a transparent mesh, sorted as a whole, draws all of them.
    private void DrawMesh(MeshData mesh, EngineMaterial material, in Matrix4x4 world, float limit = -1f)
    {
        var pieces = _gpu.GetMesh(mesh, ReadsTexture(material));
        float lit = material.Unlit ? 0f : 1f;
        float fogged = material.Fogged ? 1f : 0f;
        bool drawn = false;
        int inWorld = world.IsIdentity ? 1 : 0;
        var program = (material.Texture is null ? _plain : _textured)[inWorld];
        for (int i = 0; i < pieces.Length; i++)
        {
            ref readonly var piece = ref pieces[i];
            bool culled = limit > 0f && pieces.Length > 1;
            bool layered = material.Layered && material.Texture is not null;
            // The piece's box, worked out once for both its culling and its ground's reach.
            Vector3 min = default, max = default;
            if (culled || layered) ViewState.WorldBounds(piece.Bounds, world, out min, out max);
            if (culled && !_view.IsVisible(min, max, limit)) continue;
            DrawProgram drawWith;
            if (layered && material.Texture is { } layers)
            {
                // Coarse textures: the ground's grain reaches half as far, and its fine detail never shows.
                bool fine = _quality.FineTextures;
                var reads = GroundReach.At(MathF.Sqrt(_view.DistanceSquaredTo(min, max)) * (fine ? 1f : 2f), material);
                if (!fine && reads == GroundReads.LayersAndDetail) reads = GroundReads.Layers;
                if (reads != GroundReads.Plain)
                {
                    bool fullSize = material.FullSizeFade > 0f;
                    bool near = reads == GroundReads.LayersAndDetail;
                    var ground = _groundNear[inWorld * 4 + (fullSize ? 2 : 0) + (near ? 1 : 0)];
                    // The detail's grain is about a pixel where it shows: its nearest texel is enough.
                    var detail = near ? _gpu.GetTexture(material.DetailTexture!, repeat: true, nearestMip: true, mipmaps: false, nearestTexel: true) : default;
                    ground.Bind(_drawer, _gpu.GetTexture(layers, repeat: true, nearestMip: true, mipmaps: !fullSize, doubled: fullSize), detail, material);
                    drawWith = ground.Program;
                }
                else
                {
                    // Past where its grain has faded the ground is plain: its colour, light and fog per vertex.
                    _plain[inWorld].SetSwitches(_drawer, 1f, 1f);
                    drawWith = _plain[inWorld].Program;
                }
            }
            else
            {
                program.SetSwitches(_drawer, lit, fogged);
                if (material.Texture is { } tex) _drawer.BindTexture(0, _gpu.GetTexture(tex, repeat: true).Id);
                drawWith = program.Program;
            }
            _drawer.Draw(piece, drawWith, world, material.Tint);
            drawn = true;
            DrawnPieces++;
            DrawnVertices += piece.VertexCount;
            DrawnTriangles += piece.TriangleCount;
            if (FlushEvery > 0 && ++_callsSinceFlush >= FlushEvery)
            {
                GlNative.Flush();
                _callsSinceFlush = 0;
            }
        }
        if (drawn) DrawnMeshes++;
    }

    // Only a material with a texture reads the vertices' texture coordinates: others go up without them.
    private static bool ReadsTexture(EngineMaterial? material) => material?.Texture is not null;

    /// <summary>Unloads the shaders.</summary>
    public void Dispose()
    {
        _sky.Dispose();
        for (int i = _groundNear.Length - 1; i >= 0; i--) _groundNear[i].Dispose();
        for (int i = 1; i >= 0; i--)
        {
            _textured[i].Dispose();
            _plain[i].Dispose();
        }
    }
}
