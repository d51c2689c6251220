using System.Numerics;
using Tramo.Engine.Input;
using Tramo.Engine.Physics;
using Tramo.Engine.Scenes;
using Tramo.Game.Content.Stages;
using Tramo.Game.Driving;
using Tramo.Game.State;

namespace Tramo.Game.Race;

/// <summary>
/// A practised person at a keyboard, beside the <see cref="Autopilot"/>: it holds the four driving keys
/// fully down or lets them go (through <see cref="KeyboardDriving"/>, as the real keys do), acts on what
/// it saw <see cref="ReactionSeconds"/> earlier, reads the road no further ahead than
/// <see cref="SightDistance"/>, and misjudges a little (seeded noise, so a run repeats). It steers
/// towards a point ahead on the centreline, and picks a speed it can brake down from for every bend
/// it sees. Used by tests and as a demo start.
/// </summary>
public sealed class KeyboardDriver : Component
{
    public required RoadPath Road { get; init; }
    public required Rigidbody Body { get; init; }
    public required KeyboardDriving Keys { get; init; }

    /// <summary>Seconds between seeing and acting.</summary>
    public float ReactionSeconds = 0.2f;

    /// <summary>How far along the road the driver sees, metres.</summary>
    public float SightDistance = 110f;

    /// <summary>Steering look-ahead in metres at standstill, and extra metres per m/s of speed.</summary>
    public float LookAhead = 8f;
    public float LookAheadPerSpeed = 0.7f;

    /// <summary>Share of the road model's corner speed the driver dares, and the braking it counts on, m/s².</summary>
    public float Cornering = 0.92f;
    public float Braking = 6f;

    /// <summary>Steering wanted per degree of heading error to the aim point, in shares of the speed's lock.</summary>
    public float SteerGain = 1f / 12f;

    /// <summary>How far (a share of the speed's lock) the wheel may be from where the driver wants it before a key moves it.</summary>
    public float SteerBand = 0.12f;

    /// <summary>Speed band, m/s: accelerate below the target by this much, brake above it by <see cref="BrakeBand"/>.</summary>
    public float ThrottleBand = 0.5f;
    public float BrakeBand = 1.5f;

    /// <summary>Noise: heading error in degrees and speed as a share, standard deviations.</summary>
    public float HeadingNoise = 1f;
    public float SpeedNoise = 0.02f;

    public int Seed = 12;

    private DriveKeys[] _planned = Array.Empty<DriveKeys>();
    private int _next;
    private int _hint;
    private Random _random = null!;
    private JuegoController? _race;
    private readonly DigitalAxis _wheel = KeyboardDriving.NewWheel();

    /// <summary>Distance along the road at the last step, and the signed distance from its centre.</summary>
    public float Distance { get; private set; }
    public float Lateral { get; private set; }

    protected override void Start()
    {
        _race = Engine.FindComponent<JuegoController>();
        _random = new Random(Seed);
        int delay = Math.Max(0, (int)MathF.Round(ReactionSeconds / Time.FixedDeltaTime));
        _planned = new DriveKeys[delay + 1];
    }

    protected override void FixedUpdate()
    {
        // Decide on what is seen now; act on what was decided a reaction time ago.
        _planned[_next] = Decide();
        _next = (_next + 1) % _planned.Length;
        Keys.ProgramKeys = _planned[_next];
    }

    private DriveKeys Decide()
    {
        var here = Body.Entity.Transform.Position;
        var p = Road.Project(here, _hint);
        _hint = p.Index;
        Distance = p.Distance;
        Lateral = p.Lateral;
        // The lights: a person waits for green, when the pedal cover lifts.
        if (_race is { Parts.tapa_pedales: { } cover } && cover.ActiveSelf) return DriveKeys.None;

        // A practised driver allows for the reaction time: the keys decided now act where the car will
        // be by then, turned as far as it is turning now, with the wheel where the keys already pressed take it.
        float lead = (_planned.Length - 1) * Time.FixedDeltaTime;
        var velocity = Body.Velocity;
        var pos = here + velocity * lead;
        float heading = Transform.HeadingOf(Body.Entity.Transform.Forward) + Body.AngularVelocity.Y * (-180f / MathF.PI) * lead;
        p = Road.Project(pos, _hint);
        float speed = new Vector2(velocity.X, velocity.Z).Length() * (1f + SpeedNoise * Gaussian());

        var keys = DriveKeys.None;
        float target = TargetSpeed(p.Distance);
        if (speed < target - ThrottleBand) keys |= DriveKeys.Accelerate;
        else if (speed > target + BrakeBand) keys |= DriveKeys.Brake;

        // Steering: the wheel wanted for the heading error to a point ahead, against where it stands.
        float ahead = MathF.Min(SightDistance, LookAhead + LookAheadPerSpeed * speed);
        var aim = Road.PointAt(MathF.Min(Road.Length, p.Distance + ahead));
        float error = Autopilot.SignedHeadingDelta(heading, Transform.HeadingOf(aim - pos));
        error += HeadingNoise * Gaussian();
        float wanted = Mathx.Clamp(error * SteerGain, -1f, 1f);
        float wheel = WheelAfterPlannedKeys();
        if (wanted > wheel + SteerBand && wanted > 0f) keys |= DriveKeys.Right;
        else if (wanted < wheel - SteerBand && wanted < 0f) keys |= DriveKeys.Left;
        else if (MathF.Abs(wanted) >= MathF.Abs(wheel) - SteerBand && MathF.Abs(wheel) > 0.9f)
            keys |= wheel > 0f ? DriveKeys.Right : DriveKeys.Left; // at the lock and wanting it: keep the key down
        return keys;
    }

    /// <summary>Where the wheel (as a share of the lock) stands once the keys already decided have acted.</summary>
    private float WheelAfterPlannedKeys()
    {
        float dt = Time.FixedDeltaTime;
        _wheel.Reset(Keys.WheelShare);
        _wheel.Attack = Keys.WheelAttack;
        _wheel.Release = Keys.WheelRelease;
        for (int i = 1; i < _planned.Length; i++)
        {
            var k = _planned[(_next + i) % _planned.Length];
            float target = ((k & DriveKeys.Right) != 0 ? 1f : 0f) - ((k & DriveKeys.Left) != 0 ? 1f : 0f);
            _wheel.Step(target, dt);
        }
        return _wheel.Value;
    }

    /// <summary>The speed from which every bend in sight can be braked for, m/s.</summary>
    private float TargetSpeed(float distance)
    {
        var model = Road.Speed.Model;
        float target = model.MaxSpeed;
        for (float s = 0f; s <= SightDistance; s += 5f)
        {
            float d = distance + s;
            if (d >= Road.Length) return MathF.Min(target, MathF.Sqrt(2f * Braking * MathF.Max(0f, Road.Length - distance)));
            float corner = model.CornerSpeed(Road.CurvatureAt(d)) * Cornering;
            target = MathF.Min(target, MathF.Sqrt(corner * corner + 2f * Braking * s));
        }
        return target;
    }

    // Box–Muller; two draws per call is cheap enough for one driver.
    private float Gaussian()
    {
        double u = 1.0 - _random.NextDouble(), v = _random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }

    protected override void OnDestroy()
    {
        if (Keys is not null) Keys.ProgramKeys = DriveKeys.None;
    }
}
