using System.Numerics;
using Tramo.Engine.Audio;
using Tramo.Engine.Hosting;
using Tramo.Engine.Physics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Cars;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Content.Scenery;
using Tramo.Game.Content.Sounds;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Content.Stages;
using Tramo.Game.Driving;
using Tramo.Game.Platform;
using Tramo.Game.Race;
using Tramo.Game.Records;
using Tramo.Game.State;
using Tramo.Game.State.Options;

namespace Tramo.Game.Scenes;

/// <summary>
/// The race scenes, one per circuit of the catalogue ("Game", "Game2", "Game3"): one builder with the circuit as its argument. It lays
/// out the stage, the player's car with a body per car, the cameras, the checkpoints, finish,
/// off-track strips and co-driver triggers, the HUD and panels, the race sounds, and wires the race
/// controller and the HUD controller to them.
/// </summary>
public static class RaceScene
{
    public static void Register(SceneLoader loader)
    {
        foreach (var record in CircuitCatalog.All)
        {
            int c = record.Number;
            loader.Register(record.SceneName, scene => Build(scene, StageCatalog.Get(c)), () => Prepare(() => StageCatalog.Get(c), loader.Uploads));
        }
        loader.Register(SceneNames.GameTramo, scene => Build(scene, ChosenStage(loader.Engine)), () => Prepare(() => ChosenStage(loader.Engine), loader.Uploads));
    }

    /// <summary>
    /// The generated stage <see cref="Globale.tramo_codigo"/> names; a missing or unreadable code gets a log
    /// line and the first circuit's stage, so the race still runs.
    /// </summary>
    public static StageLayout ChosenStage(GameEngine engine)
    {
        if (StageCode.TryParse(Globale.Of(engine).tramo_codigo, out var recipe, out string error)) return StageCatalog.Get(recipe);
        Log.Warning($"generated stage: {error}; racing circuit 1 instead");
        return StageCatalog.Get(1);
    }

    /// <summary>
    /// Builds the heavy content of a circuit ahead of its load; safe on a worker thread. The stage's
    /// merged meshes go to <paramref name="uploads"/> as they are made.
    /// </summary>
    public static void Prepare(StageLayout stage, MeshHandOver? uploads = null) => Prepare(() => stage, uploads);

    /// <summary>
    /// As <see cref="Prepare(StageLayout, MeshHandOver?)"/>, laying out the stage with <paramref name="layOut"/>
    /// while what does not depend on it is already being made.
    /// </summary>
    public static void Prepare(Func<StageLayout> layOut, MeshHandOver? uploads = null)
    {
        // Independent parts on their own workers, so the race's first picture waits for the longest
        // of them rather than for their sum: what needs no stage starts before it is laid out.
        var bodies = Task.Run(PrepareBodies);
        // The first contact of the car's body would otherwise compile the contact code mid-drive. Its
        // throwaway world shares nothing with the stage's timing run below.
        var code = Task.Run(PrepareCode);
        var detail = Task.Run(StageView.PrepareRoadDetailTexture);
        var hud = Task.Run(() => Stow(GameSprites.Race()));
        var stage = layOut();
        var stageHud = Task.Run(() => Stow(HudArt.For(stage)));
        var terrain = Task.Run(() => StageView.PrepareTerrainTexture(stage));
        var road = Task.Run(() => StageView.PrepareRoadTexture(stage.Surface));
        var sounds = Task.Run(() => CarContent.SoundsFor(stage.Surface));
        StageView.PrepareMeshes(stage, uploads);
        // A generated stage's reference times: the autopilot drives it once, here on the worker, the first time it is raced.
        if (stage.Recipe is not null) _ = StageTiming.ReferencesOf(stage);
        Task.WaitAll(bodies, code, terrain, detail, hud, stageHud, road, sounds);
    }

    private static void PrepareBodies()
    {
        _ = CarContent.Bodies;
        _ = CarContent.Lamps;
        _ = GameSounds.CoDriverCalls;
    }

