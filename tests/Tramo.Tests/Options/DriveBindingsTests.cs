/*
 * Exercises DriveBindings without a car or a host: binding, swapping, clearing, resetting, and
 * saving to and loading from an in-memory SettingsStore. A binding is addressed by action, device
 * and slot, and a key sits on at most one slot of its device, which Count verifies after swaps and
 * loads. The loading tests listen to Log while Load runs, since a refused entry shows itself only
 * as a log line and a default left in place.
 */
using Tramo.Engine.Hosting;
using Tramo.Engine.Input;
using Tramo.Engine.Storage;
using Tramo.Game.State.Options;

namespace Tramo.Tests.Options;

/// <summary>The bindings as data: swaps keep every key on one slot, reset, what may be bound, and the stored form.</summary>
public sealed class DriveBindingsTests
{
    private const BindingDevice Kb = BindingDevice.Keyboard;
    private const BindingDevice Pad = BindingDevice.Gamepad;

    private static int Count(DriveBindings b, BindingDevice device, Key key)
    {
        // Walks each action and slot of one device. A result of 1 means the key has a single
        // owner, and 2 or more would mean that one press drives two slots.
        int n = 0;
        for (int a = 0; a < DriveBindings.ActionCount; a++)
            for (int s = 0; s < DriveBindings.Slots; s++)
                if (b.Get((DriveAction)a, device, s) == key) n++;
        return n;
    }

    [Fact]
    public void A_key_bound_where_another_action_had_it_swaps_with_the_key_the_slot_held()
    {
        var b = new DriveBindings();
        // By default SteerLeft holds A and SteerRight holds D in slot 0. Taking D for SteerLeft
        // hands A to SteerRight, and the returned change names the key taken, the action and slot
        // it came from, and the key given back.
        var change = b.Bind(DriveAction.SteerLeft, Kb, 0, Key.D);

        Assert.Equal(Key.D, b.Get(DriveAction.SteerLeft, Kb, 0));
        Assert.Equal(Key.A, b.Get(DriveAction.SteerRight, Kb, 0));
        Assert.Equal(new BindingChange(Key.D, DriveAction.SteerRight, 0, Key.A), change);
        Assert.Equal(1, Count(b, Kb, Key.D));
        Assert.Equal(1, Count(b, Kb, Key.A));
    }

    [Fact]
    public void A_key_taken_into_an_empty_slot_leaves_its_old_slot_empty_and_reset_brings_every_default_back()
    {
        var b = new DriveBindings();
        // Camera's second keyboard slot is empty, so Handbrake, which held Space, gets Key.None in
        // exchange and ends up with nothing in slot 0.
        var change = b.Bind(DriveAction.Camera, Kb, 1, Key.Space);
        Assert.Equal(Key.None, b.Get(DriveAction.Handbrake, Kb, 0));
        Assert.Equal(Key.None, change.GivenBack);
        // The gamepad swaps in the same way: Accelerate held the right trigger and Camera held
        // GamepadY, so the two change places.
        b.Bind(DriveAction.Accelerate, Pad, 0, Key.GamepadY);
        Assert.Equal(Key.GamepadRightTrigger, b.Get(DriveAction.Camera, Pad, 0));

        b.ResetToDefaults();
        for (int a = 0; a < DriveBindings.ActionCount; a++)
            for (int s = 0; s < DriveBindings.Slots; s++)
            {
                Assert.Equal(DriveBindings.Default((DriveAction)a, Kb, s), b.Get((DriveAction)a, Kb, s));
                Assert.Equal(DriveBindings.Default((DriveAction)a, Pad, s), b.Get((DriveAction)a, Pad, s));
            }
    }

