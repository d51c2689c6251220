using Tramo.Engine.Scenes;
using Tramo.Game.State.Options;

namespace Tramo.Game.Race;

/// <summary>
/// The race's own keys beside the driving ones: the camera binding (C or Y by default) switches to the
/// next camera, and the restart binding (R or Back) starts the race again, as the pause panel's RESTART does.
/// </summary>
public sealed class RaceShortcuts : Component
{
    public UIController Hud = null!;

    /// <summary>The player's bindings; the builder gives the session's.</summary>
    public DriveBindings Bindings = new();

    /// <summary>Starts the race again; set by the builder.</summary>
    public Action? Restart;

    protected override void Update()
    {
        var input = Engine.Input;
        if (Bindings.Released(input, DriveAction.Camera)) Hud.NextCamera();
        if (Restart is not null && Bindings.Released(input, DriveAction.Restart)) Restart();
    }
}
