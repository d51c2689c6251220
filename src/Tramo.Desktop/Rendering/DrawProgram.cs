using Raylib_cs;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// A shader program as the mesh path draws with it: its id, the locations Raylib found for the
/// matrices, the tint and the samplers, and what its uniforms hold now.
/// </summary>
internal sealed unsafe class DrawProgram
{
    public DrawProgram(Shader shader)
    {
        Id = shader.Id;
        Mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        Model = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        Normal = shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        Tint = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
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

    /// <summary>What the program's model, view and tint uniforms hold.</summary>
    public ModelUniforms Uniforms { get; } = new();
}
