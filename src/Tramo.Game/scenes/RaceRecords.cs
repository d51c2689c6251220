using System.Numerics;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Cars;
using Tramo.Game.Content.Stages;
using Tramo.Game.Driving;
using Tramo.Game.Records;
using Tramo.Game.State;

namespace Tramo.Game.Scenes;

/// <summary>
/// Wires records and the ghosts into a race scene: every race, on a designed circuit or a generated
/// stage, records its run and judges it at the finish; a free race also gets the player's own best as a
/// ghost (with the ghost switch on) and the others' ghosts chosen on circuit selection, each in its
/// colour with its name over it and its marker on the map, the live gap to the chosen one (the first
/// chosen, else the player's own) and, on the finish panel, the split differences against each.
/// </summary>
public static class RaceRecords
{
    /// <summary>Label over the live gap while the player's own ghost drives.</summary>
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
        entity.AddComponent(new RecordKeeper
        {
            Recorder = recorder,
            Banners = extras.RecordBanners,
        });

        if (RecordKeeping.Of(scene.Engine) is not { } keeping || Globale.Of(scene.Engine).es_torneo) return;
        var ghosts = new List<RacedGhost>(GhostColours.Count);
        if (RecordKeeping.GhostEnabled(scene.Engine.Store) && keeping.Book.Get(key) is { } record
            && keeping.Ghosts.LoadFor(key, record, stage.Road.Length, roadHash) is { } own)
            ghosts.Add(Ghost(scene, stage, own, GhostLabel, 0, record, race));
        int others = 0;
        foreach (var path in keeping.Imported.Chosen(key))
            if (keeping.Imported.Load(path, key, stage.Road.Length, roadHash) is { } theirs)
                ghosts.Add(Ghost(scene, stage, theirs, new ImportedGhost(path, null, null) { Player = theirs.Player }.Driver, 1 + others++, null, race));
        if (ghosts.Count == 0) return;

        var canvas = extras.Canvas.GetComponent<Canvas>()!;
        foreach (var g in ghosts)
        {
            extras.Map.Ghosts[g.Colour] = g.Car.Root;
            var tag = Ui.Text(extras.Canvas, g.Car.Root.Name + "Name", g.Name, Ui.TopLeft, new Vector2(160, 30), default, 22, TextAlignment.Center, GhostColours.Marker(g.Colour));
            var rect = tag.Entity.GetComponent<RectTransform>()!;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            tag.RaycastTarget = false;
            tag.Entity.SetActive(false);
            g.Car.Root.AddComponent(new GhostNameTag { Ghost = g.Car.Root, Tag = rect, Canvas = canvas });
        }

        // The gap is measured against the first of the others' ghosts chosen, else the player's own.
        var against = ghosts.Find(g => g.Record is null) ?? ghosts[0];
        extras.GhostLabel.Text = against.Record is null ? against.Name.ToUpperInvariant() : GhostLabel;
        extras.GhostLabel.Color = GhostColours.Marker(against.Colour);
        entity.AddComponent(new GapReadout
        {
            Gap = against.Gap,
            Road = stage.Road,
            Car = car.Root,
            Text = extras.GhostGap,
            Race = race,
        });
        GhostComparisonPanel.Build(entity, hud.FinishPanel, recorder, stage, ghosts);
    }

    private static RacedGhost Ghost(Scene scene, StageLayout stage, GhostTrack track, string name, int colour, BestRun? record, RaceState race)
    {
        var car = GhostCar.Build(scene, track, CarContent.Bodies[track.Car - 1], CarMeshes.Wheel, race, GhostColours.Look(colour), colour == 0 ? "Ghost" : "Ghost" + (colour + 1));
        return new RacedGhost(name, colour, car, new GhostGap(track, stage.Road), record);
    }
}
