/*
 * Runs each option listed in PlayerOptions.All through save, load and fallback, then tests the
 * stepping rules of sliders and choices on settings made on the spot. Keys feeds the theories with
 * store keys, and Find turns a key back into the setting of a particular PlayerOptions, so that
 * written and freshly loaded values can be compared. Log.Listen surrounds the loads whose warnings
 * matter.
 */
using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;
using Tramo.Game.State.Options;

namespace Tramo.Tests.Options;

/// <summary>Every stored option: it round trips, an old file reads as the defaults, and a bad value falls back with a line naming its key.</summary>
public sealed class OptionSettingTests
{
    public static TheoryData<string> Keys()
    {
        var data = new TheoryData<string>();
        // The cases come from All, so an option added there is tested with no change here.
        foreach (var s in new PlayerOptions().All) data.Add(s.Key);
        return data;
    }

    private static OptionSetting Find(PlayerOptions o, string key)
    {
        foreach (var s in o.All) if (s.Key == key) return s;
        // An unknown key throws with its name, which is easier to trace than a null setting later
        // on.
        throw new InvalidOperationException(key);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_option_round_trips_through_the_store(string key)
    {
        var store = SettingsStore.InMemory();
        var options = new PlayerOptions();
        var setting = Find(options, key);
        // Picks an end of the range that differs from the default: a 0 to 100 option with default
        // 100 is saved as 0, and one with default 0 as 100.
        int other = setting.Default == setting.Max ? setting.Min : setting.Max;
        setting.Set(other);
        options.Save(store);

        var read = PlayerOptions.Load(store);
        Assert.Equal(other, Find(read, key).Value);
        // Guards the round trip itself: if the value equalled the default, a Load that read
        // nothing would pass too.
        Assert.NotEqual(setting.Default, Find(read, key).Value);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_bad_stored_value_falls_back_to_the_default_with_a_line_naming_the_key(string key)
    {
        var fallback = Find(new PlayerOptions(), key).Default;
        var max = Find(new PlayerOptions(), key).Max;
        // Three kinds of bad value are tried, each in a fresh store: one above the maximum, one
        // far below the minimum, and text where a number belongs.
        foreach (var write in new Action<SettingsStore>[] { s => s.SetInt(key, max + 1), s => s.SetInt(key, -1000), s => s.SetString(key, "loud") })
        {
            var store = SettingsStore.InMemory();
            write(store);
            var lines = new List<LogEntry>();
            PlayerOptions read;
            using (Log.Listen(lines.Add)) read = PlayerOptions.Load(store);
            Assert.Equal(fallback, Find(read, key).Value);
            Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"'{key}'"));
        }
    }

    [Fact]
    public void An_old_settings_file_reads_as_the_game_always_was_and_a_value_off_the_steps_falls_back()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("sonido", 1);
        store.SetInt("dineroFull", 750);
        var lines = new List<LogEntry>();
        PlayerOptions read;
        using (Log.Listen(lines.Add)) read = PlayerOptions.Load(store);
        // Keys that belong to no option must not cause a line, and neither must options missing
        // from the store.
        Assert.Empty(lines);
        foreach (var s in read.All) Assert.Equal(s.Default, s.Value);
        Assert.Equal(100, read.MasterVolume.Value);
        Assert.Equal(15, read.DeadZone.Value);

        // 33 lies within the range but off the slider's steps. Load refuses it and takes the
        // default of 100, whereas Set moves a value to a step, as 42 becomes 40 in the slider
        // test.
        store.SetInt(read.MusicVolume.Key, 33);
        using (Log.Listen(lines.Add)) read = PlayerOptions.Load(store);
        Assert.Equal(100, read.MusicVolume.Value);
        // The list is shared with the first load, which left it empty, so the single line comes
        // from the second.
        Assert.Single(lines);
    }

    [Fact]
    public void A_slider_steps_and_stops_at_its_ends_and_a_choice_wraps_round()
    {
        // The range is 0 to 100 in steps of 5, starting at 100: a nudge up stays at 100, and a
        // nudge down gives 95.
        var volume = OptionSetting.Slider("v", "V", 0, 100, 5, 100);
        volume.Nudge(1);
        Assert.Equal(100, volume.Value);
        volume.Nudge(-1);
        Assert.Equal(95, volume.Value);
        volume.Set(42);
        Assert.Equal(40, volume.Value);

        var unit = OptionSetting.Choice("u", "U", 0, "KM/H", "MPH");
        unit.Nudge(1);
        Assert.Equal("MPH", unit.Text);
        // From the last of the two choices, a nudge up goes back to the first, where a slider
        // would stop.
        unit.Nudge(1);
        Assert.Equal("KM/H", unit.Text);
    }
}