    // The HUD's pictures too: painted on first use, they would hold up the race's first frame.
    // Those kept on disk wait there until first drawn, out of the way of the stage's upload.
    private static void Stow(IEnumerable<Sprite> sprites)
    {
        foreach (var sprite in sprites) HudPicture.Stow(sprite);
    }

    // The first split, pace note or leaving of the road would otherwise compile their triggers' code mid-drive.
    private static void PrepareCode()
    {
        CollisionWarmUp.Run();
        CodeWarmUp.Prepare(typeof(CheckTrigger));
        CodeWarmUp.Prepare(typeof(CheckFinish));
        CodeWarmUp.Prepare(typeof(SignalImage));
        CodeWarmUp.Prepare(typeof(salidaTrigger));
        CodeWarmUp.Prepare(typeof(RoadRecovery));
        CodeWarmUp.Prepare(typeof(JuegoController));
        CodeWarmUp.Prepare(typeof(UIController));
    }

    public static void Build(Scene scene, StageLayout stage)
    {
        StageView.Build(scene, stage);

        // The player's car, on the start line, with every body (the race controller shows one).
        var start = stage.Start;
        var rig = CarFactory.Build(scene, start.Position, start.Heading, CarContent.SoundsFor(stage.Surface), CarContent.Bodies, CarMeshes.Wheel, lamps: CarContent.Lamps);
        var options = Options(scene);
        rig.Root.GetComponent<KeyboardDriving>()!.Options = options;
        if (stage.Theme.DustColor.A > 0) AddDust(scene, rig, stage.Theme.DustColor);
        GripOn(rig, SurfaceGrip.Of(stage.Surface));
        BuildCameras(scene, stage, rig);
        var sounds = RaceSounds.Build(scene);
        var humo = StartSmoke(scene, stage);

        var state = new RaceState();
        rig.Audio.Race = state;
        var race = scene.CreateEntity("GameController");
        JuegoController? juego = null;
        UIController? hudController = null;
        var hud = RaceHud.Build(scene, state, new RaceHudActions
        {
            Pause = () => juego!.pausa_juego(),
            Resume = () => juego!.restaura_juego(),
            Restart = () => juego!.reinicia_juego(),
            Retry = () => hudController!.Retry(),
            RetryFinished = () => hudController!.Retry_finalizado(),
            Exit = () => hudController!.Exit(),
            ExitFinished = () => hudController!.Exit_finalizado(),
            ContinueTournament = () => juego!.continua_torneo(),
            NextCamera = () => hudController!.NextCamera(),
        });
        juego = race.AddComponent(new JuegoController { Parts = ControllerParts(stage, state, rig, hud, sounds, humo, options.Bindings) });
        hudController = (UIController)race.AddComponent(new UIController { timeBar = hud.Clock, Race = state });
        var shortcuts = race.AddComponent(new RaceShortcuts { Hud = hudController, Bindings = options.Bindings });
        race.AddComponent(new SpeedReadout { Body = rig.Body, Car = rig.Controller, Speed = hud.Speed, Gear = hud.Gear, Unit = hud.SpeedUnit, Units = options.SpeedUnits });
        var tables = new List<FinishTable>();
        scene.FindComponents(tables);
        foreach (var table in tables) table.Colours = options.Colours;
        PreloadSwappedPictures(scene);
        race.AddComponent(new StartLineHold { cover = hud.PedalCover, car = rig.UserControl });

        BuildTriggers(scene, stage, hud, state, sounds);
        var extras = RaceHudExtras.Build(hud, stage, rig);
        RaceRecords.Build(scene, stage, rig, hud, extras, state);
        RaceReplays.Build(scene, stage, rig, hud, state, [juego, shortcuts]);
        RaceGhostExport.Build(stage, hud);
        AddRecovery(scene, stage, rig, hud, state);
        if (stage.Recipe is not null) AddStageCode(race, stage, hud, state);

        if (GameSession.Find(scene.Engine) is { Autopilot: true })
            rig.Root.AddComponent(new Autopilot { Road = stage.Road, Body = rig.Body });
        else if (GameSession.Find(scene.Engine) is { KeyboardDriver: true })
            rig.Root.AddComponent(new KeyboardDriver
            {
                Road = stage.Road,
                Body = rig.Body,
                Keys = rig.Root.GetComponent<KeyboardDriving>()!,
                // On a slippery surface a driver counts on no more braking than the road's own driver does.
                Braking = MathF.Min(6f, stage.Road.Speed.Model.Deceleration),
            });
    }

