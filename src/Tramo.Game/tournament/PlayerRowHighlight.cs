using Tramo.Engine.Scenes;
using Tramo.Game.State;

namespace Tramo.Game.Tournament;

/// <summary>Marks the player's row of the standings, once the rows have been filled.</summary>
public sealed class PlayerRowHighlight : Component
{
    public Entity[] Marks = Array.Empty<Entity>();

    // The standings fill their rows as the scene starts; the mark follows in the first frame.
    protected override void Update()
    {
        string name = Engine.Store.GetString(StoredKeys.PlayerName, StoredKeys.NameFallback);
        for (int i = 0; i < Marks.Length; i++)
            Marks[i].SetActive(string.Equals(Globale.Of(Engine).nombres_orden[i], name, StringComparison.Ordinal));
        Enabled = false;
    }
}
