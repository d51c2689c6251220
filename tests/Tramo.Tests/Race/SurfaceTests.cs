/*
 * Races one generated stage of each of three surfaces on autopilot and compares the car with the
 * surface. The tyres are measured against freshly tuned wheels, the sounds by the clips of the
 * car's audio sources, and the dust by the presence and particle count of RoadDust.
 */
using Tramo.Engine.Audio;
using Tramo.Engine.Physics;
using Tramo.Game.Content.Sounds;
using Tramo.Game.Content.Stages;
using Tramo.Game.Driving;

namespace Tramo.Tests.Race;

/// <summary>A snow stage grips less, sounds of snow and throws up powder; the other surfaces keep the cars' own grip.</summary>
public sealed class SurfaceTests
{
    [Theory]
    [InlineData("SNW-4.0-T2-4K9QX3M", SurfaceGrip.Snow, true)]
    [InlineData("DSR-4.0-T2-4K9QX3M", 1f, false)]
    [InlineData("MTN-4.0-T2-4K9QX3M", 1f, false)]
    public void The_tyres_grip_as_the_surface_does(string code, float grip, bool snow)
    {
        using var rig = RaceRig.Start(stage: code, autopilot: true);
        rig.RunToGreen();
        // At the rig's default step of 0.02 s this is 5 s of driving, enough for particles to
        // gather behind the car.
        rig.Host.RunFrames(250);
        var wheels = new List<WheelCollider>();
        rig.Car.GetComponentsInChildren(wheels);
        Assert.Equal(4, wheels.Count);
        for (int i = 0; i < wheels.Count; i++)
        {
            // A new collider with the car's own tuning for wheel i gives the stiffness before any
            // surface factor, so the ratio must be grip alone.
            var tuned = new WheelCollider();
            CarSetup.Apply(tuned, i);
            Assert.Equal(tuned.ForwardFriction.Stiffness * grip, wheels[i].ForwardFriction.Stiffness, 4);
            Assert.Equal(tuned.SidewaysFriction.Stiffness * grip, wheels[i].SidewaysFriction.Stiffness, 4);
        }
        var sources = new List<AudioSource>();
        rig.Car.GetComponentsInChildren(sources);
        Assert.Equal(snow, sources.Exists(s => s.Clip == GameSounds.RollingSnow));
        // Gravel spray belongs to the DSR row only; the MTN row expects neither sound, and below
        // no RoadDust either.
        Assert.Equal(!snow && code.StartsWith("DSR", StringComparison.Ordinal), sources.Exists(s => s.Clip == GameSounds.GravelSpray));
        var dust = rig.Car.GetComponent<RoadDust>();
        Assert.Equal(!code.StartsWith("MTN", StringComparison.Ordinal), dust is not null);
        if (dust is not null) Assert.True(dust.Emitter!.ParticleCount > 10, $"{dust.Emitter.ParticleCount} particles behind the car");
    }
}
