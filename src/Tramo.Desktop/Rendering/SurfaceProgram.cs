using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// One of the surface shaders with the Raylib material that carries it, its uniform locations and
/// the lit/fogged switches last set on it, so a frame sets a uniform only when it changes.
/// </summary>
internal sealed unsafe class SurfaceProgram : IDisposable
{
    private readonly int _locToSun, _locSunColor, _locAmbient, _locFogColor, _locCamera, _locFogRange, _locLit, _locFogged;
    private float _currentLit = -1f, _currentFogged = -1f;
    private RlMaterial _material;

    public SurfaceProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        _locToSun = Raylib.GetShaderLocation(Shader, "toSun");
        _locSunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _locAmbient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _locCamera = Raylib.GetShaderLocation(Shader, "cameraPosition");
        _locFogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _locLit = Raylib.GetShaderLocation(Shader, "lit");
        _locFogged = Raylib.GetShaderLocation(Shader, "fogged");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The material to draw with: its first map holds the tint and the texture.</summary>
    public ref RlMaterial Material => ref _material;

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

    /// <summary>Switches sunlight and fog on or off for the next draws.</summary>
    public void SetSwitches(float lit, float fogged)
    {
        if (lit != _currentLit) { Raylib.SetShaderValue(Shader, _locLit, lit, ShaderUniformDataType.Float); _currentLit = lit; }
        if (fogged != _currentFogged) { Raylib.SetShaderValue(Shader, _locFogged, fogged, ShaderUniformDataType.Float); _currentFogged = fogged; }
    }

    private void SetVec3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>Frees the material's map array, then the shader (the material shares it: it must not be unloaded twice).</summary>
    public void Dispose()
    {
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(Shader);
    }
}
