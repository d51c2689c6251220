using System.Numerics;
using Raylib_cs;
using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// Draws uploaded mesh pieces straight through GL with as little state change as it can: the
/// program is bound once for a run of draws that use it, textures only when they differ, and of the
/// uniforms only those that changed since the program last drew (most of the world is static and
/// shares one transform). On the software rasteriser every change of program or vertex array
/// between draws costs a validation of the whole pipeline state; Raylib's own mesh drawing binds and
/// unbinds everything and sets every matrix at each call. Draws go between <see cref="Begin"/> and
/// <see cref="End"/>, with no other drawing in between.
/// </summary>
internal sealed unsafe class MeshDrawer
{
    private readonly DrawBindings _bound = new();
    private Matrix4x4 _view, _projection;
    private int _viewNumber;
    private bool _begun;

    /// <summary>Starts a run of draws seen through <paramref name="view"/> and <paramref name="projection"/> (Raylib's layout).</summary>
    public void Begin(in Matrix4x4 view, in Matrix4x4 projection)
    {
        _view = view;
        _projection = projection;
        // A new number for every run: a program's model-view-projection matrix is set again once.
        _viewNumber = _viewNumber == int.MaxValue ? 0 : _viewNumber + 1;
        _bound.Forget();
        _begun = true;
    }

    /// <summary>Puts <paramref name="program"/> in use, if it is not; its uniforms may be set after this.</summary>
    public void Use(DrawProgram program)
    {
        if (!_bound.UseProgram(program.Id)) return;
        Rlgl.EnableShader(program.Id);
    }

    /// <summary>Binds <paramref name="texture"/> on <paramref name="unit"/>, if it is not.</summary>
    public void BindTexture(int unit, uint texture)
    {
        if (!_bound.BindTexture(unit, texture)) return;
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(texture);
    }

    /// <summary>
    /// Draws <paramref name="piece"/> with <paramref name="program"/> (bound here if it is not, its
    /// textures bound before) at <paramref name="world"/> (the engine's layout) in <paramref name="tint"/>.
    /// </summary>
    public void Draw(in MeshPiece piece, DrawProgram program, in Matrix4x4 world, Color32 tint)
    {
        Use(program);
        var change = program.Uniforms.Set(world, _viewNumber, tint);
        if (change != UniformChange.None) SetUniforms(program, world, tint, change);
        if (program.Frame >= 0 && program.ChangeFrame(piece.Frame))
        {
            var frame = piece.Frame;
            Rlgl.SetUniform(program.Frame, &frame, (int)ShaderUniformDataType.Vec4, 1);
        }
        Rlgl.EnableVertexArray(piece.Mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, piece.TriangleCount * 3, null);
    }

    private void SetUniforms(DrawProgram program, in Matrix4x4 world, Color32 tint, UniformChange change)
    {
        if ((change & UniformChange.Mvp) != 0)
        {
            var model = RaylibConvert.ToRaylib(world);
            if ((change & UniformChange.Model) != 0)
            {
                if (program.Model >= 0) Rlgl.SetUniformMatrix(program.Model, model);
                if (program.Normal >= 0) Rlgl.SetUniformMatrix(program.Normal, NormalMatrix.Of(model));
            }
            // Multiplied in Raylib's own order and code, so the depths come out as its mesh drawing's did.
            if (program.Mvp >= 0) Rlgl.SetUniformMatrix(program.Mvp, Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, _view), _projection));
        }
        if ((change & UniformChange.Tint) != 0 && program.Tint >= 0)
        {
            var colour = new Vector4(tint.R / 255f, tint.G / 255f, tint.B / 255f, tint.A / 255f);
            Rlgl.SetUniform(program.Tint, &colour, (int)ShaderUniformDataType.Vec4, 1);
        }
    }

    /// <summary>Ends the run: unbinds what it bound, as Raylib's drawing expects to find the state.</summary>
    public void End()
    {
        if (!_begun) return;
        _begun = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        for (int unit = DrawBindings.Units - 1; unit >= 0; unit--)
        {
            if (!_bound.HasTexture(unit)) continue;
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        _bound.Forget();
    }
}
