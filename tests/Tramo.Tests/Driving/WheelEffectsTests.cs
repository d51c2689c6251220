/*
 * Brings the car into a slide with Sliding and follows what each wheel's WheelEffects does with
 * the smoke emitter, the skid sound and the trail. In the effects array, 0 and 1 are the front
 * wheels and 2 and 3 the rear ones. Later tests end the slide by centring the axes, then check
 * that the trail is handed over, cleared away and replaced by a new one. The last test builds a
 * bare one-wheel car, because it needs a car with no smoke emitter.
 */
using System.Numerics;
using Tramo.Engine.Audio;
using Tramo.Engine.Hosting;
using Tramo.Engine.Physics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Game.Driving;

namespace Tramo.Tests.Driving;

/// <summary>Tyre smoke, skid sound and skid trails on the real car, made to slide at full lock.</summary>
public class WheelEffectsTests
{
    /// <summary>At 60 km/h, full lock to the left: the front tyres slide, the rear ones grip.</summary>
    private static DrivingRig Sliding()
    {
        // The car gathers speed with straight wheels; the throttle is then dropped as the lock
        // goes on, and half a second lets the slide build up.
        var rig = DrivingRig.Start();
        rig.Drive(0f, 1f);
        Assert.False(float.IsNaN(rig.SecondsUntil(() => rig.SpeedKph >= 60f, 10f)));
        rig.Drive(-1f, 0f);
        rig.Host.RunSeconds(0.5f);
        return rig;
    }

    /// <summary>
    /// Asks the audio source itself, so that the component's own PlayingAudio flag can be checked
    /// against what really sounds.
    /// </summary>
    private static bool SkidSoundPlays(WheelEffects e) => e.Entity.GetComponent<AudioSource>()!.IsPlaying;

    [Fact]
    public void Two_wheels_sliding_both_smoke_and_only_the_first_plays_its_skid_sound()
    {
        var rig = Sliding();
        var fx = rig.Car.Effects;

        Assert.True(fx[0].Skidding && fx[1].Skidding);
        Assert.False(fx[2].Skidding || fx[3].Skidding);
        Assert.Equal(new[] { true, false, false, false }, Array.ConvertAll(fx, e => e.PlayingAudio));
        Assert.Equal(new[] { true, false, false, false }, Array.ConvertAll(fx, SkidSoundPlays));
        Assert.True(rig.Car.Smoke.ParticleCount > 10);

        // The shared emitter was last moved to the sliding wheel's contact point.
        var wheel = fx[1].Transform;
        // The contact point lies one wheel radius from the hub along the wheel's own up axis, not
        // the world's, so a leaning car does not upset the check.
        Assert.True(Vector3.Distance(wheel.Position - wheel.Up * CarSetup.WheelRadius, rig.Car.Smoke.Transform.Position) < 0.01f);

        // Each sliding wheel lays its own trail at its tyre's contact point.
        var trail = fx[0].CurrentSkidTrail!;
        Assert.Same(fx[0].Transform, trail.Transform.Parent);
        Assert.Equal(new Vector3(0f, -CarSetup.WheelRadius, 0f), trail.Transform.LocalPosition);
        Assert.True(trail.GetComponent<TrailRenderer>()!.PointCount > 10);
        Assert.NotSame(trail, fx[1].CurrentSkidTrail);
    }

    [Fact]
    public void A_trail_left_behind_stays_on_the_road_and_goes_within_10_seconds()
    {
        var rig = Sliding();
        var fx = rig.Car.Effects;
        // Taken while the wheel still slides, since the wheel's own reference does not stay on
        // this trail.
        var trail = fx[0].CurrentSkidTrail!;

        rig.Drive(0f, 0f);
        rig.Host.RunFrames(2);

        Assert.False(fx[0].Skidding);
        Assert.False(fx[0].PlayingAudio);
        Assert.False(SkidSoundPlays(fx[0]));
        var detached = rig.Host.Find(WheelEffects.DetachedParentName)!;
        // The holder of detached trails is a root of the scene, so the moving car cannot drag them
        // along.
        Assert.Null(detached.Transform.Parent);
        Assert.Same(detached.Transform, trail.Transform.Parent);
        // Position and point count are noted now and compared a second later; exact equality shows
        // that the trail neither moves nor grows once it is detached.
        var left = trail.Transform.Position;
        int points = trail.GetComponent<TrailRenderer>()!.PointCount;

        rig.Host.RunSeconds(1f);
        Assert.False(trail.IsDestroyed);
        Assert.Equal(left, trail.Transform.Position);
        Assert.Equal(points, trail.GetComponent<TrailRenderer>()!.PointCount);

        // With the second already run, this passes 10 s since the wheel was straightened.
        rig.Host.RunSeconds(9f);
        // Gone from the road: back in the scene's pool, switched off and empty, for the next slide.
        Assert.False(trail.ActiveInHierarchy);
        Assert.Equal(0, trail.GetComponent<TrailRenderer>()!.PointCount);
        // The pool must also count the trail as returned, or it could not lend it out again.
        Assert.False(detached.GetComponent<SkidTrailPool>()!.IsLent(trail));
    }

    [Fact]
    public void A_wheel_that_slides_again_starts_a_new_trail()
    {
        var rig = Sliding();
        var fx = rig.Car.Effects;
        // Only about 0.3 s pass before the second slide is checked, so this trail is still lying
        // on the road and cannot be the one lent out again.
        var first = fx[0].CurrentSkidTrail!;
        rig.Drive(0f, 0f);
        rig.Host.RunFrames(2);

        rig.Drive(-1f, 1f);
        rig.Host.RunSeconds(0.3f);

        Assert.True(fx[0].Skidding);
        Assert.NotSame(first, fx[0].CurrentSkidTrail);
        Assert.Same(fx[0].Transform, fx[0].CurrentSkidTrail!.Transform.Parent);
    }

    [Fact]
    public void Ending_the_trail_of_a_wheel_that_does_not_skid_changes_nothing()
    {
        var rig = DrivingRig.Start();
        var rear = rig.Car.Effects[3];
        // The count would change if ending a missing trail created an entity.
        int entities = rig.Host.Scene.Entities.Count;

        rear.EndSkidTrail();
        rig.Host.RunFrame();

        Assert.False(rear.Skidding);
        Assert.Null(rear.CurrentSkidTrail);
        Assert.Equal(entities, rig.Host.Scene.Entities.Count);
    }

    [Fact]
    public void A_car_without_a_smoke_emitter_logs_a_warning_per_wheel()
    {
        var host = new HeadlessHost();
        var lines = new List<LogEntry>();
        host.Engine.Scenes.Register("Bare", scene =>
        {
            var car = scene.CreateEntity("Car");
            car.AddComponent(new BoxCollider());
            car.AddComponent<Rigidbody>();
            var wheel = scene.CreateEntity("Wheel", car);
            wheel.AddComponent<WheelCollider>();
            wheel.AddComponent<AudioSource>();
            wheel.AddComponent(new WheelEffects { SkidTrailPrefab = new Entity("Trail") });
        });
        // Started before listening begins: the warning is expected during the first frame.
        host.Start("Bare");
        using (Log.Listen(lines.Add)) host.RunFrame();

        // One wheel, hence one warning; lines of other levels are ignored.
        var warning = Assert.Single(lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(" no particle system found on car to generate smoke particles", warning.Message);
        Assert.Equal("Wheel", warning.Context);
        // The holder for detached trails is made even when there is no smoke.
        Assert.NotNull(host.Find(WheelEffects.DetachedParentName));
    }
}
