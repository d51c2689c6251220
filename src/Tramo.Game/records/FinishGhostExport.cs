using Tramo.Engine.Scenes;
using Tramo.Engine.Storage;
using Tramo.Engine.UI;
using Tramo.Game.State;

namespace Tramo.Game.Records;

/// <summary>
/// EXPORT on a finish panel's GHOST card: writes a copy of the player's best ghost of the stage just
/// raced (a designed circuit or a generated stage) where the player can take it to share, says so in a
/// toast naming the file, and the button then reads EXPORTED.
/// </summary>
public sealed class FinishGhostExport : Component
{
    public const string ExportedLabel = "EXPORTED";

    /// <summary>The stage just raced.</summary>
    public required StageKey Stage { get; init; }

    /// <summary>The card's button.</summary>
    public required UIButton Button { get; init; }

    /// <summary>Where the copy goes; null for the user's documents folder (<see cref="UserFolders.Exports"/>).</summary>
    public string? carpeta_export;

    /// <summary>The path written, or null after a toast saying why not.</summary>
    public string? OnExport()
    {
        if (RecordKeeping.Of(Engine) is not { } keeping) return null;
        string folder = carpeta_export ?? UserFolders.Current.Exports;
        string player = Engine.Store.GetString(StoredKeys.PlayerName, StoredKeys.NameFallback);
        if (GhostExport.Export(keeping, Stage, player, folder, out var problem) is not { } path)
        {
            Engine.UI.ShowToast("Not exported: " + problem, 3f);
            return null;
        }
        Engine.UI.ShowToast("Ghost exported: " + Path.GetFileName(path), 3f);
        Button.Interactable = false;
        if (Button.Entity.GetComponentInChildren<UIText>() is { } label) label.Text = ExportedLabel;
        return path;
    }
}
