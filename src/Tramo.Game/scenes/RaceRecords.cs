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
        var entity = scene.CreateEntity("Records");
        var recorder = entity.AddComponent<RunRecorder>();
        recorder.Circuit = stage.Circuit;
        recorder.RoadLength = stage.Road.Length;
        recorder.Car = car.Root;
        recorder.Controller = car.Controller;
        recorder.Wheels = car.Wheels;
        recorder.GameOver = hud.GameOverPanel;
        recorder.Race = race;
        var keeper = entity.AddComponent<RecordKeeper>();
        keeper.Recorder = recorder;
        keeper.Banners = extras.RecordBanners;

        if (RecordKeeping.Of(scene.Engine) is not { } keeping || Globale.Of(scene.Engine).es_torneo || !RecordKeeping.GhostEnabled(scene.Engine.Store)) return;
        if (keeping.Ghosts.Load(stage.Circuit, stage.Road.Length) is not { } track) return;
        var ghost = GhostCar.Build(scene, track, CarContent.Bodies[track.Car - 1], CarMeshes.Wheel, race);
        extras.Map.Ghost = ghost.Root;
        extras.GhostLabel.Text = GhostLabel;
        extras.GhostLabel.Color = RaceHudExtras.GhostMarkerColor;
        var readout = entity.AddComponent<GapReadout>();
        readout.Gap = new GhostGap(track, stage.Road);
        readout.Road = stage.Road;
        readout.Car = car.Root;
        readout.Text = extras.GhostGap;
        readout.Race = race;
    }
}
