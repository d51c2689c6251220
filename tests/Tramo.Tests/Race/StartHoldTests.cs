using Tramo.Engine.Input;
using Tramo.Engine.Physics;

namespace Tramo.Tests.Race;

/// <summary>Before green the car stands on its brakes on the start line of every circuit, in every car, even with the accelerator held.</summary>
public sealed class StartHoldTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(1, 6)]
    [InlineData(2, 1)]
    [InlineData(2, 3)]
    [InlineData(2, 4)]
    [InlineData(3, 1)]
    [InlineData(3, 5)]
    [InlineData(3, 6)]
    public void The_car_does_not_creep_before_green_and_drives_off_after_it(int circuit, int car)
    {
        using var rig = RaceRig.Start(circuit, car: car);
        var body = rig.Car.GetComponent<Rigidbody>()!;
        // The car settles on its springs in its first second.
        rig.Host.RunSeconds(1f);
        var settled = rig.Car.Transform.Position;
        rig.Host.HoldKey(Key.Up);
        float fastest = 0f;
        while (rig.Race.Parts.tapa_pedales.ActiveSelf)
        {
            rig.Host.RunFrame();
            fastest = MathF.Max(fastest, body.Velocity.Length() * 3.6f);
        }
        float moved = System.Numerics.Vector3.Distance(settled, rig.Car.Transform.Position);
        Assert.True(moved < 0.03f, $"circuit {circuit}, car {car}: crept {moved:F3} m before green");
        Assert.True(fastest < 0.2f, $"circuit {circuit}, car {car}: rolled at {fastest:F2} km/h before green");

        rig.Host.RunSeconds(2f);
        Assert.True(body.Velocity.Length() * 3.6f > 10f, "the car does not drive off at green");
        Assert.False(rig.State.juego_pausado);
    }
}
