using Tramo.Engine.Input;
using Tramo.Engine.Scenes;

namespace Tramo.Game.Driving;

/// <summary>
/// The on-screen wheel and pedals are for the mouse (a finger on a phone): while the keyboard or a
/// gamepad drives they are hidden, and the first use of the mouse shows them again.
/// </summary>
public sealed class TouchControlsVisibility : Component
{
    public required SteeringWheel Wheel { get; init; }
    public required Entity Pedals { get; init; }

    protected override void Update()
    {
        bool show = Engine.Input.LastDevice == InputDevice.Pointer || Wheel.WheelBeingHeld;
        var wheel = Wheel.UI_Element.Entity;
        if (wheel.ActiveSelf != show) wheel.SetActive(show);
        if (Pedals.ActiveSelf != show) Pedals.SetActive(show);
    }
}
