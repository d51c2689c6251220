using Tramo.Engine.Input;
using Tramo.Engine.Scenes;

namespace Tramo.Game.Race;

/// <summary>The keyboard's and gamepad's way to the HUD's camera button: C or Y switches to the next camera.</summary>
public sealed class RaceShortcuts : Component
{
    public required UIController Hud { get; init; }

    protected override void Update()
    {
        if (Engine.Input.GetKeyUp(Key.C) || Engine.Input.GetKeyUp(Key.GamepadY)) Hud.NextCamera();
    }
}
