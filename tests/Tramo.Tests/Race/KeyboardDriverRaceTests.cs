using Tramo.Game.Content.Stages;
using Tramo.Game.Race;
using Xunit.Abstractions;

namespace Tramo.Tests.Race;

/// <summary>
/// The real race scene of each circuit on the headless host, driven by the keyboard driver model (on/off
/// keys, a reaction time, a limited sight of the road, a little noise) from the lights to the finish:
/// never off the road, every split, and a finish within its reference range or at most 10% above its top.
/// </summary>
[RunsLong]
public sealed class KeyboardDriverRaceTests(ITestOutputHelper output) : GameTestBase
{
    /// <summary>Frames of 0.1 s: five fixed steps each; the driver acts in the fixed steps, so the run is the same at any frame rate.</summary>
    private const float FrameDelta = 0.1f;

    /// <summary>How far above the top of the finish's reference range the finish may be.</summary>
    private const float AboveTop = 0.10f;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(1, 6)]
    [InlineData(2, 6)]
    [InlineData(3, 6)]
    public void The_keyboard_driver_finishes_every_circuit_on_the_road_within_its_reference_or_10_percent_above(int circuit, int car)
    {
        using var rig = RaceRig.Start(circuit, frameDelta: FrameDelta, keyboardDriver: true, car: car);
        rig.Host.RunFrame();
        var driver = rig.Host.Scene.FindComponent<KeyboardDriver>() ?? throw new InvalidOperationException("the race has no keyboard driver");
        var gameOver = rig.Named("GameOver");
        var road = StageCatalog.Get(circuit).Road;
        var times = new float[6];
        int crossed = 0;
        float worstEdge = float.NegativeInfinity;

        for (int frame = 0; frame < (int)(400f / FrameDelta) && !rig.State.juego_completado; frame++)
        {
            rig.Host.RunFrame();
            Assert.False(gameOver.ActiveSelf, $"circuit {circuit}, car {car}: off the road at {driver.Distance:F0} m, {rig.State.tiempoCarrera:F1} s, {driver.Lateral:F1} m from the centre");
            int passed = rig.State.SplitsPassed;
            if (passed > crossed) times[crossed++] = rig.State.tiempoCarrera;
            if (rig.State.carrera_iniciada) worstEdge = MathF.Max(worstEdge, MathF.Abs(driver.Lateral) - road.HalfWidthAt(driver.Distance));
        }
        Assert.True(rig.State.juego_completado, $"circuit {circuit}, car {car}: no finish after {rig.State.tiempoCarrera:F0} s, car at {driver.Distance:F0} m");
        times[5] = rig.State.tiempoCarrera;

        output.WriteLine($"circuit {circuit}, car {car}: widest {worstEdge:F2} m past the road's edge (centre of the car)");
        for (int i = 0; i < 6; i++)
        {
            var (low, high) = JuegoController.ReferenceRange(i + 1, circuit);
            output.WriteLine($"  {(i < 5 ? $"split {i + 1}" : "finish ")}  {times[i],7:F2} s   reference {low}-{high} s   {100f * (times[i] - high) / high,6:F1} % above the top");
        }
        Assert.Equal(5, crossed);
        // The references are set for car 1; the lighter cars accelerate harder and may beat them.
        var (flow, fhigh) = JuegoController.ReferenceRange(6, circuit);
        Assert.InRange(times[5], car == 1 ? flow : 0f, fhigh * (1f + AboveTop));
    }
}
