using Tramo.Engine.Scenes;
using Tramo.Game.Content.Cars;
using Tramo.Game.Content.Stages;
using Tramo.Game.Driving;
using Tramo.Game.Records;
using Tramo.Game.State;

namespace Tramo.Game.Scenes;

/// <summary>
/// Wires records and the ghost into a race scene: every race records its run and judges it at the
/// finish; a free race on a circuit with a stored ghost, with the ghost switch on, also gets the
/// ghost car, its marker on the map and the live gap to it.
/// </summary>
public static class RaceRecords
{
    /// <summary>Label over the live gap while a ghost drives.</summary>
    public const string GhostLabel = "GHOST";

    public static void Build(Scene scene, StageLayout stage, CarRig car, RaceHudParts hud, RaceHudExtraParts extras, RaceState race)
    {
        var key = StageKey.Of(stage);
        ulong roadHash = StageHash.OfRoad(stage);
        var entity = scene.CreateEntity("Records");
        var recorder = entity.AddComponent(new RunRecorder
        {
            Stage = key,
            RoadLength = stage.Road.Length,
            RoadHash = roadHash,
            Player = scene.Engine.Store.GetString(StoredKeys.PlayerName, StoredKeys.NameFallback),
            Car = car.Root,
            Controller = car.Controller,
            Wheels = car.Wheels,
            GameOver = hud.GameOverPanel,
            Race = race,
        });
        var keeper = entity.AddComponent(new RecordKeeper
        {
            Recorder = recorder,
            Banners = extras.RecordBanners,
        });

        if (RecordKeeping.Of(scene.Engine) is not { } keeping || Globale.Of(scene.Engine).es_torneo || !RecordKeeping.GhostEnabled(scene.Engine.Store)) return;
        if (keeping.Ghosts.LoadFor(key, keeping.Book.Get(key), stage.Road.Length, roadHash) is not { } track) return;
        var ghost = GhostCar.Build(scene, track, CarContent.Bodies[track.Car - 1], CarMeshes.Wheel, race);
        extras.Map.Ghost = ghost.Root;
        extras.GhostLabel.Text = GhostLabel;
        extras.GhostLabel.Color = RaceHudExtras.GhostMarkerColor;
        var readout = entity.AddComponent(new GapReadout
        {
            Gap = new GhostGap(track, stage.Road),
            Road = stage.Road,
            Car = car.Root,
            Text = extras.GhostGap,
            Race = race,
        });
    }
}
