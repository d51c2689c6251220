using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.Selection;

/// <summary>The circuit cards, the one on show raised and framed, and the name and road lines under the picture.</summary>
public sealed class CircuitShowcase : Component
{
    /// <summary>Per circuit, in catalogue order: its card, the frame round it and its picture.</summary>
    public required RectTransform[] cards { get; init; }
    public required Entity[] frames { get; init; }
    public required UIImage[] pictures { get; init; }

    /// <summary>The name and road lines under the large picture, and per circuit the texts they show.</summary>
    public required UIText nombre { get; init; }
    public required UIText detalle { get; init; }
    public required string[] nombres { get; init; }
    public required string[] detalles { get; init; }

    public int Circuit { get; private set; }

    public void Show(int circuit)
    {
        // An unknown number leaves the previous circuit on show.
        if (circuit < 1 || circuit > cards.Length) return;
        Circuit = circuit;
        for (int i = 0; i < cards.Length; i++)
        {
            bool on = i == circuit - 1;
            cards[i].Scale = on ? 1.08f : 1f;
            frames[i].SetActive(on);
            pictures[i].Color = on ? Color32.White : new Color32(150, 150, 160);
        }
        nombre.Text = nombres[circuit - 1];
        detalle.Text = detalles[circuit - 1];
    }
}
