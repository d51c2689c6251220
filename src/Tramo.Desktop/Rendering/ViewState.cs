using System.Numerics;
using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>Where the 3D view is this frame: camera, matrices, frustum, fog and light, shared by the 3D passes.</summary>
internal sealed class ViewState
{
    private readonly Vector4[] _planes = new Vector4[6];

    public Vector3 Position;
    public Vector3 Forward;
    public Vector3 Right;
    public Vector3 Up;
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public float FarClip;
    public float TanHalfFovY;
    public float Aspect;

    public bool FogEnabled;
    public float FogStart;
    public float FogEnd;
    public Vector3 FogColor;

    /// <summary>Light that falls on lit particles (ambient plus some sun), each channel at most 1.</summary>
    public Vector3 ParticleLight;

    public SceneEnvironment Environment = new();

    public void Set(Vector3 position, Quaternion rotation, float fovYDegrees, float aspect, float near, float far)
    {
        Position = position;
        Forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        FarClip = far;
        Aspect = aspect;
        float fov = Math.Clamp(fovYDegrees, 1f, 179f) * (MathF.PI / 180f);
        TanHalfFovY = MathF.Tan(fov * 0.5f);
        View = Matrix4x4.CreateLookAt(position, position + Forward, Up);
        Projection = RaylibConvert.Perspective(fov, aspect, near, far);
        ExtractPlanes(View * Projection);
    }

    // Planes of clip space pulled back to world space (row-vector matrices: clip = v · M).
    private void ExtractPlanes(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Normalize(c4 + c1);
        _planes[1] = Normalize(c4 - c1);
        _planes[2] = Normalize(c4 + c2);
        _planes[3] = Normalize(c4 - c2);
        _planes[4] = Normalize(c4 + c3);
        _planes[5] = Normalize(c4 - c3);
    }

    private static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0 ? p / len : p;
    }

    /// <summary>True when a world-space box lies at least partly inside the view and within <paramref name="maxDistance"/>.</summary>
    public bool IsVisible(Vector3 min, Vector3 max, float maxDistance)
    {
        var closest = Vector3.Clamp(Position, min, max);
        if (Vector3.DistanceSquared(closest, Position) > maxDistance * maxDistance) return false;
        var center = (min + max) * 0.5f;
        var extent = (max - min) * 0.5f;
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            float r = extent.X * MathF.Abs(p.X) + extent.Y * MathF.Abs(p.Y) + extent.Z * MathF.Abs(p.Z);
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -r) return false;
        }
        return true;
    }

    /// <summary>Squared distance from the eye to the nearest point of a world-space box (0 inside it).</summary>
    public float DistanceSquaredTo(Vector3 min, Vector3 max) =>
        Vector3.DistanceSquared(Vector3.Clamp(Position, min, max), Position);

    /// <summary>The box <paramref name="local"/> placed by <paramref name="world"/>, as a world-space axis-aligned box.</summary>
    public static void WorldBounds(in BoundingBox local, in Matrix4x4 world, out Vector3 min, out Vector3 max)
    {
        var c = Vector3.Transform(local.Center, world);
        var e = local.Size * 0.5f;
        var ext = new Vector3(
            MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
            MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
            MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z);
        min = c - ext;
        max = c + ext;
    }

    /// <summary>Fog share at a distance, 0 clear to 1 hidden.</summary>
    public float FogAt(float distance)
    {
        if (!FogEnabled) return 0f;
        return Math.Clamp((distance - FogStart) / MathF.Max(FogEnd - FogStart, 0.001f), 0f, 1f);
    }

    /// <summary>A colour seen at <paramref name="distance"/>: lit (optionally) and fogged, alpha kept.</summary>
    public Color32 Shade(Color32 c, float distance, bool lit)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
        if (lit)
        {
            r *= ParticleLight.X; g *= ParticleLight.Y; b *= ParticleLight.Z;
        }
        float f = FogAt(distance);
        if (f > 0f)
        {
            r += (FogColor.X - r) * f; g += (FogColor.Y - g) * f; b += (FogColor.Z - b) * f;
        }
        return Color32.FromFloats(r, g, b, c.A / 255f);
    }
}
