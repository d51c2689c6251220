using System.Numerics;
using Raylib_cs;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// One of the surface shaders as the mesh path draws with it, its uniform locations and the
/// lit/fogged switches last set on it, so a frame sets a uniform only when it changes.
/// </summary>
internal sealed unsafe class SurfaceProgram : IDisposable
{
    private readonly int _locToSun, _locSunColor, _locAmbient, _locFogColor, _locCamera, _locFogRange, _locLit, _locFogged;
    private float _currentLit = -1f, _currentFogged = -1f;

    /// <summary>Compiles the program with <paramref name="defines"/> (names of the shader's switches, space-separated) set.</summary>
    public SurfaceProgram(string vertex, string fragment, string defines = "")
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.WithDefines(vertex, defines), ShaderSources.WithDefines(fragment, defines));
        _locToSun = Raylib.GetShaderLocation(Shader, "toSun");
        _locSunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _locAmbient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _locCamera = Raylib.GetShaderLocation(Shader, "cameraPosition");
        _locFogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _locLit = Raylib.GetShaderLocation(Shader, "lit");
        _locFogged = Raylib.GetShaderLocation(Shader, "fogged");
        Program = new DrawProgram(Shader);
    }

    public Shader Shader { get; }

    /// <summary>The program, its matrices' and tint's locations and what they hold.</summary>
    public DrawProgram Program { get; }

    /// <summary>Sets the light, fog and camera of the frame.</summary>
    public void SetFrame(Vector3 toSun, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, Vector3 camera, Vector2 fogRange)
    {
        SetVec3(_locToSun, toSun);
        SetVec3(_locSunColor, sunColor);
        SetVec3(_locAmbient, ambient);
        SetVec3(_locFogColor, fogColor);
        SetVec3(_locCamera, camera);
        Raylib.SetShaderValue(Shader, _locFogRange, fogRange, ShaderUniformDataType.Vec2);
        _currentLit = _currentFogged = -1f;
    }

    /// <summary>Switches sunlight and fog on or off for the next draws, putting the program in use through <paramref name="drawer"/> if one must change.</summary>
    public void SetSwitches(MeshDrawer drawer, float lit, float fogged)
    {
        if (lit == _currentLit && fogged == _currentFogged) return;
        drawer.Use(Program);
        if (lit != _currentLit) { Rlgl.SetUniform(_locLit, &lit, (int)ShaderUniformDataType.Float, 1); _currentLit = lit; }
        if (fogged != _currentFogged) { Rlgl.SetUniform(_locFogged, &fogged, (int)ShaderUniformDataType.Float, 1); _currentFogged = fogged; }
    }

    private void SetVec3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>Unloads the shader.</summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
