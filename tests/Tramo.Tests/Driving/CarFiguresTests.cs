using Tramo.Game.Content.Catalog;
using Tramo.Tests.Content;
using Xunit.Abstractions;

namespace Tramo.Tests.Driving;

/// <summary>
/// The figures car selection shows are the car's own: each car is driven flat out on the test ground,
/// and its 0–100 km/h time, top speed and peak power at the wheels must match its catalogue figures.
/// </summary>
public sealed class CarFiguresTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(CatalogData.Cars), MemberType = typeof(CatalogData))]
    public void Each_cars_figures_are_what_it_does_on_the_test_ground(int car)
    {
        var record = CarCatalog.Get(car);
        var rig = DrivingRig.Start(record.Mass, car);
        rig.Drive(0f, 1f);

        // Power at the wheels: the rate the car gains kinetic energy, over a tenth of a second.
        const int Window = 5;
        var speeds = new float[Window + 1];
        float t100 = -1f, top = 0f, peakKw = 0f;
        float dt = rig.Host.FrameDelta;
        for (int frame = 0; frame < 20 / dt; frame++)
        {
            rig.Host.RunFrame();
            float v = rig.Body.Velocity.Length();
            Array.Copy(speeds, 1, speeds, 0, Window);
            speeds[Window] = v;
            float kw = 0.5f * record.Mass * (speeds[Window] * speeds[Window] - speeds[0] * speeds[0]) / (Window * dt) / 1000f;
            if (frame >= Window) peakKw = MathF.Max(peakKw, kw);
            if (t100 < 0f && v * 3.6f >= 100f) t100 = (frame + 1) * dt;
            top = MathF.Max(top, v * 3.6f);
        }
        var f = record.Figures;
        output.WriteLine($"car {car} ({record.Mass} kg): 0-100 {t100:F2} s, top {top:F1} km/h, peak {peakKw:F0} kW; table {f.ZeroTo100Seconds} s, {f.TopSpeedKph} km/h, {f.PowerKw} kW");
        Assert.InRange(t100, f.ZeroTo100Seconds - 0.15f, f.ZeroTo100Seconds + 0.15f);
        Assert.InRange(top, f.TopSpeedKph - 2f, f.TopSpeedKph + 2f);
        Assert.InRange(peakKw, f.PowerKw * 0.93f, f.PowerKw * 1.07f);
    }
}
