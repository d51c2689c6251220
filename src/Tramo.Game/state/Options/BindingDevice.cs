namespace Tramo.Game.State.Options;

/// <summary>Which set of bindings: the keyboard's keys or the gamepad's buttons.</summary>
public enum BindingDevice
{
    Keyboard,
    Gamepad,
}
