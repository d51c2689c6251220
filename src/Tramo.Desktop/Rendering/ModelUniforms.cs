using System.Numerics;
using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>What a draw must set again of the uniforms that follow the model and the view.</summary>
[Flags]
internal enum UniformChange
{
    None = 0,
    /// <summary>The model-view-projection matrix: the model or the view moved.</summary>
    Mvp = 1,
    /// <summary>The model and normal matrices: the model moved.</summary>
    Model = 2,
    /// <summary>The tint.</summary>
    Tint = 4,
}

/// <summary>
/// What one program's uniforms hold of the model and the view: its transform, the view it was set
/// for (a number that changes with each view) and its tint. A program keeps its uniforms while
/// others draw, so the mesh path sets only what differs from the values this program last took;
/// most of the world is static and drawn with one transform, so a frame sets them once.
/// </summary>
internal sealed class ModelUniforms
{
    private Matrix4x4 _world;
    private int _view = -1;
    private Color32 _tint;
    private bool _known;

    /// <summary>
    /// What must be set for a draw of a mesh at <paramref name="world"/> seen from view
    /// <paramref name="view"/> (0 or more) in <paramref name="tint"/>; the values count as set from now on.
    /// </summary>
    public UniformChange Set(in Matrix4x4 world, int view, Color32 tint)
    {
        var change = UniformChange.None;
        if (!_known || !Equals(world, _world))
        {
            _world = world;
            change |= UniformChange.Model | UniformChange.Mvp;
        }
        if (view != _view)
        {
            _view = view;
            change |= UniformChange.Mvp;
        }
        if (!_known || tint != _tint)
        {
            _tint = tint;
            change |= UniformChange.Tint;
        }
        _known = true;
        return change;
    }

    /// <summary>Counts nothing as set (the program was made again, or others set its uniforms).</summary>
    public void Forget()
    {
        _known = false;
        _view = -1;
    }

    // Bitwise, not Matrix4x4's ==: it must not call two matrices alike that differ in a −0, and a NaN
    // matrix is set once, not at every draw.
    private static bool Equals(in Matrix4x4 a, in Matrix4x4 b)
    {
        var x = System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in a));
        var y = System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in b));
        return x.SequenceEqual(y);
    }
}
