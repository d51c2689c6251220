using System.Numerics;
using Raylib_cs;
using Tramo.Engine.Rendering;
using EngineMaterial = Tramo.Engine.Rendering.Material;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// One variant of the layered ground shader (unit 0 the layers, unit 1 the detail) with cached
/// uniform locations; uniforms are set once a frame, the detail scale and fade only when they change.
/// </summary>
internal sealed unsafe class GroundShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _locToSun, _locSunColor, _locAmbient, _locFogColor, _locCamera, _locFogRange, _locDetailRange, _locDetailScale, _locFullSizeFade;
    private float _detailScale = -1f, _fullSizeFade = -1f;

    /// <summary>Compiles the variant with <paramref name="defines"/> (names of the shader's switches, space-separated) set.</summary>
    public GroundShader(string defines)
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.WithDefines(ShaderSources.GroundVertex, defines), ShaderSources.WithDefines(ShaderSources.GroundFragment, defines));
        _locToSun = Raylib.GetShaderLocation(_shader, "toSun");
        _locSunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _locAmbient = Raylib.GetShaderLocation(_shader, "ambientColor");
        _locFogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _locCamera = Raylib.GetShaderLocation(_shader, "cameraPosition");
        _locFogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _locDetailRange = Raylib.GetShaderLocation(_shader, "detailRange");
        _locDetailScale = Raylib.GetShaderLocation(_shader, "detailScale");
        _locFullSizeFade = Raylib.GetShaderLocation(_shader, "fullSizeFade");
        Program = new DrawProgram(_shader);
    }

    /// <summary>The program, its matrices' and tint's locations and what they hold.</summary>
    public DrawProgram Program { get; }

    /// <summary>Sun, ambient, fog and camera of this frame.</summary>
    public void SetFrame(SceneEnvironment env, ViewState view, Vector2 fogRange, float detailRange)
    {
        SetVec3(_locToSun, -Vector3.Normalize(env.SunDirection));
        SetVec3(_locSunColor, RaylibConvert.ToVector3(env.SunColor));
        SetVec3(_locAmbient, RaylibConvert.ToVector3(env.Ambient));
        SetVec3(_locFogColor, view.FogColor);
        SetVec3(_locCamera, view.Position);
        Raylib.SetShaderValue(_shader, _locFogRange, fogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _locDetailRange, detailRange, ShaderUniformDataType.Float);
        _detailScale = _fullSizeFade = -1f;
    }

    /// <summary>
    /// Puts the program in use through <paramref name="drawer"/> and binds the textures (the detail
    /// only where it has one), detail scale and fade of <paramref name="material"/> for the next draws.
    /// </summary>
    public void Bind(MeshDrawer drawer, Texture2D layers, Texture2D detail, EngineMaterial material)
    {
        drawer.Use(Program);
        if (material.DetailScale != _detailScale)
        {
            float scale = material.DetailScale;
            Rlgl.SetUniform(_locDetailScale, &scale, (int)ShaderUniformDataType.Float, 1);
            _detailScale = material.DetailScale;
        }
        if (material.FullSizeFade != _fullSizeFade)
        {
            float fade = MathF.Max(1f, material.FullSizeFade);
            Rlgl.SetUniform(_locFullSizeFade, &fade, (int)ShaderUniformDataType.Float, 1);
            _fullSizeFade = material.FullSizeFade;
        }
        drawer.BindTexture(0, layers.Id);
        if (detail.Id != 0) drawer.BindTexture(1, detail.Id);
    }

    private void SetVec3(int location, Vector3 value) =>
        Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>Unloads the shader (its textures belong to others).</summary>
    public void Dispose() => Raylib.UnloadShader(_shader);
}
