using Tramo.Engine.Input;
using Tramo.Engine.Scenes;
using Tramo.Game.State;

namespace Tramo.Game.Race;

/// <summary>
/// The keyboard's and gamepad's way to HUD buttons: C or Y switches to the next camera; the restart key
/// (<see cref="RaceKeys.Restart"/>) does what RETRY does.
/// </summary>
public sealed class RaceShortcuts : Component
{
    public required UIController Hud { get; init; }

    // The game-over and finish panels leave the restart key to the race, as they do the back key.
    protected override void Start() => Engine.UI.Focus.LeaveToScreen(RaceKeys.Restart);

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetKeyUp(Key.C) || input.GetKeyUp(Key.GamepadY)) Hud.NextCamera();
        // A finished tournament stage offers no RETRY, so neither does the key.
        bool retryOffered = !(Hud.Race.juego_completado && Globale.Of(Engine).es_torneo);
        if (input.GetKeyUp(RaceKeys.Restart) && !input.ModifierHeld && retryOffered && !Engine.Scenes.HasPendingLoad) Hud.Retry();
    }
}
