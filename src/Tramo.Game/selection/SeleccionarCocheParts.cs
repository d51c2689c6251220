using Tramo.Engine.Audio;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.Selection;

/// <summary>What the car selection's builder hands its controller: the badge, lock and buttons, the dialogs, the money line and the car on show, by the design's names.</summary>
public sealed class SeleccionarCocheParts
{
    /// <summary>The badge of the car on show.</summary>
    public required UIImage cocheImage { get; init; }

    /// <summary>The car pictures by car number: element n − 1 is the design's cocheN, one per car of the catalogue.</summary>
    public required Sprite[] coche { get; init; }

    /// <summary>The lock over a locked car (tapping it offers the car for sale) and DONE, shown in its stead on an unlocked one.</summary>
    public required Entity cocheLock { get; init; }
    public required Entity btnDone { get; init; }

    /// <summary>The money line.</summary>
    public required UIText dinerito { get; init; }

    /// <summary>The buy dialog and its price line.</summary>
    public required Entity emergente_buy { get; init; }
    public required UIText pregunta_precio { get; init; }

    /// <summary>The not-enough-money dialog and its rewarded-video button, shown only online.</summary>
    public required Entity emergente_suficiente { get; init; }
    public required Entity btnVerVideo { get; init; }

    /// <summary>The loading cover before the next scene.</summary>
    public required Entity loading { get; init; }

    /// <summary>The 3D view and the name, figures and price lines that follow the car on show.</summary>
    public required CarShowcase vista { get; init; }

    /// <summary>Played on a purchase, by the sound-effect rule.</summary>
    public required AudioSource sonidoCompra { get; init; }
}
