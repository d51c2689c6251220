/*
 * Starts the real race scene per circuit and inspects what the car leaves on and above the ground:
 * the shadow's points and the dust particles. The shadow is compared with the stage's own ground
 * height. The dust tests let the autopilot drive after the green light, because dust needs a car
 * at speed.
 */
using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Game.Content.Stages;
using Tramo.Game.Driving;

namespace Tramo.Tests.Race;

/// <summary>The car's shadow lies on the stage's ground under it; dust rises behind it on the loose stages only.</summary>
public sealed class CarShadowAndDustTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_shadow_lies_on_the_ground_under_the_car(int circuit)
    {
        using var rig = RaceRig.Start(circuit);
        rig.Host.RunFrames(5);
        var shadow = rig.Car.GetComponent<BlobShadow>();
        Assert.NotNull(shadow);
        Assert.True(shadow!.HasGround);
        var stage = StageCatalog.Get(circuit);
        var car = rig.Car.Transform.Position;
        foreach (var p in shadow.Points)
        {
            // Each point is compared with the ground at its own x and z, not with the height under
            // the car's centre, so the check also holds on a slope.
            Assert.InRange(p.Y - stage.GroundHeightAt(p.X, p.Z), -0.05f, 0.05f);
            // Only the horizontal distance counts here, since the height was checked above.
            Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(car.X, car.Z)), 0f, 4.2f);
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Dust_rises_behind_a_fast_car_on_gravel_and_dirt_only(int circuit, bool dusty)
    {
        using var rig = RaceRig.Start(circuit, autopilot: true);
        rig.RunToGreen();
        rig.Host.RunFrames(250);
        var dust = rig.Car.GetComponent<RoadDust>();
        Assert.Equal(dusty, dust is not null);
        // On circuit 2 the component itself must be absent, and with nothing more to inspect the
        // test ends here.
        if (dust is null) return;
        // Checked before the particles, so that a car that failed to get going is not reported as
        // missing dust.
        Assert.True(dust.Body!.Velocity.Length() > 10f, "the car should be under way");
        Assert.True(dust.Emitter!.ParticleCount > 10, $"{dust.Emitter.ParticleCount} dust particles");
        // The wheels' tyre smoke stays their own emitter.
        var wheels = new List<WheelEffects>();
        rig.Car.GetComponentsInChildren(wheels);
        Assert.Equal(4, wheels.Count);
        Assert.All(wheels, w => Assert.NotSame(dust.Emitter, w.skidParticles));
    }

    [Fact]
    public void At_speed_the_dust_hangs_behind_the_car_where_the_chase_camera_sees_it()
    {
        using var rig = RaceRig.Start(1, autopilot: true);
        rig.RunToGreen();
        rig.Host.RunFrames(250);
        var dust = rig.Car.GetComponent<RoadDust>()!;
        var velocity = dust.Body!.Velocity;
        Assert.True(velocity.Length() > 15f, $"the car should be fast, at {velocity.Length():F1} m/s");
        // The chase camera follows 10 m behind the car: dust left behind it at once is never seen.
        var car = rig.Car.Transform.Position;
        int near = 0;
        foreach (var p in dust.Emitter!.Particles)
        {
            if (Vector3.Distance(p.Position, car) < 10f) near++;
            // A dot product of zero or more means no part of the particle's velocity points
            // against the car's; a particle standing still passes too.
            Assert.True(Vector3.Dot(p.Velocity, velocity) >= 0f, "the dust goes along with the car, never back towards it");
        }
        // At least half must be near, written without a division that would round: of 41
        // particles, 21 are enough (42 ≥ 41) and 20 are not.
        Assert.True(near * 2 >= dust.Emitter.ParticleCount, $"{near} of {dust.Emitter.ParticleCount} dust particles within 10 m of the car");
    }
}
