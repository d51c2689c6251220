using System.Numerics;
using Tramo.Engine.Physics;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Stages;
using Tramo.Game.State;

namespace Tramo.Game.Race;

/// <summary>
/// The RECOVER switch's way off the verge: while it is on, leaving the road puts the car back on the
/// road where it last was on it, standing and facing along the road, with <see cref="PenaltySeconds"/>
/// added to the race clock and "+5 s" shown beside it. A recovered run sets no record. With the
/// switch off (the default) leaving the road ends the run as ever.
/// </summary>
public sealed class RoadRecovery : Component
{
    /// <summary>Seconds added to the race clock for each recovery.</summary>
    public const float PenaltySeconds = 5f;

    /// <summary>The penalty's text, shown beside the clock.</summary>
    public const string PenaltyText = "+5 s";

    /// <summary>Seconds of game time the penalty shows.</summary>
    public const float PenaltyShown = 2f;

    // Height above the road's centreline the car is put down from, so its wheels settle onto it.
    private const float DropHeight = 0.6f;

    // The strips along both verges can all report one exit in the same step: one recovery answers them.
    private const float SameExit = 0.25f;

    public required RoadPath Road { get; init; }
    public required Rigidbody Body { get; init; }
    public required UIText Penalty { get; init; }

    /// <summary>The race whose clock takes the penalty.</summary>
    public required RaceState Race { get; init; }

    /// <summary>Called once per recovery (the run's recorder spoils the run); set by the scene.</summary>
    public Action? Recovered { get; init; }

    private float _lastOnRoad;
    private int _hint;
    private double _recoveredAt = double.NegativeInfinity;
    private double _penaltyUntil;

    /// <summary>Whether the switch was on when this race started.</summary>
    public bool IsOn { get; private set; }

    /// <summary>How many times the car was put back on the road in this run.</summary>
    public int Count { get; private set; }

    /// <summary>The road distance the car was last on the road at.</summary>
    public float LastOnRoad => _lastOnRoad;

    protected override void Start()
    {
        IsOn = StoredKeys.IsRecoverOn(Engine.Store);
        Penalty.Entity.SetActive(false);
        var p = Road.Project(Body.Transform.Position);
        _lastOnRoad = p.Distance;
        _hint = p.Index;
    }

    protected override void FixedUpdate()
    {
        if (!IsOn) return;
        var p = Road.Project(Body.Transform.Position, _hint);
        _hint = p.Index;
        if (MathF.Abs(p.Lateral) <= Road.HalfWidthAt(p.Distance)) _lastOnRoad = p.Distance;
    }

    protected override void Update()
    {
        if (Penalty.Entity.ActiveSelf && Time.Time >= _penaltyUntil) Penalty.Entity.SetActive(false);
    }

    /// <summary>Puts the car back on the road, if the switch is on; false when it is off and the run ends instead.</summary>
    public bool TryRecover()
    {
        if (!IsOn) return false;
        if (Time.Time - _recoveredAt < SameExit) return true;
        _recoveredAt = Time.Time;
        float s = _lastOnRoad;
        var t = Body.Transform;
        t.Position = Road.PointAt(s) + new Vector3(0f, DropHeight, 0f);
        t.Rotation = Transform.HeadingRotation(Road.HeadingAt(s));
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        Race.tiempoCarrera += PenaltySeconds;
        Count++;
        Penalty.Text = PenaltyText;
        Penalty.Entity.SetActive(true);
        _penaltyUntil = Time.Time + PenaltyShown;
        Recovered?.Invoke();
        return true;
    }
}
