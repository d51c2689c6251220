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
    public required AudioSource Skid { get; init; }

    /// <summary>Each wheel's rolling noise, on the wheel, as in the race.</summary>
    public required AudioSource[] Rolling { get; init; }

    /// <summary>Each wheel's spray of stones on a loose road; empty on a sealed one.</summary>
    public required AudioSource[] Spray { get; init; }

    private readonly float[] _roll = new float[ReplayTrack.WheelCount];
    private readonly float[] _spray = new float[ReplayTrack.WheelCount];

    /// <summary>Levels of the rolling noise and the spray at their fullest, as a race's wheel sets them.</summary>
    public const float RollingLevel = 0.55f, SprayLevel = 0.6f;

    /// <summary>Whether the sound setting is on; off keeps the replay silent.</summary>
    public Func<bool> SoundOn = static () => true;

    /// <summary>Builds the sources on <paramref name="car"/> and its <paramref name="wheels"/> from the car's own clips.</summary>
    public static ReplayAudio Build(Entity car, Entity[] wheels, ReplayTrack track, ReplayClock clock, CarSounds sounds)
    {
        AudioSource Loop(AudioClip? clip, Entity? on = null, float share = 0f)
        {
            var source = (on ?? car).AddComponent(new AudioSource { Clip = clip, Loop = true, Spatial = true, MinDistance = 5f, MaxDistance = 500f, DopplerLevel = 0f, Volume = 0f });
            // Each wheel starts its loop elsewhere, as in the race, so the four never sound in step.
            if (clip is not null) source.PlayPosition = clip.Length * share;
            return source;
        }
        var rolling = new AudioSource[wheels.Length];
        var spray = new AudioSource[sounds.Spray is null ? 0 : wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            rolling[i] = Loop(sounds.Rolling ?? sounds.Skid, wheels[i], i / 4f);
            if (spray.Length > 0) spray[i] = Loop(sounds.Spray, wheels[i], (i + 2) % 4 / 4f);
        }
        return car.AddComponent(new ReplayAudio
        {
            Track = track,
            Clock = clock,
            LowAccel = Loop(sounds.LowAccel),
            LowDecel = Loop(sounds.LowDecel),
            HighAccel = Loop(sounds.HighAccel),
            HighDecel = Loop(sounds.HighDecel),
            Skid = Loop(sounds.Skid),
            Rolling = rolling,
            Spray = spray,
        });
    }

    protected override void Start()
    {
        LowAccel.Play();
        LowDecel.Play();
        HighAccel.Play();
        HighDecel.Play();
        Skid.Play();
        foreach (var source in Rolling) source.Play();
        foreach (var source in Spray) source.Play();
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
        int skidding = 0;
        // Each tyre as the race's: its levels follow their targets on the replay's clock, so a paused replay keeps them.
        float k = WheelNoise.Follow(Clock.Paused ? 0f : Time.UnscaledDeltaTime * rate);
        for (int w = 0; w < ReplayTrack.WheelCount; w++)
        {
            byte b = Track.Wheel(i, w);
            if ((b & ReplayTrack.Skidding) != 0) skidding++;
            WheelNoise.Targets(speed, (b & ReplayTrack.Grounded) != 0, (b & ReplayTrack.SlipSteps) / (float)ReplayTrack.SlipSteps, out float roll, out float spray);
            _roll[w] += (roll - _roll[w]) * k;
            _spray[w] += (spray - _spray[w]) * k;
            Rolling[w].Volume = gate * RollingLevel * _roll[w];
            Rolling[w].Pitch = WheelNoise.RollPitch(speed) * rate;
            if (Spray.Length == 0) continue;
            Spray[w].Volume = gate * SprayLevel * _spray[w];
            Spray[w].Pitch = WheelNoise.SprayPitch(speed) * rate;
        }
        Skid.Volume = gate * MathF.Min(1f, skidding * 0.5f);
        Skid.Pitch = rate;
    }

    /// <summary>A wheel's rolling and spray levels before the gate, 0 to 1.</summary>
    public (float Roll, float Spray) LevelsOf(int wheel) => (_roll[wheel], _spray[wheel]);
}