    // A generated stage: kept among the recent stages, and its code on the pause and finish panels, to share it.
    private static void AddStageCode(Entity race, StageLayout stage, RaceHudParts hud, RaceState state)
    {
        race.AddComponent(new RecentStageKeeper { Code = stage.Key, Race = state });
        foreach (var panel in new[] { hud.PausePanel, hud.FinishPanel })
            Ui.Text(panel, panel.Name + "StageCode", "STAGE " + stage.Key, Ui.Top, new Vector2(640, 34), new Vector2(0, 40), 26, TextAlignment.Center, Ui.Accent);
    }

    private static JuegoParts ControllerParts(StageLayout stage, RaceState state, CarRig rig, RaceHudParts hud, RaceSounds sounds, ParticleEmitter humo, DriveBindings bindings) => new()
    {
        // A generated stage's references are its own; the circuit number is a designed stage's.
        circuito = Math.Max(1, stage.Circuit),
        referencias = stage.Recipe is null ? null : StageTiming.ReferencesOf(stage),
        bindings = bindings,
        State = state,
        coche = rig.Bodies,
        cochecete = rig.Body,
        semaforete = hud.Lights,
        sem_off = GameSprites.LightsOff,
        sem_rojo = GameSprites.LightsRed,
        sem_naranja = GameSprites.LightsAmber,
        sem_verde = GameSprites.LightsGreen,
        sem_vacio = GameSprites.LightsEmpty,
        fx_sem1 = sounds.LightRedAmber,
        fx_sem2 = sounds.LightGreen,
        tapa_pedales = hud.PedalCover,
        diferencio = hud.Difference,
        signale = hud.CoDriverSign,
        sprite_vacio = GameSprites.SignBlank,
        panel_pausa = hud.PausePanel,
        panel_finish = hud.FinishPanel,
        panel_finish_torneo = hud.TournamentFinishPanel,
        panel_gameover = hud.GameOverPanel,
        tiempoCarrera = hud.Clock,
        tiempoFinish = hud.FinishTime,
        tiempoFinishTorneo = hud.TournamentFinishTime,
        humo = humo,
    };

    // The pictures the race swaps in by code go up with the scene, not when first shown mid-race.
    private static void PreloadSwappedPictures(Scene scene)
    {
        scene.Preload(GameSprites.LightsRed);
        scene.Preload(GameSprites.LightsAmber);
        scene.Preload(GameSprites.LightsGreen);
        scene.Preload(GameSprites.LightsEmpty);
        scene.Preload(GameSprites.SplitGreen);
        scene.Preload(GameSprites.SplitRed);
    }

    // Cameras: the chase camera is the main one; a bonnet camera and a trackside one can be switched to.
    private static void BuildCameras(Scene scene, StageLayout stage, CarRig rig)
    {
        var start = stage.Start;
        var main = scene.CreateEntity(SmoothFollow.MainCameraName);
        main.Transform.Position = start.Position - Transform.HeadingDirection(start.Heading) * 8f + new Vector3(0, 3f, 0);
        main.Transform.LookAt(start.Position, Vector3.UnitY);
        // The cameras see as far as the ring of distant hills; everything nearer ends in the fog.
        float farClip = MathF.Max(stage.Theme.FogEnd + 200f, stage.Horizon.Bounds.Size.Length());
        main.AddComponent(new Camera { FieldOfView = 58f, FarClip = farClip });
        main.AddComponent(new SmoothFollow { distance = 6.5f, height = 2.4f, offset = new Vector3(0, 1.1f, 0) });

        var bonnet = scene.CreateEntity("BonnetCamera", rig.Root);
        bonnet.Transform.LocalPosition = new Vector3(0, 1.18f, -0.55f);
        bonnet.AddComponent(new Camera { FieldOfView = 68f, FarClip = farClip });
        bonnet.SetActive(false);

        var trackside = scene.CreateEntity("TracksideCamera");
        trackside.AddComponent(new Camera { FieldOfView = 42f, FarClip = farClip });
        trackside.AddComponent(new TracksideCamera { Road = stage.Road, Target = rig.Root, TargetBody = rig.Body, Sight = StageView.SightOf(stage), Spots = stage.Recipe is null ? null : stage.CameraSpots });
        trackside.SetActive(false);

        scene.CreateEntity("CameraSwitch").AddComponent(new CameraSwitch { cameras = [main, bonnet, trackside] });
    }

