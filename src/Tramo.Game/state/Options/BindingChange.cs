namespace Tramo.Game.State.Options;

/// <summary>
/// What a new binding did: the key now bound, and when it had been another action's (or another slot's),
/// that action and slot, which now hold the key the changed slot had before (<see cref="Tramo.Engine.Input.Key.None"/> when it was empty).
/// </summary>
public readonly record struct BindingChange(Tramo.Engine.Input.Key Key, DriveAction? SwappedWith, int SwappedSlot, Tramo.Engine.Input.Key GivenBack);
