using Tramo.Engine.Physics;
using Tramo.Engine.Scenes;

namespace Tramo.Game.Driving;

/// <summary>
/// A driver program for demonstrations and screenshots: it takes over the "Horizontal" and
/// "Vertical" axes and throws the car into slides on a fixed routine of scaled time, with the
/// accelerator down throughout. It runs up to <see cref="EntrySpeedKph"/> in a straight line, then
/// swings the car from full lock to full lock (<see cref="Swings"/> times, <see cref="SwingSeconds"/>
/// each) until the tail steps out, holds the last lock through the slide, drives straight for a
/// while and starts again the other way round.
/// </summary>
public sealed class ScriptedDriver : Component
{
    /// <summary>Speed at which the first slide begins, km/h.</summary>
    public float EntrySpeedKph = 140f;

    public int Swings = 3;
    public float SwingSeconds = 0.8f;
    public float HoldSeconds = 2f;
    public float StraightSeconds = 3f;

    private Rigidbody _body = null!;
    private bool _underWay;
    private float _phaseTime;
    private float _direction = 1f;

    /// <summary>True once the run-up is over and the routine has begun.</summary>
    public bool UnderWay => _underWay;

    protected override void Start() => _body = Entity.GetComponent<Rigidbody>()!;

    protected override void FixedUpdate()
    {
        float steer = 0f;
        if (!_underWay)
        {
            _underWay = _body.Velocity.Length() * 3.6f >= EntrySpeedKph;
        }
        else
        {
            _phaseTime += Time.DeltaTime;
            float swinging = Swings * SwingSeconds;
            if (_phaseTime >= swinging + HoldSeconds + StraightSeconds)
            {
                _phaseTime = 0f;
                _direction = -_direction;
            }
            if (_phaseTime < swinging)
            {
                int swing = (int)(_phaseTime / SwingSeconds);
                steer = swing % 2 == 0 ? _direction : -_direction;
            }
            else if (_phaseTime < swinging + HoldSeconds)
            {
                // The last swing's lock, held through the slide.
                steer = Swings % 2 == 0 ? _direction : -_direction;
            }
        }
        var axes = Engine.Input.Axes;
        axes.SetOverride(CarUserControl.Horizontal, steer);
        axes.SetOverride(CarUserControl.Vertical, 1f);
    }

    protected override void OnDestroy()
    {
        var axes = Engine.Input.Axes;
        axes.ClearOverride(CarUserControl.Horizontal);
        axes.ClearOverride(CarUserControl.Vertical);
    }
}
