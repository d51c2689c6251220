using Tramo.Engine.UI;

namespace Tramo.Game.FrontEnd;

/// <summary>One action's row on the controls page: its name and its key caps, two keyboard then two gamepad.</summary>
public sealed class BindingRowParts
{
    public required RectTransform Row { get; init; }
    public required RectTransform Label { get; init; }
    public required RectTransform[] Slots { get; init; }
}
