using Tramo.Engine.Input;
using Tramo.Engine.Scenes;
using Tramo.Game.State;
using Tramo.Game.State.Options;

namespace Tramo.Game.Race;

/// <summary>
/// The race's own keys beside the driving ones, by the player's bindings: the camera binding (C or Y by
/// default) switches to the next camera; the restart binding (R or Back) does what RETRY does.
/// </summary>
public sealed class RaceShortcuts : Component
{
    public required UIController Hud { get; init; }

    /// <summary>The player's bindings; the builder gives the session's.</summary>
    public DriveBindings Bindings = new();

    // The game-over and finish panels leave the restart keys to the race, as they do the back key.
    protected override void Start()
    {
        for (int s = 0; s < DriveBindings.Slots; s++)
        {
            LeaveToScreen(Bindings.Get(DriveAction.Restart, BindingDevice.Keyboard, s));
            LeaveToScreen(Bindings.Get(DriveAction.Restart, BindingDevice.Gamepad, s));
        }
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (Bindings.Released(input, DriveAction.Camera)) Hud.NextCamera();
        // A finished tournament stage offers no RETRY, so neither does the key.
        bool retryOffered = !(Hud.Race.juego_completado && Globale.Of(Engine).es_torneo);
        if (Bindings.Released(input, DriveAction.Restart) && !input.ModifierHeld && retryOffered && !Engine.Scenes.HasPendingLoad) Hud.Retry();
    }

    private void LeaveToScreen(Key key)
    {
        if (key != Key.None) Engine.UI.Focus.LeaveToScreen(key);
    }
}
