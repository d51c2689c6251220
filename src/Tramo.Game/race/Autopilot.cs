using System.Numerics;
using Tramo.Engine.Input;
using Tramo.Engine.Physics;
using Tramo.Engine.Scenes;
using Tramo.Game.Content.Stages;
using Tramo.Game.State;

namespace Tramo.Game.Race;

/// <summary>
/// Drives the player's car along the road through the same named axes the player uses: it waits for
/// the green light, steers at a point ahead on the centreline (further ahead at speed) and holds the
/// speed the road advises, which brakes before each corner down to the bend's speed. The stages place
/// their splits where this driver reaches the reference times. Used by tests, benchmarks and the demo start.
/// </summary>
public sealed class Autopilot : Component
{
    public required RoadPath Road { get; init; }
    public required Rigidbody Body { get; init; }

    /// <summary>Steering look-ahead in metres at standstill, and extra metres per m/s of speed.</summary>
    public float LookAhead = 7f;
    public float LookAheadPerSpeed = 0.45f;

    /// <summary>Share of the advised speed that the autopilot aims for.</summary>
    public float SpeedFactor = 1f;

    /// <summary>
    /// Seconds ahead at which the advised speed is read: the time the car takes to answer the pedals, so that
    /// it follows the advised speed rather than lagging behind it. The advised speed already brakes before corners.
    /// </summary>
    public float SpeedPreview = 0.3f;

    /// <summary>Pedal input per m/s of difference between the target speed and the car's.</summary>
    public float SpeedGain = 0.8f;

    /// <summary>Steering gain: input per degree of heading error to the aim point.</summary>
    public float SteerGain = 1f / 14f;

    /// <summary>Distance along the road at the last step, and the signed distance from its centre.</summary>
    public float Distance { get; private set; }
    public float Lateral { get; private set; }

    private int _hint;
    private JuegoController? _race;

    protected override void Start() => _race = Engine.FindComponent<JuegoController>();

    protected override void FixedUpdate()
    {
        // In a race the driver waits for the green light, as a player does: the pedal cover lifts at green.
        if (_race is { Parts.tapa_pedales: { } cover } && cover.ActiveSelf)
        {
            Engine.Input.Axes.SetOverride(AxisNames.Horizontal, 0f);
            Engine.Input.Axes.SetOverride(AxisNames.Vertical, 0f);
            return;
        }
        var pos = Body.Entity.Transform.Position;
        var p = Road.Project(pos, _hint);
        _hint = p.Index;
        Distance = p.Distance;
        Lateral = p.Lateral;

        var velocity = Body.Velocity;
        float speed = new Vector2(velocity.X, velocity.Z).Length();

        // Steering: heading error to a point ahead on the centreline, positive to the right.
        float ahead = LookAhead + LookAheadPerSpeed * speed;
        var aim = Road.PointAt(MathF.Min(Road.Length, p.Distance + ahead));
        var forward = Body.Entity.Transform.Forward;
        var toAim = aim - pos;
        float error = SignedHeadingDelta(Transform.HeadingOf(forward), Transform.HeadingOf(toAim));
        float steer = Mathx.Clamp(error * SteerGain, -1f, 1f);

        // Speed: the advised speed where the car will be once the pedals have answered.
        float preview = p.Distance + MathF.Max(2f, speed * SpeedPreview);
        float target = Road.AdvisedSpeedAt(MathF.Min(Road.Length, preview)) * SpeedFactor;
        float accel = Mathx.Clamp((target - speed) * SpeedGain, -1f, 1f);
        if (accel > 0 && MathF.Abs(error) > 25f) accel *= 0.5f;

        Engine.Input.Axes.SetOverride(AxisNames.Horizontal, steer);
        Engine.Input.Axes.SetOverride(AxisNames.Vertical, accel);
    }

    /// <summary>b − a in degrees, wrapped to (−180, 180].</summary>
    public static float SignedHeadingDelta(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    protected override void OnDestroy()
    {
        Engine.Input.Axes.ClearOverride(AxisNames.Horizontal);
        Engine.Input.Axes.ClearOverride(AxisNames.Vertical);
    }
}
