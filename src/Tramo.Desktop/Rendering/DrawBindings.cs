namespace Tramo.Desktop.Rendering;

/// <summary>
/// The program in use and the texture on each unit, as the mesh path last bound them, so a draw
/// binds only what differs from the draw before. Holds no GL handle itself: after other code has
/// drawn (Raylib's batch, the sky), <see cref="Forget"/> makes the next draw bind everything again.
/// </summary>
internal sealed class DrawBindings
{
    /// <summary>Texture units the mesh path uses: the surface's texture and the ground's detail.</summary>
    public const int Units = 2;

    private const uint Unknown = uint.MaxValue;

    private readonly uint[] _textures = [Unknown, Unknown];
    private uint _program = Unknown;

    /// <summary>Whether program <paramref name="id"/> must be bound; it counts as bound from now on.</summary>
    public bool UseProgram(uint id)
    {
        if (_program == id) return false;
        _program = id;
        return true;
    }

    /// <summary>Whether texture <paramref name="id"/> must be bound on <paramref name="unit"/>; it counts as bound from now on.</summary>
    public bool BindTexture(int unit, uint id)
    {
        if (_textures[unit] == id) return false;
        _textures[unit] = id;
        return true;
    }

    /// <summary>Whether the mesh path left a texture bound on <paramref name="unit"/> (to unbind when it ends).</summary>
    public bool HasTexture(int unit) => _textures[unit] is not 0 and not Unknown;

    /// <summary>Counts nothing as bound any more.</summary>
    public void Forget()
    {
        _program = Unknown;
        for (int i = 0; i < Units; i++) _textures[i] = Unknown;
    }
}