    // The start-line smoke of the race controller's smoke buttons: a flare off the road's right,
    // between the banners beyond the start arch, where the chase camera at the start line sees the
    // whole plume well inside the picture (nearer, it sat on the picture's edge as a pink glow) and
    // the arch's tower does not stand in it.
    private static ParticleEmitter StartSmoke(Scene scene, StageLayout stage)
    {
        var start = stage.Start;
        var smokeEntity = scene.CreateEntity("Humo");
        var right = Transform.HeadingDirection(start.Heading + 90f);
        smokeEntity.Transform.Position = start.Position + Transform.HeadingDirection(start.Heading) * 19f
            + right * (stage.Road.HalfWidthAt(0f) + 7f);
        return (ParticleEmitter)smokeEntity.AddComponent(new ParticleEmitter
        {
            EmissionRate = 14f,
            Lifetime = 3.5f,
            StartSpeed = 1.4f,
            StartSize = 0.8f,
            EndSize = 4f,
            StartColor = new Color32(200, 196, 190, 210),
            EndColor = new Color32(232, 230, 226, 0),
            Gravity = new Vector3(0, 0.5f, 0),
        });
    }

    /// <summary>Scales every tyre's grip by the surface's <paramref name="grip"/>; the cars' own tuning stands for a grip of 1.</summary>
    public static void GripOn(CarRig rig, float grip)
    {
        if (grip == 1f) return;
        foreach (var wheel in rig.Wheels)
        {
            var forward = wheel.ForwardFriction;
            forward.Stiffness *= grip;
            wheel.ForwardFriction = forward;
            var sideways = wheel.SidewaysFriction;
            sideways.Stiffness *= grip;
            wheel.SidewaysFriction = sideways;
        }
    }

    /// <summary>The RECOVER switch's recovery, the "+5 s" beside the clock, and the off-road strips told of it.</summary>
    private static void AddRecovery(Scene scene, StageLayout stage, CarRig rig, RaceHudParts hud, RaceState race)
    {
        var penalty = Ui.Text(hud.Canvas, "Penalty", RoadRecovery.PenaltyText, Ui.TopLeft, new Vector2(150, 74), new Vector2(330, 18), 46,
            TextAlignment.Left, new Color32(255, 120, 60));
        penalty.Outline = true;
        var recovery = scene.CreateEntity("Recovery").AddComponent(new RoadRecovery
        {
            Road = stage.Road,
            Body = rig.Body,
            Penalty = penalty,
            Race = race,
            Recovered = scene.FindComponent<RunRecorder>() is { } recorder ? recorder.Spoil : null,
        });
        var strips = new List<salidaTrigger>();
        scene.FindComponents(strips);
        foreach (var strip in strips) strip.recovery = recovery;
    }

    /// <summary>Dust behind the rear wheels, thrown up by speed (made after the tyre smoke, which the wheels look for first).</summary>
    private static void AddDust(Scene scene, CarRig rig, Color32 color)
    {
        var emitter = RoadDust.AddEmitter(scene, rig.Root, color);
        rig.Root.AddComponent(new RoadDust { Body = rig.Body, Emitter = emitter, RearWheels = [rig.Wheels[2], rig.Wheels[3]] });
    }

