/*
 * Compares the matrix chosen for turning normals with the exact inverse transpose, over transforms
 * that keep angles and others that bend them. A row's world matrix is transposed into the
 * column-vector layout, then KeepsAngles is checked, and then the directions that Of's matrix
 * gives are set against the exact ones.
 */
using System.Numerics;
using Tramo.Desktop.Rendering;

namespace Tramo.Tests.Desktop;

public class NormalMatrixTests
{
    /// <summary>
    /// System.Numerics multiplies row vectors, so the left factor of a product is applied first.
    /// The flag says whether angles survive, as they do under turns, moves, mirrors and an even
    /// scale.
    /// </summary>
    public static TheoryData<string, Matrix4x4, bool> Transforms => new()
    {
        { "identity", Matrix4x4.Identity, true },
        { "moved", Matrix4x4.CreateTranslation(120f, -4f, 3000f), true },
        { "turned, scaled by 2.5 and moved", Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.2f, 0.1f) * Matrix4x4.CreateScale(2.5f) * Matrix4x4.CreateTranslation(5f, 1f, -9f), true },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f), true },
        { "stretched", Matrix4x4.CreateScale(1f, 3f, 1f), false },
        { "turned, then stretched", Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateScale(2f, 1f, 1f), false },
        { "sheared", new Matrix4x4(1, 0, 0, 0, 0.5f, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1), false },
        { "flattened", Matrix4x4.CreateScale(0f), false },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void Normals_come_out_as_the_inverse_transpose_turns_them(string name, Matrix4x4 world, bool keepsAngles)
    {
        var model = Matrix4x4.Transpose(world);
        Assert.True(keepsAngles == NormalMatrix.KeepsAngles(model), name);
        // The flattened transform has no inverse to compare with, so its row ends after the flag.
        if (!Matrix4x4.Invert(model, out var inverse)) return;
        var exact = Matrix4x4.Transpose(inverse);
        var normal = NormalMatrix.Of(model);
        foreach (var n in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Normalize(new Vector3(0.3f, 0.8f, -0.5f)) })
        {
            // As the shaders read them: column vectors, w = 0, normalised.
            var expected = Vector3.Normalize(Turn(exact, n));
            // Only direction counts: for a scale of 2.5 the inverse transpose is 6.25 times
            // shorter than the model matrix, and normalising removes that.
            var got = Vector3.Normalize(Turn(normal, n));
            Assert.True(Vector3.Distance(expected, got) < 1e-5f, $"{name}: {got} instead of {expected}");
        }
    }

    /// <summary>
    /// Leaving out the fourth column is what w = 0 means: a translation does not move a normal.
    /// </summary>
    private static Vector3 Turn(in Matrix4x4 m, Vector3 n) => new(
        m.M11 * n.X + m.M12 * n.Y + m.M13 * n.Z,
        m.M21 * n.X + m.M22 * n.Y + m.M23 * n.Z,
        m.M31 * n.X + m.M32 * n.Y + m.M33 * n.Z);
}
