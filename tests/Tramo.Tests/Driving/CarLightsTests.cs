using Tramo.Game.Content.Cars;
using Tramo.Game.Driving;

namespace Tramo.Tests.Driving;

/// <summary>The rear lamps follow the pedal: brake lamps while braking, reversing lamps while backing, neither on the throttle.</summary>
public class CarLightsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Braking_lights_the_brake_lamps_and_backing_the_reversing_lamps(int car)
    {
        var rig = DrivingRig.Start(car: car);
        var lights = rig.Car.Root.GetComponent<CarLights>()!;
        var body = rig.Car.Bodies[car - 1];
        var brake = body.Transform.Children.Single(t => t.Entity.Name == "BrakeLamps").Entity;
        var reverse = body.Transform.Children.Single(t => t.Entity.Name == "ReverseLamps").Entity;

        rig.Drive(0f, 1f);
        rig.Host.RunSeconds(3f);
        Assert.False(brake.ActiveSelf);
        Assert.False(reverse.ActiveSelf);

        rig.Drive(0f, -1f);
        rig.Host.RunSeconds(0.2f);
        Assert.True(brake.ActiveSelf);
        Assert.False(reverse.ActiveSelf);
        Assert.True(lights.Braking);

        // Held on, the pedal stops the car and then drives it backwards.
        Assert.False(float.IsNaN(rig.SecondsUntil(() => rig.Controller.Reversing, 10f)));
        rig.Host.RunSeconds(0.5f);
        Assert.False(brake.ActiveSelf);
        Assert.True(reverse.ActiveSelf);
        Assert.True(lights.Backing);

        rig.Drive(0f, 0f);
        rig.Host.RunSeconds(0.2f);
        Assert.False(brake.ActiveSelf);
        Assert.False(reverse.ActiveSelf);
    }

    [Fact]
    public void Every_car_has_two_brake_lamps_and_two_reversing_lamps_on_its_back()
    {
        for (int car = 1; car <= CarMeshes.Count; car++)
        {
            var lamps = CarMeshes.Lamps(car);
            foreach (var mesh in new[] { lamps.Brake, lamps.Reverse })
            {
                // Two quads at least, one each side, all facing backwards behind the rear axle.
                Assert.True(mesh.VertexCount >= 8, $"car {car}: {mesh.Name} has {mesh.VertexCount} vertices");
                Assert.Contains(mesh.Positions, p => p.X > 0.1f);
                Assert.Contains(mesh.Positions, p => p.X < -0.1f);
                Assert.All(mesh.Positions, p => Assert.True(p.Z > 1.5f, $"car {car}: {mesh.Name} has a lamp at z = {p.Z}"));
                Assert.All(mesh.Normals, n => Assert.True(n.Z > 0.9f));
            }
        }
    }
}
