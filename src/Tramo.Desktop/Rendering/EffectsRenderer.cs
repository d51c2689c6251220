using System.Numerics;
using Raylib_cs;
using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// Trails as soft-edged ribbons lying on the ground, and particles as camera-facing billboards
/// sorted back to front, both drawn through Raylib's vertex batch with fog and light applied per
/// vertex. They test depth but do not write it, so they never hide each other wrongly.
/// </summary>
internal sealed class EffectsRenderer : IDisposable
{
    // Share of the distance to the camera by which ribbons are pulled towards it: no depth fight
    // with the road, and no visible shift since the point moves along its own line of sight.
    private const float RibbonDepthPull = 0.0015f;

    // Longer gaps between two points are a jump of the entity, not a mark.
    private const float MaxSegment = 10f;

    private readonly GpuResources _gpu;
    private readonly Texture2D _puff;
    private readonly Texture2D _strip;
    private readonly Shader _colourOnly;
    private float[] _keys = new float[256];
    private int[] _order = new int[256];

    public EffectsRenderer(GpuResources gpu)
    {
        _gpu = gpu;
        // Puffs are seen larger than their pictures: read filtered at full size,
        // with no level of detail worked out for every pixel of their many overlapping quads.
        _puff = GpuResources.UploadOwned(ProceduralTextures.SoftPuff(), repeat: false, nearestMip: true, mipmaps: false);
        _strip = GpuResources.UploadOwned(ProceduralTextures.TrailStrip(), repeat: true, nearestMip: true);
        _colourOnly = Raylib.LoadShaderFromMemory(ShaderSources.ColourOnlyVertex, ShaderSources.PlainFragment);
    }

    /// <summary>Height of a shadow above the ground points it was cast on, metres.</summary>
    private const float ShadowLift = 0.03f;

    /// <summary>
    /// Shadows under the cars: each a grid over its ground points, its darkness per vertex, so no pixel
    /// reads a texture. The grid's lines crowd into the soft edge, where the darkness changes.
    /// </summary>
    public void DrawShadows(List<BlobShadow> shadows, ViewState view)
    {
        bool begun = false;
        for (int s = 0; s < shadows.Count; s++)
        {
            var shadow = shadows[s];
            if (!shadow.IsActiveAndEnabled || !shadow.HasGround) continue;
            var points = shadow.Points;
            var centre = points[points.Length / 2];
            if (Vector3.DistanceSquared(centre, view.Position) > 150f * 150f) continue;
            if (!begun)
            {
                BeginEffects();
                Raylib.BeginShaderMode(_colourOnly);
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }
            float opacity = Math.Clamp(shadow.Opacity, 0f, 1f) * 255f;
            int n = ShadowSteps.Length;
            for (int j = 0; j < n; j++)
                for (int i = 0; i < n; i++)
                    _shadowGrid[j * n + i] = Lift(OnGround(points, ShadowSteps[i], ShadowSteps[j]), view);
            for (int j = 0; j + 1 < n; j++)
                for (int i = 0; i + 1 < n; i++)
                {
                    int k = j * n + i;
                    if (ShadowDarkness[k] + ShadowDarkness[k + 1] + ShadowDarkness[k + n] + ShadowDarkness[k + n + 1] == 0f) continue;
                    // Rows run from the back (v = 0) forward; counter-clockwise seen from above.
                    ShadowVertex(_shadowGrid[k], ShadowDarkness[k] * opacity);
                    ShadowVertex(_shadowGrid[k + n], ShadowDarkness[k + n] * opacity);
                    ShadowVertex(_shadowGrid[k + n + 1], ShadowDarkness[k + n + 1] * opacity);
                    ShadowVertex(_shadowGrid[k + 1], ShadowDarkness[k + 1] * opacity);
                }
        }
        if (!begun) return;
        Rlgl.End();
        Raylib.EndShaderMode();
        EndEffects();
    }

    // Where the grid's lines lie across the footprint, 0 to 1: close together in the soft edge and its
    // rounded corners, so the darkness between them stays near the soft picture's.
    private static readonly float[] ShadowSteps = [0f, 0.06f, 0.12f, 0.19f, 0.31f, 0.5f, 0.69f, 0.81f, 0.88f, 0.94f, 1f];
    private static readonly float[] ShadowDarkness = MakeShadowDarkness();
    private readonly Vector3[] _shadowGrid = new Vector3[ShadowSteps.Length * ShadowSteps.Length];

