using Tramo.Engine.Hosting;
using Tramo.Engine.Input;
using Tramo.Engine.Storage;

namespace Tramo.Game.State.Options;

/// <summary>
/// Which keys and gamepad buttons drive: up to <see cref="Slots"/> of each per <see cref="DriveAction"/>.
/// A key is bound to one action and slot at most; binding it elsewhere swaps it with what that slot
/// held. The menus never read these: their keys (arrows, Enter, Space, Escape, Tab, the D-pad, A and B)
/// work as they always do, whatever is bound. Escape and gamepad B are the back key and are never bound
/// (Escape cancels a capture and always pauses a race). Stored per action under
/// "opt.keys.&lt;action&gt;" and "opt.pad.&lt;action&gt;" as key names separated by a space.
/// </summary>
public sealed class DriveBindings
{
    /// <summary>Keys per action and device.</summary>
    public const int Slots = 2;

    /// <summary>How many actions there are.</summary>
    public static readonly int ActionCount = Enum.GetValues<DriveAction>().Length;

    private static readonly Key[] KeyboardDefaults =
    {
        Key.W, Key.Up,          // accelerate
        Key.S, Key.Down,        // brake / reverse
        Key.A, Key.Left,        // steer left
        Key.D, Key.Right,       // steer right
        Key.Space, Key.None,    // handbrake
        Key.C, Key.None,        // camera
        Key.P, Key.None,        // pause (Escape pauses too, always)
        Key.R, Key.None,        // restart
    };

    private static readonly Key[] GamepadDefaults =
    {
        Key.GamepadRightTrigger, Key.GamepadA,
        Key.GamepadLeftTrigger, Key.GamepadX,
        Key.GamepadDpadLeft, Key.None,
        Key.GamepadDpadRight, Key.None,
        Key.GamepadRightShoulder, Key.None,
        Key.GamepadY, Key.None,
        Key.GamepadStart, Key.None,
        Key.GamepadBack, Key.None,
    };

    private readonly Key[] _keyboard = (Key[])KeyboardDefaults.Clone();
    private readonly Key[] _gamepad = (Key[])GamepadDefaults.Clone();

    /// <summary>Raised after any binding changes.</summary>
    public event Action? Changed;

    /// <summary>The stored key of an action's keyboard or gamepad bindings.</summary>
    public static string StoredKey(DriveAction action, BindingDevice device) =>
        (device == BindingDevice.Keyboard ? "opt.keys." : "opt.pad.") + action.ToString();

    /// <summary>The key in <paramref name="slot"/> of an action; <see cref="Key.None"/> for an empty slot.</summary>
    public Key Get(DriveAction action, BindingDevice device, int slot) => Table(device)[Index(action, slot)];

    /// <summary>The default key of a slot.</summary>
    public static Key Default(DriveAction action, BindingDevice device, int slot) =>
        (device == BindingDevice.Keyboard ? KeyboardDefaults : GamepadDefaults)[Index(action, slot)];

