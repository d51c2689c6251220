using System.Numerics;
using Raylib_cs;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// A shader program as the mesh path draws with it: its id, the locations Raylib found for the
/// matrices, the tint and the samplers, and what its uniforms hold now.
/// </summary>
internal sealed unsafe class DrawProgram
{
    private Vector4 _frame;
    private bool _frameKnown;

    public DrawProgram(Shader shader)
    {
        Id = shader.Id;
        Mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        Model = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        Normal = shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        Tint = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        Frame = Raylib.GetShaderLocation(shader, "positionFrame");
        // Each sampler reads its own unit for good: set once here, not at every draw.
        int texture0 = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        int texture1 = shader.Locs[(int)ShaderLocationIndex.MapMetalness];
        if (texture0 >= 0) Raylib.SetShaderValue(shader, texture0, 0, ShaderUniformDataType.Sampler2D);
        if (texture1 >= 0) Raylib.SetShaderValue(shader, texture1, 1, ShaderUniformDataType.Sampler2D);
    }

    public uint Id { get; }
    public int Mvp { get; }
    public int Model { get; }
    public int Normal { get; }
    public int Tint { get; }

    /// <summary>Where the frame of a piece's packed positions goes (<see cref="VertexPacker.FrameOf"/>), or -1.</summary>
    public int Frame { get; }

    /// <summary>
    /// Notes <paramref name="frame"/> as the program's piece frame and says whether it differs from
    /// the one it holds, so that it is set only then (a static mesh drawn whole keeps one).
    /// </summary>
    public bool ChangeFrame(Vector4 frame)
    {
        if (_frameKnown && frame == _frame) return false;
        _frame = frame;
        _frameKnown = true;
        return true;
    }

    /// <summary>What the program's model, view and tint uniforms hold.</summary>
    public ModelUniforms Uniforms { get; } = new();
}
