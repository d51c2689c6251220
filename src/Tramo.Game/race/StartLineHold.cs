using Tramo.Engine.Scenes;
using Tramo.Game.Driving;

namespace Tramo.Game.Race;

/// <summary>
/// The pedal cover hides the on-screen pedals until green; on the desktop the keyboard and the
/// gamepad work the same pedals, so while the cover is shown they are held at rest too.
/// </summary>
public sealed class StartLineHold : Component
{
    public Entity cover = null!;
    private bool _holding;

    protected override void Update()
    {
        var axes = Engine.Input.Axes;
        if (cover.ActiveInHierarchy)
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
