using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.FrontEnd;

/// <summary>What the title's builder hands its controller: the exit dialog, its Yes label and cover, and the loading indicator, by the design's names.</summary>
public sealed class InicioParts
{
    /// <summary>The exit dialog.</summary>
    public required Entity dialog_salida { get; init; }

    /// <summary>The Yes button's label, which counts down.</summary>
    public required UIText txt_yes { get; init; }

    /// <summary>The cover over Yes until its countdown ends.</summary>
    public required Entity hueco_yes { get; init; }

    /// <summary>Optional loading indicator shown once the main menu is on its way.</summary>
    public Entity? cargando { get; init; }
}
