using System.Globalization;
using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;

namespace Tramo.Game.State.Options;

/// <summary>
/// One option the player sets: a whole number from <see cref="Min"/> to <see cref="Max"/> in steps of
/// <see cref="Step"/> (a slider), or an index into <see cref="Choices"/> (a choice). Stored as an
/// integer under <see cref="Key"/>; a stored value off the range or the steps, or not an integer, is
/// logged by its key and the default is used.
/// </summary>
public sealed class OptionSetting
{
    private readonly Func<int, string> _format;

    private OptionSetting(string key, string label, int min, int max, int step, int fallback, Func<int, string> format, string[]? choices)
    {
        Key = key;
        Label = label;
        Min = min;
        Max = max;
        Step = step;
        Default = fallback;
        Value = fallback;
        _format = format;
        Choices = choices;
    }

    /// <summary>A slider whose value shows as "<c>value</c><paramref name="unit"/>".</summary>
    public static OptionSetting Slider(string key, string label, int min, int max, int step, int fallback, string unit = "%") =>
        new(key, label, min, max, step, fallback, v => v.ToString(CultureInfo.InvariantCulture) + unit, null);

    /// <summary>A slider whose value shows as a multiple: 100 is "1.0×".</summary>
    public static OptionSetting Multiplier(string key, string label, int min, int max, int step, int fallback) =>
        new(key, label, min, max, step, fallback, v => (v / 100f).ToString("0.0#", CultureInfo.InvariantCulture) + "×", null);

    /// <summary>A slider whose value shows as <paramref name="format"/> gives it.</summary>
    public static OptionSetting Custom(string key, string label, int min, int max, int step, int fallback, Func<int, string> format) =>
        new(key, label, min, max, step, fallback, format, null);

    /// <summary>A choice among <paramref name="choices"/>; the value is the index.</summary>
    public static OptionSetting Choice(string key, string label, int fallback, params string[] choices) =>
        new(key, label, 0, choices.Length - 1, 1, fallback, v => choices[v], choices);

    /// <summary>A choice among <paramref name="choices"/> whose shown name <paramref name="format"/> gives (it may say more than the choice).</summary>
    public static OptionSetting Choice(string key, string label, int fallback, string[] choices, Func<int, string> format) =>
        new(key, label, 0, choices.Length - 1, 1, fallback, format, choices);

    /// <summary>The stored key.</summary>
    public string Key { get; }

    /// <summary>The name the options screen shows.</summary>
    public string Label { get; }

    public int Min { get; }
    public int Max { get; }
    public int Step { get; }
    public int Default { get; }

    /// <summary>The choices' names, or null for a slider.</summary>
    public IReadOnlyList<string>? Choices { get; }

    /// <summary>The value in force.</summary>
    public int Value { get; private set; }

    /// <summary>The value as a share of its default's scale: <see cref="Value"/> / 100.</summary>
    public float Share => Value / 100f;

    /// <summary>Raised after the value changes.</summary>
    public event Action? Changed;

    /// <summary>The value as shown: "75%", "1.5×", "MPH".</summary>
    public string Text => _format(Value);

    /// <summary>Whether <paramref name="value"/> is one the setting can hold.</summary>
    public bool IsValid(int value) => value >= Min && value <= Max && (value - Min) % Step == 0;

    /// <summary>Sets the value, clamped to the range and rounded to the nearest step.</summary>
    public void Set(int value)
    {
        int v = Math.Clamp(value, Min, Max);
        v = Min + (int)MathF.Round((v - Min) / (float)Step) * Step;
        if (v > Max) v -= Step;
        if (v == Value) return;
        Value = v;
        Changed?.Invoke();
    }

    /// <summary>Tells the setting's views to show it again (its text may follow other settings).</summary>
    public void Refresh() => Changed?.Invoke();

    /// <summary>One step up (+1) or down (−1); a choice wraps round, a slider stops at its ends.</summary>
    public void Nudge(int direction)
    {
        int next = Value + Math.Sign(direction) * Step;
        if (Choices is not null && next > Max) next = Min;
        else if (Choices is not null && next < Min) next = Max;
        Set(next);
    }

    /// <summary>Reads the stored value; an absent key keeps the default, a bad one is logged by its key and falls back.</summary>
    public void Load(SettingsStore store)
    {
        Value = Default;
        if (!store.HasKey(Key)) return;
        const int NotAnInt = int.MinValue;
        int v = store.GetInt(Key, NotAnInt);
        if (v != NotAnInt && IsValid(v))
        {
            Value = v;
            return;
        }
        Log.Warning($"Stored setting '{Key}' holds a value out of {Min} to {Max} in steps of {Step} (or not a number); using {Text}");
    }

    /// <summary>Writes the value (the caller saves the store).</summary>
    public void Save(SettingsStore store) => store.SetInt(Key, Value);
}
