using System.Numerics;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// The matrix that turns a mesh's normals into the world's. A transform that keeps angles (a
/// rotation, a mirror and one scale for all axes) turns normals as it turns the mesh, give or take
/// their length, which the shaders normalise away: the model matrix itself serves, with no inverse
/// worked out. Any other transform takes the inverse's transpose.
/// </summary>
internal static class NormalMatrix
{
    // Share of the squared scale by which the axes may differ in length or lean on each other: far
    // below what would show in the light of a surface.
    private const float Tolerance = 1e-4f;

    /// <summary>The normal matrix of <paramref name="model"/>, both as Raylib reads them (column vectors).</summary>
    public static Matrix4x4 Of(in Matrix4x4 model)
    {
        if (KeepsAngles(model)) return model;
        // (M⁻¹)ᵀ; a transform that flattens the mesh has none, and its normals are lost anyway.
        return Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
    }

    /// <summary>Whether the upper 3×3 of <paramref name="m"/> is a rotation (or mirror) times one scale.</summary>
    public static bool KeepsAngles(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M21, m.M31);
        var y = new Vector3(m.M12, m.M22, m.M32);
        var z = new Vector3(m.M13, m.M23, m.M33);
        float xx = x.LengthSquared(), yy = y.LengthSquared(), zz = z.LengthSquared();
        float limit = Tolerance * MathF.Max(xx, MathF.Max(yy, zz));
        if (!(limit > 0f)) return false;
        return MathF.Abs(xx - yy) <= limit && MathF.Abs(yy - zz) <= limit && MathF.Abs(xx - zz) <= limit
            && MathF.Abs(Vector3.Dot(x, y)) <= limit && MathF.Abs(Vector3.Dot(y, z)) <= limit && MathF.Abs(Vector3.Dot(x, z)) <= limit;
    }
}