    private static float[] MakeShadowDarkness()
    {
        int n = ShadowSteps.Length;
        var darkness = new float[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                darkness[j * n + i] = ProceduralTextures.ShadowFalloff(ShadowSteps[i], ShadowSteps[j]);
        return darkness;
    }

    // The point at (u, v) of the footprint, between the four cast points round it.
    private static Vector3 OnGround(ReadOnlySpan<Vector3> points, float u, float v)
    {
        const int g = BlobShadow.Grid;
        float x = u * (g - 1), y = v * (g - 1);
        int i = Math.Min((int)x, g - 2), j = Math.Min((int)y, g - 2);
        float fx = x - i, fy = y - j;
        var back = Vector3.Lerp(points[j * g + i], points[j * g + i + 1], fx);
        var front = Vector3.Lerp(points[(j + 1) * g + i], points[(j + 1) * g + i + 1], fx);
        return Vector3.Lerp(back, front, fy);
    }

    private static void ShadowVertex(Vector3 p, float alpha)
    {
        Rlgl.Color4ub(0, 0, 0, (byte)(alpha + 0.5f));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Vector3 Lift(Vector3 p, ViewState view) => Pull(p + Vector3.UnitY * ShadowLift, view);

    public int DrawnParticles { get; private set; }
    public int DrawnTrailSegments { get; private set; }

    public void DrawTrails(List<TrailRenderer> trails, ViewState view)
    {
        DrawnTrailSegments = 0;
        bool begun = false;
        for (int t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            if (!trail.IsActiveAndEnabled) continue;
            var points = trail.Points;
            bool head = trail.TryGetHead(out var headPosition);
            int n = points.Length + (head ? 1 : 0);
            if (n < 2) continue;
            var bounds = trail.Bounds;
            if (!view.IsVisible(bounds.Min, bounds.Max, view.FogEnabled ? MathF.Min(view.FogEnd, view.FarClip) : view.FarClip)) continue;
            if (!begun)
            {
                BeginEffects();
                begun = true;
            }
            DrawTrail(trail, points, head, headPosition, n, view);
        }
        if (begun) EndEffects();
    }

    private void DrawTrail(TrailRenderer trail, ReadOnlySpan<TrailPoint> points, bool head, Vector3 headPosition, int n, ViewState view)
    {
        float halfWidth = trail.Width * 0.5f;
        float lift = trail.SurfaceOffset;
        float vScale = 1f / MathF.Max(0.05f, trail.Width * 4f);
        Rlgl.CheckRenderBatchLimit(n * 4);
        Rlgl.SetTexture(_strip.Id);
        Rlgl.Begin(DrawMode.Quads);

        Vector3 prevLeft = default, prevRight = default;
        Color32 prevColor = default;
        float v = 0f, prevV = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = PointAt(points, head, headPosition, i);
            var normal = i < points.Length ? points[i].Normal : points[^1].Normal;
            var before = PointAt(points, head, headPosition, Math.Max(0, i - 1));
            var after = PointAt(points, head, headPosition, Math.Min(n - 1, i + 1));
            var dir = after - before;
            var side = Vector3.Cross(dir, normal);
            if (side.LengthSquared() < 1e-10f) side = Vector3.Cross(view.Forward, normal);
            if (side.LengthSquared() < 1e-10f) side = Vector3.UnitX;
            side = Vector3.Normalize(side) * halfWidth;
            var centre = p + normal * lift;
            var left = Pull(centre - side, view);
            var right = Pull(centre + side, view);
            var color = view.Shade(trail.Color, Vector3.Distance(p, view.Position), lit: false);
            if (i > 0)
            {
                float segment = Vector3.Distance(p, PointAt(points, head, headPosition, i - 1));
                v = prevV + segment * vScale;
                if (segment <= MaxSegment)
                {
                    Vertex(prevLeft, 0f, prevV, prevColor);
                    Vertex(left, 0f, v, color);
                    Vertex(right, 1f, v, color);
                    Vertex(prevRight, 1f, prevV, prevColor);
                    DrawnTrailSegments++;
                }
            }
            prevLeft = left;
            prevRight = right;
            prevColor = color;
            prevV = v;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector3 PointAt(ReadOnlySpan<TrailPoint> points, bool head, Vector3 headPosition, int i) =>
        i < points.Length ? points[i].Position : headPosition;

    private static Vector3 Pull(Vector3 p, ViewState view) => p + (view.Position - p) * RibbonDepthPull;

    public void DrawParticles(List<ParticleEmitter> emitters, ViewState view)
    {
        DrawnParticles = 0;
        bool begun = false;
        float limit = view.FogEnabled ? MathF.Min(view.FogEnd, view.FarClip) : view.FarClip;
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (!emitter.IsActiveAndEnabled || emitter.ParticleCount == 0) continue;
            if (!begun)
            {
                BeginEffects();
                begun = true;
            }
            DrawEmitter(emitter, view, limit);
        }
        if (begun) EndEffects();
    }

    private void DrawEmitter(ParticleEmitter emitter, ViewState view, float limit)
    {
        var particles = emitter.Particles;
        int n = particles.Length;
        if (_keys.Length < n)
        {
            _keys = new float[Math.Max(n, _keys.Length * 2)];
            _order = new int[_keys.Length];
        }
        int visible = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref particles[i];
            var d = p.Position - view.Position;
            // Behind the camera or beyond the fog: nothing to draw.
            if (Vector3.Dot(d, view.Forward) < -p.Size || d.LengthSquared() > limit * limit || p.Color.A == 0) continue;
            // Nor a puff that would fill the view as it swells past the camera.
            if (ParticleCrowding.Opacity(p.Size, d.Length(), view.TanHalfFovY) <= 0f) continue;
            _keys[visible] = -d.LengthSquared();
            _order[visible] = i;
            visible++;
        }
        if (visible == 0) return;
        Array.Sort(_keys, _order, 0, visible);

        var texture = emitter.Texture is { } custom ? _gpu.GetTexture(custom, repeat: false) : _puff;
        Rlgl.CheckRenderBatchLimit(visible * PuffVertices);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int k = 0; k < visible; k++)
        {
            ref readonly var p = ref particles[_order[k]];
            float distance = MathF.Sqrt(-_keys[k]);
            var shaded = view.Shade(p.Color, distance, emitter.Lit);
            var color = shaded with { A = (byte)(shaded.A * ParticleCrowding.Opacity(p.Size, distance, view.TanHalfFovY) + 0.5f) };
            float half = p.Size * 0.5f;
            float c = MathF.Cos(p.Rotation) * half, s = MathF.Sin(p.Rotation) * half;
            var a = view.Right * c + view.Up * s;
            var b = view.Up * c - view.Right * s;
            if (emitter.Texture is null) Octagon(p.Position, a, b, color);
            else Square(p.Position, a, b, color);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawnParticles += visible;
    }

    // Vertices of a particle in the batch, at most.
    private const int PuffVertices = 12;

    // The puff's corners outside this radius (a share of its half-size) are below a twentieth of its
    // opacity: an octagon round it leaves them out, 40 % fewer pixels blended than its square.
    private const float PuffRadius = 0.92f;

    private static readonly Vector2[] OctagonCorners = MakeOctagon();

    private static Vector2[] MakeOctagon()
    {
        var corners = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float angle = (i + 0.5f) * MathF.PI / 4f;
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * PuffRadius;
        }
        return corners;
    }

