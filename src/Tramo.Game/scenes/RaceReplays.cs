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
/// and WATCH REPLAY and SAVE REPLAY on the free race's finish panel and on the game-over panel.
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
            RaceCanvas = hud.Canvas,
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
        AddButtons(Box(scene, hud.FinishPanel), replay, 1);
        AddButtons(Box(scene, hud.GameOverPanel), replay, 0);
        return replay;
    }

    private static Entity Box(Scene scene, Entity panel) => scene.FindIncludingInactive(panel.Name + "Box") ?? panel;

    // Two half-width buttons on a row of the panel's box, as the panel lays its own out.
    private static void AddButtons(Entity box, RaceReplay replay, int row)
    {
        var y = -28 - (2 - row) * 80;
        var prefix = box.Name;
        Ui.Button(box, prefix + "WatchReplay", "WATCH REPLAY", GameSprites.Button, Ui.Bottom, new Vector2(230, 56), new Vector2(-120, y), replay.Open, fontSize: 24);
        UIButton save = null!;
        save = Ui.Button(box, prefix + "SaveReplay", "SAVE REPLAY", GameSprites.Button, Ui.Bottom, new Vector2(230, 56), new Vector2(120, y), () =>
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