    /// <summary>
    /// The answer belongs to the pair of key and device, not to the key alone: W passes for the
    /// keyboard and fails for the gamepad.
    /// </summary>
    [Theory]
    [InlineData(Key.W, Kb, true)]
    [InlineData(Key.Up, Kb, true)]
    [InlineData(Key.Space, Kb, true)]
    [InlineData(Key.Escape, Kb, false)]       // the back key: cancels a capture, always pauses
    [InlineData(Key.F11, Kb, false)]          // full screen
    [InlineData(Key.F9, Kb, false)]           // screenshot
    [InlineData(Key.GamepadA, Kb, false)]     // a button is the gamepad's
    [InlineData(Key.W, Pad, false)]
    [InlineData(Key.GamepadB, Pad, false)]    // the back key
    [InlineData(Key.GamepadLeft, Pad, false)] // pressed by the stick too: the menus' key
    [InlineData(Key.GamepadDpadLeft, Pad, true)]
    [InlineData(Key.GamepadLeftTrigger, Pad, true)]
    public void Only_a_devices_own_keys_may_be_bound_and_never_the_back_or_window_keys(Key key, BindingDevice device, bool bindable) =>
        Assert.Equal(bindable, DriveBindings.CanBind(key, device));

    [Fact]
    public void Bindings_round_trip_through_the_store()
    {
        var store = SettingsStore.InMemory();
        var b = new DriveBindings();
        b.Bind(DriveAction.Accelerate, Kb, 0, Key.I);
        b.Clear(DriveAction.Accelerate, Kb, 1);
        b.Bind(DriveAction.Handbrake, Pad, 1, Key.GamepadLeftShoulder);
        b.Save(store);
        Assert.Equal("I -", store.GetString("opt.keys.Accelerate"));

        // Loading into a new instance means the rebound keys can only have come from the store.
        // Brake was not rebound and still reads S.
        var read = new DriveBindings();
        read.Load(store);
        Assert.Equal(Key.I, read.Get(DriveAction.Accelerate, Kb, 0));
        Assert.Equal(Key.None, read.Get(DriveAction.Accelerate, Kb, 1));
        Assert.Equal(Key.GamepadLeftShoulder, read.Get(DriveAction.Handbrake, Pad, 1));
        Assert.Equal(Key.S, read.Get(DriveAction.Brake, Kb, 0));
    }

    /// <summary>
    /// Refused here are a reserved key, the same key twice, three names for two slots, an unknown
    /// name, a key of the other device and a bare number.
    /// </summary>
    [Theory]
    [InlineData("opt.keys.Accelerate", "Escape Up")]
    [InlineData("opt.keys.Accelerate", "W W")]
    [InlineData("opt.keys.Accelerate", "W Up Q")]
    [InlineData("opt.keys.Accelerate", "Warp")]
    [InlineData("opt.keys.Accelerate", "GamepadA")]
    [InlineData("opt.keys.Accelerate", "")]
    [InlineData("opt.pad.Camera", "W")]
    [InlineData("opt.pad.Camera", "12")]
    public void A_bad_stored_binding_is_logged_by_its_key_and_keeps_the_defaults(string key, string value)
    {
        var store = SettingsStore.InMemory();
        store.SetString(key, value);
        store.SetString("opt.keys.Brake", "K -");
        var lines = new List<LogEntry>();
        var b = new DriveBindings();
        using (Log.Listen(lines.Add)) b.Load(store);

        // The warning has to quote the store key, so that a player or maintainer can find the bad
        // entry in the settings.
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"'{key}'"));
        Assert.Equal(Key.W, b.Get(DriveAction.Accelerate, Kb, 0));
        Assert.Equal(Key.GamepadY, b.Get(DriveAction.Camera, Pad, 0));
        Assert.Equal(Key.K, b.Get(DriveAction.Brake, Kb, 0)); // a good neighbour still reads
    }

    [Fact]
    public void A_stored_value_of_the_wrong_kind_and_a_key_bound_to_two_actions_fall_back_with_a_line()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("opt.keys.Camera", 3);
        // "W -" is well formed, but W already belongs to Accelerate. Load does not swap as Bind
        // does: Pause goes back to P, and W stays on one slot.
        store.SetString("opt.keys.Pause", "W -");
        var lines = new List<LogEntry>();
        var b = new DriveBindings();
        using (Log.Listen(lines.Add)) b.Load(store);

        Assert.Contains(lines, l => l.Message.Contains("'opt.keys.Camera'"));
        Assert.Contains(lines, l => l.Message.Contains("'opt.keys.Pause'"));
        Assert.Equal(Key.C, b.Get(DriveAction.Camera, Kb, 0));
        Assert.Equal(Key.P, b.Get(DriveAction.Pause, Kb, 0));
        Assert.Equal(1, Count(b, Kb, Key.W));
    }
}