    // A soft puff as an octagon in three quads; a + b is its top right corner, texture (1, 0).
    private static void Octagon(Vector3 centre, Vector3 a, Vector3 b, Color32 color)
    {
        var o = OctagonCorners;
        Corner(centre, a, b, o[0], color); Corner(centre, a, b, o[1], color); Corner(centre, a, b, o[2], color); Corner(centre, a, b, o[3], color);
        Corner(centre, a, b, o[0], color); Corner(centre, a, b, o[3], color); Corner(centre, a, b, o[4], color); Corner(centre, a, b, o[7], color);
        Corner(centre, a, b, o[4], color); Corner(centre, a, b, o[5], color); Corner(centre, a, b, o[6], color); Corner(centre, a, b, o[7], color);
    }

    // A picture of the emitter's own, which may fill its square.
    private static void Square(Vector3 centre, Vector3 a, Vector3 b, Color32 color)
    {
        Vertex(centre - a - b, 0f, 1f, color);
        Vertex(centre + a - b, 1f, 1f, color);
        Vertex(centre + a + b, 1f, 0f, color);
        Vertex(centre - a + b, 0f, 0f, color);
    }

    private static void Corner(Vector3 centre, Vector3 a, Vector3 b, Vector2 at, Color32 color) =>
        Vertex(centre + a * at.X + b * at.Y, 0.5f + 0.5f * at.X, 0.5f - 0.5f * at.Y, color);

    private static void Vertex(Vector3 p, float u, float v, Color32 c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // The batch draws later: flush before and after changing GL state so the state applies to these quads only.
    private static void BeginEffects()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    private static void EndEffects()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_colourOnly);
        Raylib.UnloadTexture(_strip);
        Raylib.UnloadTexture(_puff);
    }
}
