using System.Numerics;
using Raylib_cs;
using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// The one place where engine values become Raylib values. The engine's matrices follow
/// System.Numerics (row vectors, translation in the last row); Raylib reads the same struct as
/// column vectors, so every matrix handed to Raylib is transposed here and nowhere else.
/// </summary>
internal static class RaylibConvert
{
    public static Matrix4x4 ToRaylib(in Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);

    public static Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);

    public static Vector3 ToVector3(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public static Vector4 ToVector4(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>
    /// An OpenGL perspective projection (depth −1 to 1) in System.Numerics layout; System.Numerics'
    /// own maps depth to 0 to 1, which OpenGL would clip wrongly.
    /// </summary>
    public static Matrix4x4 Perspective(float fovYRadians, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYRadians * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }
}
