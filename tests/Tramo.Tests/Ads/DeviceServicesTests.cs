/*
 * Checks the desktop device services for vibration, toast and connectivity, built directly on a
 * headless engine without an ad SDK. Time is under the tests' control: frames last a fixed 0.01 s,
 * and the connectivity cache reads a clock that moves only when a test adds to it.
 */
using Tramo.Engine.Hosting;
using Tramo.Game.Ads;
using Tramo.Game.Platform;

namespace Tramo.Tests.Ads;

public sealed class DeviceServicesTests
{
    /// <summary>
    /// One timestamp unit equals one TimeSpan tick, so a test can add TimeSpan.Ticks to the clock
    /// directly.
    /// </summary>
    private sealed class ManualTime : TimeProvider
    {
        public long Ticks;
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => Ticks;
    }

    /// <summary>
    /// With 0.01 s frames, a 100 ms vibration lasts about ten frames: still shaking after nine,
    /// over after eleven.
    /// </summary>
    private readonly HeadlessHost _host = new(frameDelta: 0.01f);

    [Fact]
    public void A_vibration_shakes_for_its_length_on_real_time_and_asks_the_gamepad_to_rumble()
    {
        var device = new DesktopDeviceServices(_host.Engine, new AdSettings(), () => true);
        var rumbles = new List<float>();
        device.Feedback.Rumble = rumbles.Add;
        _host.Engine.Time.TimeScale = 0f; // a vibration when the car leaves the road comes as the game halts

        device.Vibrate(100);
        Assert.Equal(new[] { 100f }, rumbles);
        Assert.Equal(1f, device.Feedback.Intensity);

        float largest = 0f;
        for (int i = 0; i < 9; i++)
        {
            _host.RunFrame();
            largest = MathF.Max(largest, device.Feedback.HudOffset.Length());
            Assert.True(device.Feedback.IsShaking);
        }
        // Full amplitude on two axes at once has a length of about 1.41 times the amplitude, which
        // stays under the 1.5 bound.
        Assert.InRange(largest, 1f, DeviceFeedback.HudAmplitude * 1.5f);

        _host.RunFrames(2);
        Assert.False(device.Feedback.IsShaking);
        Assert.Equal(default, device.Feedback.CameraOffset);
    }

    [Fact]
    public void A_toast_is_the_engine_message_line_for_two_seconds()
    {
        var device = new DesktopDeviceServices(_host.Engine, new AdSettings(), () => true);
        device.ShowToast("Blocked car!");
        Assert.Equal(("Blocked car!", 2f), (_host.Engine.UI.ToastText, _host.Engine.UI.ToastRemaining));
    }

    /// <summary>
    /// Offline answers false without asking the system, hence 0 questions. Otherwise the first call
    /// asks and its answer is kept, whether true or false.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, 0)]
    [InlineData(false, true, true, 1)]
    [InlineData(false, false, false, 1)]
    public void The_connectivity_check_honours_offline_and_otherwise_asks_the_system_once_per_cache_time(bool offline, bool system, bool online, int questions)
    {
        int asked = 0;
        var time = new ManualTime();
        var device = new DesktopDeviceServices(_host.Engine, new AdSettings { Offline = offline }, () => { asked++; return system; }, time);

        Assert.Equal(online, device.IsOnline());
        time.Ticks += (DesktopDeviceServices.ConnectivityCacheTime / 2).Ticks;
        Assert.Equal(online, device.IsOnline());
        Assert.Equal(questions, asked);

        // One and a half cache times have now passed since the first question, so the system is
        // asked again: 1 becomes 2, and offline stays at 0.
        time.Ticks += DesktopDeviceServices.ConnectivityCacheTime.Ticks;
        device.IsOnline();
        Assert.Equal(questions * 2, asked);
    }
}
