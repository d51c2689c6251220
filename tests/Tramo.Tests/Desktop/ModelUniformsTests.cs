/*
 * Checks the cache that tells a renderer which uniforms to upload for a draw. Set takes a world
 * matrix, a number for the current view and a tint, compares them with what the previous call
 * left, and returns flags for what changed. The state lives in the ModelUniforms object, so the
 * order of the calls within a test matters.
 */
using System.Numerics;
using Tramo.Desktop.Rendering;
using Tramo.Engine.Rendering;

namespace Tramo.Tests.Desktop;

public class ModelUniformsTests
{
    private static readonly Color32 Grey = new(128, 128, 128);

    [Fact]
    public void A_static_world_sets_its_matrices_and_tint_once_and_the_view_once_a_frame()
    {
        var u = new ModelUniforms();
        // Nothing has been set yet, so even identity counts as a change.
        Assert.Equal(UniformChange.Model | UniformChange.Mvp | UniformChange.Tint, u.Set(Matrix4x4.Identity, 1, Grey));
        Assert.Equal(UniformChange.None, u.Set(Matrix4x4.Identity, 1, Grey));
        // The next frame's view: only the model-view-projection matrix is set again.
        Assert.Equal(UniformChange.Mvp, u.Set(Matrix4x4.Identity, 2, Grey));
        Assert.Equal(UniformChange.None, u.Set(Matrix4x4.Identity, 2, Grey));
    }

    [Fact]
    public void A_moved_model_or_another_tint_is_set_alone()
    {
        var u = new ModelUniforms();
        u.Set(Matrix4x4.Identity, 1, Grey);
        var car = Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(4f, 0f, 2f);
        // The view number is the same, but the combined matrix depends on the model and must
        // follow it.
        Assert.Equal(UniformChange.Model | UniformChange.Mvp, u.Set(car, 1, Grey));
        Assert.Equal(UniformChange.Tint, u.Set(car, 1, Color32.White));
        // The comparison is with the last call, not with values seen earlier: identity and grey
        // were set before, yet both count as changed.
        Assert.Equal(UniformChange.Model | UniformChange.Mvp | UniformChange.Tint, u.Set(Matrix4x4.Identity, 1, Grey));
    }

    [Fact]
    public void Matrices_differing_only_in_the_sign_of_a_zero_are_set_again_and_a_NaN_one_only_once()
    {
        var u = new ModelUniforms();
        u.Set(Matrix4x4.Identity, 1, Grey);
        var negativeZero = Matrix4x4.Identity with { M41 = -0f };
        // -0f == 0f holds for floats, so a comparison by value would report no change here.
        Assert.Equal(UniformChange.Model | UniformChange.Mvp, u.Set(negativeZero, 1, Grey));
        var nan = Matrix4x4.Identity with { M41 = float.NaN };
        Assert.NotEqual(UniformChange.None, u.Set(nan, 1, Grey));
        // NaN never equals itself, so a comparison by value would upload this matrix on every
        // draw.
        Assert.Equal(UniformChange.None, u.Set(nan, 1, Grey));
    }

    [Fact]
    public void After_forgetting_everything_is_set_again()
    {
        var u = new ModelUniforms();
        u.Set(Matrix4x4.Identity, 1, Grey);
        u.Forget();
        Assert.Equal(UniformChange.Model | UniformChange.Mvp | UniformChange.Tint, u.Set(Matrix4x4.Identity, 1, Grey));
    }
}
