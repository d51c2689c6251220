/*
 * Lays out the race HUD and its end and pause panels at many scales and window sizes and collects
 * layout faults as text, so that a failure lists them together. Race starts a rig, sets window and
 * scale and lays the interface out; Box then turns an element's rectangle into window pixels.
 * Crowded checks named blocks against the window and one another, while PanelFaults gathers the
 * faults of each panel as a set, so that those found at 100 % can be subtracted. Anything shown or
 * changed after Race needs another Layout call before it is measured.
 */
using Tramo.Engine.UI;
using Tramo.Game.Driving;
using Tramo.Game.Platform;
using Tramo.Tests.Records;
using Tramo.Tests.UI;

namespace Tramo.Tests.Race;

/// <summary>
/// The race HUD and its panels at the smallest and largest interface scales, at the smallest, a common
/// and the largest window: every block of the HUD (pictures too, with the touch wheel and pedals shown)
/// inside the window and clear of the others, and each panel with nothing off the window, overlapping
/// or covered that it does not have at 100 % in the same window.
/// </summary>
public sealed class ScaledRaceHudLayoutTests
{
    // What the HUD shows at once during a race: each must keep clear of the others.
    private static readonly string[] Blocks =
    {
        "ClockPanel", "Split1", "Split2", "Split3", "Split4", "Split5", "Split6", "Semaforo", "SplitBanner", "Diferencia",
        "Signal", "PauseButton", "CameraButton", "MapPanel", "RevGauge", "SpeedPanel", "SteeringWheel", "TapaPedales",
    };

    /// <summary>
    /// Each name must also exist with "Box" appended, as PanelFaults measures that entity too.
    /// </summary>
    private static readonly string[] Panels = { "PanelPausa", "GameOver", "PanelFinish", "PanelFinishTorneo" };

