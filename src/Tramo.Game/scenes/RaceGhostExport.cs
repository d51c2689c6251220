using System.Numerics;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Content.Stages;
using Tramo.Game.Records;

namespace Tramo.Game.Scenes;

/// <summary>
/// Puts a GHOST card with EXPORT under the replay's card on the finish panels (a free race's and a
/// tournament stage's), for sharing the best ghost of the stage just raced.
/// </summary>
public static class RaceGhostExport
{
    public static void Build(StageLayout stage, RaceHudParts hud)
    {
        var key = StageKey.Of(stage);
        Card(hud.FinishPanel, "Finish", key);
        Card(hud.TournamentFinishPanel, "Torneo", key);
    }

    private static void Card(Entity panel, string prefix, StageKey key)
    {
        var card = Ui.Panel(panel, prefix + "GhostCard", GameSprites.DialogPanel, Ui.Right, new Vector2(150, 130), new Vector2(-8, 214));
        Ui.Text(card.Entity, prefix + "GhostCardTitle", "GHOST", Ui.Top, new Vector2(140, 36), new Vector2(0, 10), 24, TextAlignment.Center, Ui.Accent);
        FinishGhostExport? export = null;
        var button = Ui.Button(card.Entity, prefix + "ExportGhost", "EXPORT", GameSprites.Button, Ui.Bottom, new Vector2(130, 60), new Vector2(0, -16), () => export!.OnExport(), fontSize: 24);
        export = card.Entity.AddComponent(new FinishGhostExport { Stage = key, Button = button });
    }
}
