using Tramo.Engine.Scenes;
using Tramo.Game.Driving;

namespace Tramo.Game.Race;

/// <summary>
/// The pedal cover hides the on-screen pedals until green; on the desktop the keyboard and the
/// gamepad work the same pedals, so while the cover is shown they are held at rest too, and the car
/// stands on its brakes (it does not creep on a slope).
/// </summary>
public sealed class StartLineHold : Component
{
    public required Entity cover { get; init; }

    /// <summary>The player's car, held on its brakes while the cover is shown.</summary>
    public CarUserControl? car;
    private bool _holding;

    // Held from the first step on: fixed steps run before the first frame's update.
    protected override void Start() => Update();

    protected override void Update()
    {
        var axes = Engine.Input.Axes;
        if (car is not null) car.HoldBrakes = cover.ActiveSelf;
        if (cover.ActiveSelf)
        {
            axes.SetOverride(CarUserControl.Vertical, 0f);
            _holding = true;
        }
        else if (_holding)
        {
            axes.ClearOverride(CarUserControl.Vertical);
            _holding = false;
        }
    }

    protected override void OnDestroy()
    {
        if (_holding) Engine.Input.Axes.ClearOverride(CarUserControl.Vertical);
    }
}
