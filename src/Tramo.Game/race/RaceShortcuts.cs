using Tramo.Engine.Scenes;
using Tramo.Game.State.Options;

namespace Tramo.Game.Race;

/// <summary>The keyboard's and gamepad's way to the HUD's camera button: the camera binding (C or Y by default) switches to the next camera.</summary>
public sealed class RaceShortcuts : Component
{
    public UIController Hud = null!;

    /// <summary>The player's bindings; the builder gives the session's.</summary>
    public DriveBindings Bindings = new();

    protected override void Update()
    {
        if (Bindings.Released(Engine.Input, DriveAction.Camera)) Hud.NextCamera();
    }
}
