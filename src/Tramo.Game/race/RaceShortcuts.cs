using Tramo.Engine.Input;
using Tramo.Engine.Scenes;

namespace Tramo.Game.Race;

/// <summary>
/// The keyboard's and gamepad's way to HUD buttons: C or Y switches to the next camera; the restart key
/// (<see cref="RaceKeys.Restart"/>) does what RETRY does.
/// </summary>
public sealed class RaceShortcuts : Component
{
    public UIController Hud = null!;

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetKeyUp(Key.C) || input.GetKeyUp(Key.GamepadY)) Hud.NextCamera();
        if (input.GetKeyUp(RaceKeys.Restart) && !input.ModifierHeld && !Engine.Scenes.HasPendingLoad) Hud.Retry();
    }
}