    /// <summary>
    /// Interface scale in per cent, then window width and height in pixels.
    /// </summary>
    public static TheoryData<int, int, int> Sizes => new()
    {
        { 80, 1024, 600 }, { 100, 1024, 600 }, { 150, 1024, 600 },
        { 80, 1920, 1080 }, { 100, 1920, 1080 }, { 150, 1920, 1080 },
        { 80, 3840, 2160 }, { 100, 3840, 2160 }, { 150, 3840, 2160 },
        { 120, 1280, 720 }, { 130, 1366, 768 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_hud_blocks_keep_inside_the_window_and_clear_of_each_other(int scale, int width, int height)
    {
        var rig = Race(scale, width, height);
        var host = rig.Host;
        // Disabled before the wheel and pedals are shown by hand, so that it does not decide their
        // visibility during the measurement.
        host.Engine.FindComponent<TouchControlsVisibility>()!.Enabled = false;
        foreach (var name in new[] { "SteeringWheel", "Pedals", "SplitBanner" }) rig.Named(name).SetActive(true);
        rig.Difference.Text = " + 00:00:000";
        // No frame runs after these changes, so the layout is asked for here; otherwise the boxes
        // would be those from before them.
        host.Engine.UI.Layout();
        var problems = Crowded(rig, Blocks, width, height);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData(150, 1024, 600)]
    [InlineData(150, 1920, 1080)]
    [InlineData(100, 1280, 720)]
    public void The_finish_panel_keeps_clear_of_the_ghosts_table_and_the_replay_card(int scale, int width, int height)
    {
        using var data = new DataFolderFixture();
        // The first race is finished and disposed before the second opens the same folder, which
        // then holds a recorded run for the panel to deal with.
        using (var first = RecordedRace.Start(data.Folder, frameDelta: 0.1f, autopilot: true))
            first.FinishAt(170f);
        var rig = Race(scale, width, height, data.Folder);
        rig.Named("PanelFinish").SetActive(true);
        rig.Named("GhostComparison").SetActive(true);
        rig.Host.Engine.UI.Layout();
        var problems = Crowded(rig, new[] { "PanelFinishBox", "FinishReplayCard", "FinishGhostCard", "GhostComparison" }, width, height);
        // Adds to the same list; the filter leaves out elements that are not under the finish
        // panel.
        LayoutCheck.Collect(rig.Host.Engine, "PanelFinish", problems, rt => !LayoutCheck.Under(rt.Entity, rig.Named("PanelFinish")));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // The named blocks that leave the window or overlap one another.
    private static List<string> Crowded(RaceRig rig, string[] names, int width, int height)
    {
        var rects = names.Select(name => (name, box: Box(rig.Named(name).GetComponent<RectTransform>()!))).ToList();
        var problems = new List<string>();
        // Half a pixel of rounding is allowed on each side: in a window 1024 wide, a right edge at
        // 1024.5 passes and one at 1025 does not.
        foreach (var (name, box) in rects)
            if (box.Left < -0.5f || box.Top < -0.5f || box.Right > width + 0.5f || box.Bottom > height + 0.5f) problems.Add(name + " off the window");
        // Starting j after i compares each pair once and no block with itself; four names give six
        // pairs.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                if (rects[i].box.Overlaps(rects[j].box)) problems.Add(rects[i].name + " × " + rects[j].name);
        return problems;
    }

    [Theory]
    [InlineData(80, 1024, 600)]
    [InlineData(80, 1920, 1080)]
    [InlineData(80, 3840, 2160)]
    [InlineData(150, 1024, 600)]
    [InlineData(150, 1920, 1080)]
    [InlineData(150, 3840, 2160)]
    [InlineData(130, 1366, 768)]
    public void Each_panel_fits_the_window_at_every_scale_as_well_as_at_100(int scale, int width, int height)
    {
        var at100 = PanelFaults(100, width, height);
        var scaled = PanelFaults(scale, width, height);
        // Faults are matched by their exact text, so only those absent at 100 % in the same window
        // remain.
        scaled.ExceptWith(at100);
        Assert.True(scaled.Count == 0, string.Join("\n", scaled));
    }

    [Fact]
    public void At_150_the_race_hud_takes_the_scale()
    {
        var rig = Race(150, 1920, 1080);
        var canvas = rig.Named("RaceCanvas").GetComponent<Canvas>()!;
        // About 853.3 canvas units, compared to one decimal: 1920 pixels at 2.25 pixels a unit.
        Assert.Equal(1920 / 1.5f / 1.5f, canvas.Size.X, 1);
        Assert.Equal(canvas.ScaleFactor, rig.Named("RaceGaugesCanvas").GetComponent<Canvas>()!.ScaleFactor);
    }

    private static HashSet<string> PanelFaults(int scale, int width, int height)
    {
        var rig = Race(scale, width, height);
        var problems = new List<string>();
        foreach (var name in Panels)
        {
            // One panel is shown at a time and hidden again at the end of the pass, so that it
            // cannot cover or overlap the next.
            var panel = rig.Named(name);
            panel.SetActive(true);
            rig.Host.Engine.UI.Layout();
            // What lies under the panel's dimmed layer is not the panel's fault.
            LayoutCheck.Collect(rig.Host.Engine, name, problems, rt => !LayoutCheck.Under(rt.Entity, panel));
            var box = Box(rig.Named(name + "Box").GetComponent<RectTransform>()!);
            if (box.Top < -0.5f || box.Bottom > height + 0.5f) problems.Add(name + "Box off the window");
            panel.SetActive(false);
        }
        return new HashSet<string>(problems);
    }

    private static RaceRig Race(int scale, int width, int height, string? dataFolder = null)
    {
        // Start installs the session that holds the options, so the scale can only be set after
        // it; two frames then let the running race take up the new size and scale.
        var rig = RaceRig.Start(dataFolder: dataFolder);
        rig.Host.Engine.Screen.Width = width;
        rig.Host.Engine.Screen.Height = height;
        GameSession.Of(rig.Host.Engine).Options.InterfaceScale.Set(scale);
        rig.Host.RunFrames(2);
        rig.Host.Engine.UI.Layout();
        return rig;
    }

    private static Rect Box(RectTransform rt)
    {
        // Canvas units times the scale factor are window pixels: at a factor of 1.5, edges at 100
        // and 300 become 150 and 450. The element must belong to a canvas.
        float s = rt.Canvas!.ScaleFactor;
        var r = rt.Rect;
        return new Rect(r.X * s, r.Y * s, r.Right * s, r.Bottom * s);
    }

    /// <summary>
    /// Holds four edges, not a position with a size, with Top smaller than Bottom.
    /// </summary>
    private readonly record struct Rect(float Left, float Top, float Right, float Bottom)
    {
        /// <summary>
        /// Boxes that touch or share up to half a pixel do not count: 0 to 100 and 99.5 to 200 are
        /// clear of each other, 0 to 100 and 99 to 200 are not.
        /// </summary>
        public bool Overlaps(Rect o) => Left < o.Right - 0.5f && o.Left < Right - 0.5f && Top < o.Bottom - 0.5f && o.Top < Bottom - 0.5f;
    }
}
