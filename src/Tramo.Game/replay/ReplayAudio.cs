using Tramo.Engine.Audio;
using Tramo.Engine.Scenes;
using Tramo.Game.Driving;
using Tramo.Game.State;

namespace Tramo.Game.Replay;

/// <summary>
/// The replay car's sound: the engine's four clips cross-faded by the recorded revs and accelerator as
/// the car's own engine does, the tyres' rolling noise by speed and their skid while one slides; every
/// pitch scaled by the replay's speed, and all of it silent while the replay is paused.
/// </summary>
public sealed class ReplayAudio : Component
{
    public required ReplayTrack Track { get; init; }
    public required ReplayClock Clock { get; init; }
    public required AudioSource LowAccel { get; init; }
    public required AudioSource LowDecel { get; init; }
    public required AudioSource HighAccel { get; init; }
    public required AudioSource HighDecel { get; init; }
    public required AudioSource Rolling { get; init; }
    public required AudioSource Skid { get; init; }

    /// <summary>Whether the sound setting is on; off keeps the replay silent.</summary>
    public Func<bool> SoundOn = static () => true;

    /// <summary>Builds the sources on <paramref name="car"/> from the car's own clips.</summary>
    public static ReplayAudio Build(Entity car, ReplayTrack track, ReplayClock clock, CarSounds sounds)
    {
        AudioSource Loop(AudioClip? clip)
        {
            var source = car.AddComponent(new AudioSource { Clip = clip, Loop = true, Spatial = true, MinDistance = 5f, MaxDistance = 500f, DopplerLevel = 0f, Volume = 0f });
            return source;
        }
        return car.AddComponent(new ReplayAudio
        {
            Track = track,
            Clock = clock,
            LowAccel = Loop(sounds.LowAccel),
            LowDecel = Loop(sounds.LowDecel),
            HighAccel = Loop(sounds.HighAccel),
            HighDecel = Loop(sounds.HighDecel),
            Rolling = Loop(sounds.Rolling ?? sounds.Skid),
            Skid = Loop(sounds.Skid),
        });
    }

    protected override void Start()
    {
        LowAccel.Play();
        LowDecel.Play();
        HighAccel.Play();
        HighDecel.Play();
        Rolling.Play();
        Skid.Play();
    }

    protected override void Update()
    {
        int i = ReplayPose.SampleAt(Track, Clock.Time, out _);
        float gate = Clock.Paused || !SoundOn() ? 0f : 1f;
        // Played faster, everything sounds higher, as a tape would.
        float rate = Clock.Speed;
        float revs = Track.Revs(i);
        float pitch = MathF.Min(6f, 1f + 5f * revs) * rate;

        float acc = MathF.Abs(Track.Accel(i));
        float dec = 1f - acc;
        float high = Mathx.InverseLerp(0.2f, 0.8f, revs);
        float low = 1f - high;
        high = 1f - ((1f - high) * (1f - high));
        low = 1f - ((1f - low) * (1f - low));
        acc = 1f - ((1f - acc) * (1f - acc));
        dec = 1f - ((1f - dec) * (1f - dec));
        LowAccel.Pitch = LowDecel.Pitch = pitch;
        HighAccel.Pitch = HighDecel.Pitch = pitch * 0.25f;
        LowAccel.Volume = gate * low * acc;
        LowDecel.Volume = gate * low * dec;
        HighAccel.Volume = gate * high * acc;
        HighDecel.Volume = gate * high * dec;

        float speed = Track.SpeedAt(i);
        int grounded = 0, skidding = 0;
        for (int w = 0; w < ReplayTrack.WheelCount; w++)
        {
            byte b = Track.Wheel(i, w);
            if ((b & ReplayTrack.Grounded) != 0) grounded++;
            if ((b & ReplayTrack.Skidding) != 0) skidding++;
        }
        float share = Mathx.Clamp(speed / WheelNoise.FullRollSpeed, 0f, 1f);
        Rolling.Volume = gate * 0.55f * MathF.Sqrt(share) * grounded / ReplayTrack.WheelCount;
        Rolling.Pitch = (0.6f + 0.9f * Mathx.Clamp(speed / 40f, 0f, 1f)) * rate;
        Skid.Volume = gate * MathF.Min(1f, skidding * 0.5f);
        Skid.Pitch = rate;
    }
}
