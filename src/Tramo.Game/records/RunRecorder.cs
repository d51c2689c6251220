using Tramo.Engine.Hosting;
using Tramo.Engine.Physics;
using Tramo.Engine.Scenes;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Driving;
using Tramo.Game.State;

namespace Tramo.Game.Records;

/// <summary>
/// Records the player's run at every fixed step from the scene's first, for the ghost, and the race
/// clock at each split. It keeps its own copy of the clock, summed the way the HUD sums it, so a
/// split's time is the clock the checkpoint saw whatever order the step's components run in. The run
/// is spoiled once the car has left the road: it may drive on, but it sets no record.
/// </summary>
public sealed class RunRecorder : Component
{
    /// <summary>Samples made room for at start: seven minutes at 50 steps a second, longer than any stage.</summary>
    public const int InitialCapacity = 21_000;

    /// <summary>The stage raced: a designed circuit (its number converts) or a generated stage.</summary>
    public StageKey Stage;

    /// <summary>Length of the stage's road, kept with the run.</summary>
    public float RoadLength;

    /// <summary>Fingerprint of the stage's road (<see cref="Content.Stages.StageHash.OfRoad"/>), kept with the run.</summary>
    public ulong RoadHash;

    /// <summary>Who drives the run, kept with it.</summary>
    public string Player = "";
    public required Entity Car { get; init; }
    public required CarController Controller { get; init; }
    public required WheelCollider[] Wheels { get; init; }
    public required Entity GameOver { get; init; }

    /// <summary>The race whose splits and finish the run follows.</summary>
    public required RaceState Race { get; init; }

    private readonly float[] _splits = new float[5];
    private readonly float[] _spins = new float[GhostTrack.WheelCount];
    private readonly float[] _suspension = new float[GhostTrack.WheelCount];
    private GhostTrack _track = null!;
    private float _clock;
    private int _splitsSeen;

    /// <summary>The run so far; complete once <see cref="Finished"/>.</summary>
    public GhostTrack Track => _track;

    /// <summary>The race clock at each split passed so far.</summary>
    public ReadOnlySpan<float> Splits => _splits.AsSpan(0, _splitsSeen);

    /// <summary>True from the step after the finish line was crossed.</summary>
    public bool Finished { get; private set; }

    /// <summary>False once the run has outgrown what a ghost file holds: from then on it is timed but no longer recorded.</summary>
    public bool GhostComplete { get; private set; } = true;

    /// <summary>True once the car has left the road in this run.</summary>
    public bool Spoiled { get; private set; }

    /// <summary>The car was put back on the road (the RECOVER switch): the run may finish but sets no record and leaves no ghost.</summary>
    public void Spoil() => Spoiled = true;

    protected override void Start() =>
        _track = new GhostTrack(Stage, Math.Clamp(Globale.Of(Engine).coche_act, 1, CarCatalog.Count), Time.FixedDeltaTime, InitialCapacity)
        {
            RoadLength = RoadLength,
            RoadHash = RoadHash,
            Player = Player,
            GameVersion = Platform.GameVersion.Text,
        };

    protected override void FixedUpdate()
    {
        if (Finished) return;
        if (GameOver.ActiveSelf) Spoiled = true;

        // Splits the last step's triggers counted were passed at the clock of that step.
        int passed = Race.SplitsPassed;
        while (_splitsSeen < passed) _splits[_splitsSeen++] = _clock;

        var t = Car.Transform;
        for (int i = 0; i < GhostTrack.WheelCount; i++)
        {
            _spins[i] = Wheels[i].SpinAngle;
            _suspension[i] = Wheels[i].SuspensionOffset;
        }
        if (_track.Count < GhostFile.MaxSamples) _track.Add(t.Position, t.Rotation, Wheels[0].SteerAngle, _spins, _suspension, Controller.GearNum);
        else if (GhostComplete)
        {
            GhostComplete = false;
            Log.Info($"This run is longer than a ghost holds ({GhostFile.MaxSamples} steps): it is timed and judged to its finish, and leaves no ghost");
        }

        if (Race.juego_completado)
        {
            Finished = true;
            _track.FinishTime = Race.tiempoCarrera;
            return;
        }
        if (!Race.carrera_iniciada) return;
        if (_track.ClockStart < 0) _track.ClockStart = _track.Count - 1;
        _clock += Time.DeltaTime;
    }
}