    private static void BuildTriggers(Scene scene, StageLayout stage, RaceHudParts hud, RaceState race, RaceSounds sounds)
    {
        var root = scene.CreateEntity("Triggers");
        var m = hud.SplitMarkers;
        var colours = Options(scene).Colours;
        bool safe = colours.SafeScheme;
        for (int i = 0; i < stage.Checkpoints.Count; i++)
        {
            SplitGate(scene, stage, i + 1);
            var e = TriggerEntity(scene, root, "Checkpoint" + (i + 1), stage.Checkpoints[i].Box);
            var check = e.AddComponent(new CheckTrigger
            {
                objText = hud.SplitLabel,
                ima_check1 = m[0],
                ima_check2 = m[1],
                ima_check3 = m[2],
                ima_check4 = m[3],
                ima_check5 = m[4],
                sprite_verde = safe ? GameSprites.SplitBlue : GameSprites.SplitGreen,
                sprite_rojo = safe ? GameSprites.SplitOrange : GameSprites.SplitRed,
                diferencio = hud.Difference,
                colores = colours,
                Race = race,
            });
        }

        var finishEntity = TriggerEntity(scene, root, "Finish", stage.Finish.Box);
        var finish = finishEntity.AddComponent(new CheckFinish
        {
            objText = hud.SplitLabel,
            ima_check6 = m[5],
            sprite_verde = safe ? GameSprites.SplitBlue : GameSprites.SplitGreen,
            sprite_rojo = safe ? GameSprites.SplitOrange : GameSprites.SplitRed,
            diferencio = hud.Difference,
            colores = colours,
            tiempi = hud.FinishTime,
            tiempi_torneo = hud.TournamentFinishTime,
            aplausos = sounds.Applause,
            Race = race,
        });

        var strips = scene.CreateEntity("OffTrack", root);
        foreach (var strip in stage.OffTrackStrips)
        {
            var e = TriggerEntity(scene, strips, "Salida", strip.Box);
            var off = e.AddComponent(new salidaTrigger
            {
                gameover = hud.GameOverPanel,
                abucheo = sounds.Booing,
                Race = race,
            });
        }

        var notes = scene.CreateEntity("CoDriver", root);
        foreach (var trigger in stage.CoDriverTriggers)
        {
            var e = TriggerEntity(scene, notes, "Nota " + trigger.Note.Words, trigger.Box);
            var source = e.AddComponent(new AudioSource { Clip = GameSounds.CoDriverCall(trigger.Note), Group = AudioGroups.CoDriver });
            var signal = e.AddComponent(new SignalImage
            {
                ima_signal = hud.CoDriverSign,
                sprite_snl = GameSprites.PaceNote(trigger.Note),
                senial_sound = source,
                Race = race,
            });
            scene.Preload(signal.sprite_snl);
        }
    }

    /// <summary>The numbered gate over the road at split <paramref name="number"/>, spanning the road and its verges.</summary>
    private static void SplitGate(Scene scene, StageLayout stage, int number)
    {
        var road = stage.Road;
        float d = stage.Checkpoints[number - 1].Distance;
        var gate = scene.CreateEntity("SplitGate" + number);
        gate.Transform.Position = road.PointAt(d);
        gate.Transform.Rotation = Transform.HeadingRotation(road.HeadingAt(d));
        float scale = (2f * road.HalfWidthAt(d) + 6f) / SplitGateSpan;
        gate.Transform.LocalScale = new Vector3(scale, scale, scale);
        gate.AddComponent(new MeshRenderer { Mesh = SceneryMeshes.SplitGate(number) });
    }

    // Width of the split gate's mesh between the outer faces of its towers, metres.
    private const float SplitGateSpan = 14f;

    private static Entity TriggerEntity(Scene scene, Entity parent, string name, TriggerBox box)
    {
        var e = scene.CreateEntity(name, parent);
        e.Transform.Position = box.Center;
        e.Transform.Rotation = Transform.HeadingRotation(box.Heading);
        e.AddComponent(new BoxCollider { Size = box.HalfExtents * 2f, IsTrigger = true });
        return e;
    }

    // The player's options; a race built without a session (a tool) drives on the defaults.
    private static PlayerOptions Options(Scene scene) => GameSession.Find(scene.Engine)?.Options ?? new PlayerOptions();
}