    /// <summary>Whether <paramref name="key"/> may be bound on <paramref name="device"/>: keyboard keys to the keyboard, the gamepad's own buttons to the gamepad; never the back keys, the screenshot or full-screen keys, nor the stick's menu directions.</summary>
    public static bool CanBind(Key key, BindingDevice device)
    {
        if (key is Key.None or Key.Escape or Key.GamepadB or Key.F9 or Key.F11) return false;
        bool pad = key >= Key.GamepadUp;
        if (device == BindingDevice.Keyboard) return !pad;
        // The stick also presses the menus' direction keys; the D-pad-only keys are the ones to bind.
        return pad && key is not (Key.GamepadUp or Key.GamepadDown or Key.GamepadLeft or Key.GamepadRight);
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="slot"/> of <paramref name="action"/>. When another
    /// action or slot had the key, it takes the key this slot had (a swap), which the result names.
    /// </summary>
    public BindingChange Bind(DriveAction action, BindingDevice device, int slot, Key key)
    {
        if (!CanBind(key, device)) throw new ArgumentException($"{key} cannot be bound on the {device}", nameof(key));
        var table = Table(device);
        int here = Index(action, slot);
        var before = table[here];
        int there = Array.IndexOf(table, key);
        DriveAction? swapped = null;
        int swappedSlot = 0;
        if (there >= 0 && there != here)
        {
            table[there] = before;
            swapped = (DriveAction)(there / Slots);
            swappedSlot = there % Slots;
        }
        table[here] = key;
        Changed?.Invoke();
        return new BindingChange(key, swapped, swappedSlot, before);
    }

    /// <summary>Empties a slot.</summary>
    public void Clear(DriveAction action, BindingDevice device, int slot)
    {
        Table(device)[Index(action, slot)] = Key.None;
        Changed?.Invoke();
    }

    /// <summary>Puts every binding of both devices back to the game's defaults.</summary>
    public void ResetToDefaults()
    {
        Array.Copy(KeyboardDefaults, _keyboard, _keyboard.Length);
        Array.Copy(GamepadDefaults, _gamepad, _gamepad.Length);
        Changed?.Invoke();
    }

    /// <summary>Whether any key or button of <paramref name="action"/> is held this frame.</summary>
    public bool Held(InputState input, DriveAction action) => Any(input, action, 0);

    /// <summary>Whether a key or button of <paramref name="action"/> was released this frame.</summary>
    public bool Released(InputState input, DriveAction action) => Any(input, action, 2);

    /// <summary>
    /// How far <paramref name="action"/> is pressed, 0 to 1: a held key or button is 1, a bound trigger
    /// gives its travel, so the triggers work as progressive pedals.
    /// </summary>
    public float Travel(InputState input, DriveAction action)
    {
        float best = 0f;
        for (int s = 0; s < Slots; s++)
        {
            if (input.GetKey(_keyboard[Index(action, s)]) && _keyboard[Index(action, s)] != Key.None) return 1f;
            var pad = _gamepad[Index(action, s)];
            if (pad == Key.GamepadLeftTrigger) best = MathF.Max(best, input.LeftTrigger);
            else if (pad == Key.GamepadRightTrigger) best = MathF.Max(best, input.RightTrigger);
            else if (pad != Key.None && input.GetKey(pad)) return 1f;
        }
        return best;
    }

    /// <summary>Reads every action's bindings; a stored value that cannot be read, or that binds a key twice, is logged by its key and that action keeps its defaults.</summary>
    public void Load(SettingsStore store)
    {
        ResetTablesQuietly();
        for (int d = 0; d < 2; d++)
        {
            var device = (BindingDevice)d;
            var table = Table(device);
            for (int a = 0; a < ActionCount; a++)
            {
                var action = (DriveAction)a;
                string key = StoredKey(action, device);
                if (!store.HasKey(key)) continue;
                var text = store.GetString(key, "");
                if (!TryParse(text, device, out var first, out var second))
                {
                    Log.Warning($"Stored setting '{key}' holds '{Clip(text)}', which is not a list of keys for the {device.ToString().ToLowerInvariant()}; keeping the default keys");
                    continue;
                }
                table[Index(action, 0)] = first;
                table[Index(action, 1)] = second;
            }
            // A key bound twice (a hand-edited file) would drive two actions at once: those actions fall back.
            for (int i = 0; i < table.Length; i++)
            {
                if (table[i] == Key.None) continue;
                int other = Array.IndexOf(table, table[i], i + 1);
                if (other < 0) continue;
                Log.Warning($"Stored setting '{StoredKey((DriveAction)(other / Slots), device)}' binds {table[i]}, which another action holds; keeping the default keys");
                var defaults = device == BindingDevice.Keyboard ? KeyboardDefaults : GamepadDefaults;
                Array.Copy(defaults, table, table.Length);
                break;
            }
        }
    }

    /// <summary>Writes every action's bindings (the caller saves the store).</summary>
    public void Save(SettingsStore store)
    {
        for (int d = 0; d < 2; d++)
        {
            var device = (BindingDevice)d;
            var table = Table(device);
            for (int a = 0; a < ActionCount; a++)
                store.SetString(StoredKey((DriveAction)a, device), Name(table[Index((DriveAction)a, 0)]) + " " + Name(table[Index((DriveAction)a, 1)]));
        }
    }

    private static string Name(Key key) => key == Key.None ? "-" : key.ToString();

    private static bool TryParse(string text, BindingDevice device, out Key first, out Key second)
    {
        first = second = Key.None;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length is 0 or > Slots) return false;
        for (int i = 0; i < parts.Length; i++)
        {
            var key = Key.None;
            if (parts[i] != "-" && (!Enum.TryParse(parts[i], ignoreCase: false, out key) || !Enum.IsDefined(key) || !CanBind(key, device))) return false;
            if (i == 0) first = key;
            else second = key;
        }
        return first == Key.None || first != second;
    }

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private void ResetTablesQuietly()
    {
        Array.Copy(KeyboardDefaults, _keyboard, _keyboard.Length);
        Array.Copy(GamepadDefaults, _gamepad, _gamepad.Length);
    }

    // Held (0), down (1) or released (2) on any bound key of either device.
    private bool Any(InputState input, DriveAction action, int how)
    {
        for (int s = 0; s < Slots; s++)
        {
            if (Reads(input, _keyboard[Index(action, s)], how) || Reads(input, _gamepad[Index(action, s)], how)) return true;
        }
        return false;
    }

    private static bool Reads(InputState input, Key key, int how) => key != Key.None && how switch
    {
        0 => input.GetKey(key),
        1 => input.GetKeyDown(key),
        _ => input.GetKeyUp(key),
    };

    private Key[] Table(BindingDevice device) => device == BindingDevice.Keyboard ? _keyboard : _gamepad;

    private static int Index(DriveAction action, int slot)
    {
        if ((uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot));
        return (int)action * Slots + slot;
    }
}
