using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.Selection;

/// <summary>What the circuit selection's builder hands its controller: the large picture, the money line, the cards and the loading cover, by the design's names.</summary>
public sealed class SeleccionarCircuitoParts
{
    /// <summary>The large picture of the circuit on show.</summary>
    public required UIImage ImgCircuito { get; init; }

    /// <summary>The circuit pictures by circuit number: element n − 1 is the design's circuitoN, one per circuit of the catalogue.</summary>
    public required Sprite[] circuito { get; init; }

    /// <summary>The money line.</summary>
    public required UIText dinerito { get; init; }

    /// <summary>The loading cover before the race.</summary>
    public required Entity loading { get; init; }

    /// <summary>The cards and the name line that follow the circuit on show.</summary>
    public required CircuitShowcase vista { get; init; }
}
