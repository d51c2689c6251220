using System.Numerics;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Content.Stages;
using Tramo.Game.Driving;
using Tramo.Game.Replay;
using Tramo.Game.State;

namespace Tramo.Game.Scenes;

/// <summary>
/// Wires the replay into a race scene: the recorder beside the car, the replay that the panels open,
/// and WATCH REPLAY and SAVE REPLAY on the finish panels (a free race's and a tournament stage's) and on the game-over panel.
/// </summary>
public static class RaceReplays
{
    public const string SavedLabel = "SAVED";

    public static RaceReplay Build(Scene scene, StageLayout stage, CarRig car, RaceHudParts hud, RaceState race, Component[] held)
    {
        var entity = scene.CreateEntity("Replay");
        var recorder = entity.AddComponent(new ReplayRecorder
        {
            Car = car.Root,
            Controller = car.Controller,
            Wheels = car.Wheels,
            Effects = car.Effects,
            Race = race,
        });
        var engine = scene.Engine;
        var replay = entity.AddComponent(new RaceReplay
        {
            Recorder = recorder,
            Car = car.Root,
            Held = [.. held, car.Audio, .. car.Noises],
            Describe = () => new ReplayInfo
            {
                Stage = stage.Key,
                Circuit = stage.Circuit,
                Car = Math.Clamp(Globale.Of(engine).coche_act, 1, CarContent.Bodies.Length),
                Player = engine.Store.GetString(StoredKeys.PlayerName, StoredKeys.NameFallback),
                Date = DateTime.UtcNow,
            },
            BuildPlayer = (track, info, leave) => ReplayScreen.Build(scene, stage, track, info, leave),
        });
        // The finish panel's box is full: the replay has a card of its own beside it. The game-over
        // panel's box has its top row free.
        Card(hud.FinishPanel, "Finish", replay);
        Card(hud.TournamentFinishPanel, "Torneo", replay);
        var box = scene.FindIncludingInactive(hud.GameOverPanel.Name + "Box") ?? hud.GameOverPanel;
        AddButtons(box, "GameOver", replay, new Vector2(210, 64), new Vector2(-115, -188), new Vector2(115, -188), "WATCH REPLAY", "SAVE REPLAY");
        return replay;
    }

    private static void Card(Entity panel, string prefix, RaceReplay replay)
    {
        var card = Ui.Panel(panel, prefix + "ReplayCard", GameSprites.DialogPanel, Ui.Right, new Vector2(150, 250), new Vector2(-8, 20));
        Ui.Text(card.Entity, prefix + "ReplayCardTitle", "REPLAY", Ui.Top, new Vector2(140, 40), new Vector2(0, 14), 26, TextAlignment.Center, Ui.Accent);
        AddButtons(card.Entity, prefix, replay, new Vector2(130, 64), new Vector2(0, -102), new Vector2(0, -24), "WATCH", "SAVE");
    }

    private static void AddButtons(Entity box, string prefix, RaceReplay replay, Vector2 size, Vector2 watchAt, Vector2 saveAt, string watch, string saveText)
    {
        Ui.Button(box, prefix + "WatchReplay", watch, GameSprites.Button, Ui.Bottom, size, watchAt, replay.Open, fontSize: 24);
        UIButton save = null!;
        save = Ui.Button(box, prefix + "SaveReplay", saveText, GameSprites.Button, Ui.Bottom, size, saveAt, () =>
        {
            if (replay.Save() is not { } name)
            {
                box.Scene!.Engine.UI.ShowToast("The replay could not be saved", 3f);
                return;
            }
            box.Scene!.Engine.UI.ShowToast("Replay saved: " + name, 3f);
            save.Interactable = false;
            save.Entity.GetComponentInChildren<UIText>()!.Text = SavedLabel;
        }, fontSize: 24);
    }
}
