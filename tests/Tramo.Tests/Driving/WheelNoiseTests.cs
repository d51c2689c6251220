/*
 * Reads the volume, pitch and spray of the car's sound sources while the car stands, accelerates,
 * slides or has its time stopped. Sounds are compared with the same source at another speed or
 * load, or with the component's own level, rather than with fixed loudness figures alone.
 */
using System.Numerics;
using Tramo.Game.Content.Sounds;

namespace Tramo.Tests.Driving;

public class WheelNoiseTests
{
    [Fact]
    public void The_tyres_are_silent_standing_roll_louder_and_higher_with_speed_and_fall_silent_when_time_stops()
    {
        var rig = DrivingRig.Start();
        rig.Host.RunSeconds(0.5f);
        var noise = rig.Car.Noises[2];
        Assert.InRange(noise.Rolling.Volume, 0f, 0.02f);
        Assert.True(noise.Rolling.IsPlaying);

        rig.Drive(0f, 1f);
        Assert.False(float.IsNaN(rig.SecondsUntil(() => rig.SpeedKph > 40f, 20f)), "the car never reached 40 km/h");
        // Both readings come 0.3 s after their speed is passed, so they are taken under like
        // conditions.
        rig.Host.RunSeconds(0.3f);
        float at40 = noise.Rolling.Volume, pitch40 = noise.Rolling.Pitch;
        Assert.False(float.IsNaN(rig.SecondsUntil(() => rig.SpeedKph > 90f, 30f)), "the car never reached 90 km/h");
        rig.Host.RunSeconds(0.3f);
        Assert.True(at40 > 0.2f * noise.RollingLevel, $"rolling at 40 km/h only {at40}");
        Assert.True(noise.Rolling.Volume > at40, "no louder at 90 km/h");
        Assert.True(noise.Rolling.Pitch > pitch40, "no higher at 90 km/h");
        Assert.True(noise.Spray!.Volume > 0.1f * noise.SprayLevel, "no stones thrown up on gravel at speed");

        // A single frame has to bring both volumes to exactly 0; a gradual fade would fail.
        rig.Host.Engine.Time.TimeScale = 0f;
        rig.Host.RunFrame();
        Assert.Equal(0f, noise.Rolling.Volume);
        Assert.Equal(0f, noise.Spray.Volume);
    }

    [Fact]
    public void A_sliding_tyre_throws_up_more_stones_than_a_rolling_one_at_the_same_speed()
    {
        // Builds a fresh rig for each call, so the two results differ only by the handbrake.
        float Spray(float handbrake)
        {
            var rig = DrivingRig.Start();
            // Without this the driver input would go on steering the car alongside the test's own
            // Move call.
            rig.TakeOverMove();
            // 12 m/s is 43.2 km/h.
            rig.Place(0f, new Vector3(0f, 0f, -12f));
            rig.Controller.Move(0f, 0f, 0f, handbrake);
            rig.Host.RunSeconds(0.25f);
            return rig.Car.Noises[2].SprayShare;
        }

        float rolling = Spray(0f), locked = Spray(1f);
        Assert.True(locked > rolling * 1.3f, $"locked rear wheel {locked} against rolling {rolling}");
    }

    [Fact]
    public void The_engine_sounds_its_intake_at_the_front_louder_on_the_accelerator_and_its_exhaust_at_the_rear()
    {
        var rig = DrivingRig.Start();
        var audio = rig.Car.Audio;
        var intake = audio.Intake!;
        var exhaust = audio.Exhaust!;
        var forward = rig.Transform.Forward;
        // The dot product gives the signed distance along the car's length: above 1 is ahead of
        // its origin, below -1 behind it.
        Assert.True(Vector3.Dot(intake.Transform.Position - rig.Position, forward) > 1f, "the intake is not at the front");
        Assert.True(Vector3.Dot(exhaust.Transform.Position - rig.Position, forward) < -1f, "the exhaust is not at the rear");
        Assert.Same(GameSounds.EngineIntake, intake.Clip);
        Assert.Same(GameSounds.EngineExhaust, exhaust.Clip);

        rig.Host.RunSeconds(0.2f);
        // Idle levels have to be read before the throttle is pressed, as the checks below measure
        // the rise from them.
        float idleIntake = intake.Volume, idleExhaust = exhaust.Volume;
        Assert.True(idleExhaust > 0.2f, "the exhaust is silent at idle");
        rig.Drive(0f, 1f);
        rig.Host.RunSeconds(0.5f);
        Assert.True(intake.Volume > idleIntake + 0.2f, $"intake {intake.Volume} on the accelerator against {idleIntake} at idle");
        Assert.True(exhaust.Volume > idleExhaust, "the exhaust is no louder under load");
        // The intake has to keep the pitch of the low acceleration sound.
        Assert.Equal(audio.LowAccel!.Pitch, intake.Pitch, 4);
    }
}
