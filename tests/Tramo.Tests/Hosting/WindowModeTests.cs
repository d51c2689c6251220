using Tramo.Engine.Hosting;
using Tramo.Engine.Input;
using Tramo.Engine.Storage;
using Tramo.Tests.Ads;

namespace Tramo.Tests.Hosting;

public sealed class WindowModeTests
{
    [Theory]
    // keys held and pressed → full screen after each of two presses, from full screen
    [InlineData(Key.F11, Key.None, false, true)]
    [InlineData(Key.Enter, Key.LeftAlt, false, true)]
    [InlineData(Key.Enter, Key.RightAlt, false, true)]
    [InlineData(Key.Enter, Key.None, true, true)]      // Enter alone is a press, not the switch
    public void F11_and_alt_enter_switch_between_full_screen_and_a_window_and_store_the_choice(Key key, Key held, bool afterFirst, bool afterSecond)
    {
        var dir = Directory.CreateTempSubdirectory("tramo-window");
        try
        {
            string path = Path.Combine(dir.FullName, "settings.json");
            var host = new HeadlessHost(SettingsStore.Open(path));
            var screen = host.Engine.Screen;
            screen.RequestFullScreen(true);
            screen.TakePendingFullScreen(out _);
            if (held != Key.None) host.HoldKey(held);

            host.TapKey(key);
            host.RunFrame();
            Assert.Equal(afterFirst, screen.FullScreen);
            Assert.Equal(!afterFirst, screen.ForceWindowed);   // in a window the game's full-screen requests keep the window
            if (!afterFirst)
            {
                Assert.True(screen.TakePendingFullScreen(out bool asked));
                Assert.False(asked);
                // Saved at once: a fresh store reads the choice.
                Assert.Equal(0, SettingsStore.Open(path).GetInt(WindowModeSwitch.FullScreenKey, -1));
            }
            host.TapKey(key);
            host.RunFrame();
            Assert.Equal(afterSecond, screen.FullScreen);
            Assert.Equal(afterSecond ? 1 : 0, SettingsStore.Open(path).GetInt(WindowModeSwitch.FullScreenKey, 1));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    // stored fullScreen, windowWidth, windowHeight (null: absent) → read back, and whether a warning is logged
    [InlineData(null, null, null, true, 1280, 720, false)]
    [InlineData(0, 1600, 900, false, 1600, 900, false)]
    [InlineData(1, 1024, 768, true, 1024, 768, false)]
    [InlineData(7, 100, 50000, true, 1280, 720, true)]    // out of range: defaults, with a log line
    [InlineData(0, -5, 900, false, 1280, 720, true)]
    public void The_stored_mode_and_window_size_are_read_back_and_bad_values_fall_back(
        int? full, int? width, int? height, bool expectFull, int expectWidth, int expectHeight, bool warned)
    {
        var store = SettingsStore.InMemory();
        if (full is { } f) store.SetInt(WindowModeSwitch.FullScreenKey, f);
        if (width is { } w) store.SetInt(WindowModeSwitch.WidthKey, w);
        if (height is { } h) store.SetInt(WindowModeSwitch.HeightKey, h);
        var host = new HeadlessHost(store);
        using var log = new LogRecorder();

        Assert.Equal(expectFull, host.Engine.Window.StoredFullScreen);
        Assert.Equal((expectWidth, expectHeight), host.Engine.Window.StoredWindowSize);
        Assert.Equal(warned, log.Count(LogLevel.Warning) > 0);
    }

    [Fact]
    public void A_resized_window_is_remembered_within_range()
    {
        var store = SettingsStore.InMemory();
        var window = new HeadlessHost(store).Engine.Window;
        window.RememberWindowSize(1500, 840);
        window.RememberWindowSize(200, 100);   // too small to be a size to come back to
        Assert.Equal((1500, 840), (store.GetInt(WindowModeSwitch.WidthKey), store.GetInt(WindowModeSwitch.HeightKey)));
        Assert.Equal((1500, 840), window.StoredWindowSize);
    }
}
