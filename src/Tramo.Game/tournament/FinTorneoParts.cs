using Tramo.Engine.Audio;
using Tramo.Engine.Rendering;
using Tramo.Engine.UI;

namespace Tramo.Game.Tournament;

/// <summary>What the tournament end's builder hands its controller: the applause, the player's result texts and the place pictures, by the design's names.</summary>
public sealed class FinTorneoParts
{
    /// <summary>The applause played when the screen starts.</summary>
    public required AudioSource musiquita { get; init; }

    /// <summary>The player's points, name, total time, place and prize.</summary>
    public required UIText mis_puntos { get; init; }
    public required UIText mi_nombre { get; init; }
    public required UIText mi_tiempo { get; init; }
    public required UIText mi_posicion { get; init; }
    public required UIText mi_premio { get; init; }

    /// <summary>The place picture, and the pictures of places 1 to 4.</summary>
    public required UIImage position { get; init; }
    public required Sprite position1 { get; init; }
    public required Sprite position2 { get; init; }
    public required Sprite position3 { get; init; }
    public required Sprite position4 { get; init; }
}
