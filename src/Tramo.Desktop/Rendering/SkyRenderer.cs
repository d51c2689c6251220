using System.Numerics;
using Raylib_cs;
using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// The sky: a grid over the screen whose vertices work out the whole colour (see the sky's vertex
/// shader), drawn after the opaque meshes at the far end of the depth range. The grid's corners
/// live in video memory and are shared by the cells around them, so each is shaded once; a frame
/// only writes which cells to draw.
/// </summary>
internal sealed unsafe class SkyRenderer : IDisposable
{
    // Cells of about 27 pixels at 1280×720: the clouds are worked out per vertex.
    private const int Columns = 48, Rows = 27;

    private readonly Shader _shader;
    private readonly int _locForward, _locRight, _locUp, _locTop, _locHorizon, _locFog, _locToSun, _locSun, _locCloudCover, _locCloudOffset, _locCloudCell;
    private readonly Texture2D _clouds;
    private readonly int _cloudTexels;
    private readonly uint _vao, _vertexBuffer, _indexBuffer;
    private readonly ushort[] _indices = new ushort[Columns * Rows * 6];

    public SkyRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.PlainFragment);
        _locForward = Raylib.GetShaderLocation(_shader, "viewForward");
        _locRight = Raylib.GetShaderLocation(_shader, "viewRight");
        _locUp = Raylib.GetShaderLocation(_shader, "viewUp");
        _locTop = Raylib.GetShaderLocation(_shader, "skyTop");
        _locHorizon = Raylib.GetShaderLocation(_shader, "skyHorizon");
        _locFog = Raylib.GetShaderLocation(_shader, "fogColor");
        _locToSun = Raylib.GetShaderLocation(_shader, "toSun");
        _locSun = Raylib.GetShaderLocation(_shader, "sunColor");
        _locCloudCover = Raylib.GetShaderLocation(_shader, "cloudCover");
        _locCloudOffset = Raylib.GetShaderLocation(_shader, "cloudOffset");
        _locCloudCell = Raylib.GetShaderLocation(_shader, "cloudCell");
        // Read per vertex from the mip level of the grid's cells (see the sky's shader).
        var clouds = ProceduralTextures.Clouds();
        _cloudTexels = clouds.Width;
        _clouds = GpuResources.UploadOwned(clouds, repeat: true);

        var corners = SkyGrid.Corners(Columns, Rows);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vector2* data = corners) _vertexBuffer = Rlgl.LoadVertexBuffer(data, corners.Length * sizeof(Vector2), false);
        // Raylib binds its shaders' vertexPosition to location 0; its third component reads as 0.
        Rlgl.SetVertexAttribute(0, 2, GlFloat, false, sizeof(Vector2), 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (ushort* index = _indices) _indexBuffer = Rlgl.LoadVertexBufferElement(index, _indices.Length * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    private const int GlFloat = 0x1406;

    /// <summary>Draws the sky seen from <paramref name="view"/> at <paramref name="time"/> seconds (the clouds drift).</summary>
    public void Draw(SceneEnvironment env, ViewState view, float time, bool clouds = true)
    {
        float tanY = view.TanHalfFovY, tanX = tanY * view.Aspect;
        int count = SkyGrid.VisibleCells(Columns, Rows, view.Forward.Y, view.Right.Y * tanX, view.Up.Y * tanY, tanX, tanY, _indices);
        if (count == 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_shader.Id);
        SetVec3(_locForward, view.Forward);
        SetVec3(_locRight, view.Right * tanX);
        SetVec3(_locUp, view.Up * tanY);
        SetVec3(_locTop, RaylibConvert.ToVector3(env.SkyTop));
        SetVec3(_locHorizon, RaylibConvert.ToVector3(env.SkyHorizon));
        SetVec3(_locFog, RaylibConvert.ToVector3(env.FogColor));
        SetVec3(_locToSun, -Vector3.Normalize(env.SunDirection));
        SetVec3(_locSun, RaylibConvert.ToVector3(env.SunColor));
        // Cover as the texture's threshold, the shade of a cloud's underside, and whether to draw any.
        float cover = clouds ? Math.Clamp(env.CloudCover, 0f, 1f) : 0f;
        SetVec3(_locCloudCover, new Vector3(0.72f - 0.5f * cover, 0.86f - 0.22f * cover, cover > 0f ? 1f : 0f));
        var drift = env.CloudDrift * time;
        var offset = new Vector2(drift.X - MathF.Floor(drift.X), drift.Y - MathF.Floor(drift.Y));
        Rlgl.SetUniform(_locCloudOffset, &offset, (int)ShaderUniformDataType.Vec2, 1);
        SetVec3(_locCloudCell, new Vector3(2f / Columns, 2f / Rows, _cloudTexels));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_clouds.Id);

        Rlgl.EnableVertexArray(_vao);
        fixed (ushort* index = _indices) Rlgl.UpdateVertexBufferElements(_indexBuffer, index, count * 6 * sizeof(ushort), 0);
        Rlgl.DrawVertexArrayElements(0, count * 6, null);
        Rlgl.DisableVertexArray();

        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void SetVec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vertexBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Raylib.UnloadTexture(_clouds);
        Raylib.UnloadShader(_shader);
    }
}
