using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Game.Driving;

namespace Tramo.Game.Replay;

/// <summary>
/// The tyre smoke, skid marks and road dust of a replay, drawn from its run as the race drew them:
/// a puff from each sliding tyre at every step played, a mark laid while it slides and left on the
/// road for <see cref="MarkLife"/> s of the replay, and dust behind the rear wheels by speed on a
/// loose road. Everything moves on the replay's clock (still while paused, twice as fast at 2×).
/// After a jump the smoke and dust start afresh and the marks of the seconds before are laid again.
/// </summary>
public sealed class ReplayEffects : Component
{
    /// <summary>Seconds a mark stays on the road once left, as in the race.</summary>
    public const float MarkLife = 10f;

    /// <summary>Marks lent out at once: four wheels laying and leaving them for <see cref="MarkLife"/> s.</summary>
    public const int MarkCount = 32;

    /// <summary>A move of the clock longer than this (4× at 8 fps) is a jump, not play.</summary>
    public const double JumpSeconds = 0.5;

    private const double Idle = double.NegativeInfinity, Laying = double.PositiveInfinity;

    public required ReplayTrack Track { get; init; }
    public required ReplayClock Clock { get; init; }
    public required ParticleEmitter Smoke { get; init; }
    public required TrailRenderer[] Marks { get; init; }

    /// <summary>The dust behind the rear wheels, on gravel and dirt only.</summary>
    public ParticleEmitter? Dust { get; init; }

    /// <summary>The dust's rate by speed, as the race's.</summary>
    public RoadDust? DustRate { get; init; }

    private readonly int[] _laying = [-1, -1, -1, -1];
    private readonly double[] _leftAt = Enumerable.Repeat(Idle, MarkCount).ToArray();
    private double _time = double.NaN;
    private int _sample = -1;

    /// <summary>Marks on the road or on a wheel now.</summary>
    public int MarksInUse
    {
        get
        {
            int n = 0;
            for (int i = 0; i < MarkCount; i++) if (_leftAt[i] != Idle) n++;
            return n;
        }
    }

    /// <summary>Builds the effects of a replay's car: the smoke and marks apart in the scene, the dust on <paramref name="car"/> when <paramref name="dust"/> shows.</summary>
    public static ReplayEffects Build(Scene scene, Entity car, ReplayTrack track, ReplayClock clock, Color32 dust)
    {
        var root = scene.CreateEntity("ReplayEffects");
        var smoke = scene.CreateEntity("ReplayTyreSmoke", root).AddComponent(CarFactory.TyreSmoke());
        smoke.ManualTime = true;
        var marks = new TrailRenderer[MarkCount];
        for (int i = 0; i < marks.Length; i++)
        {
            var mark = SkidTrail.Mark();
            mark.Emitting = false;
            marks[i] = scene.CreateEntity("ReplaySkidMark" + (i + 1), root).AddComponent(mark);
        }
        ParticleEmitter? dustEmitter = null;
        RoadDust? rate = null;
        if (dust.A > 0)
        {
            dustEmitter = RoadDust.AddEmitter(scene, car, dust);
            dustEmitter.ManualTime = true;
            rate = root.AddComponent(new RoadDust());
        }
        return root.AddComponent(new ReplayEffects { Track = track, Clock = clock, Smoke = smoke, Marks = marks, Dust = dustEmitter, DustRate = rate });
    }

    /// <summary>Brings the effects up to the clock's time; called once the car stands at its pose.</summary>
    public void Follow()
    {
        if (Track.Count == 0) return;
        double now = Clock.Time;
        int sample = ReplayPose.SampleAt(Track, now, out _);
        double dt = now - _time;
        if (double.IsNaN(dt) || dt < 0 || dt > JumpSeconds)
        {
            Restart(sample);
            dt = 0;
        }
        for (int s = _sample + 1; s <= sample; s++) Lay(s, puff: true);
        _sample = sample;
        _time = now;

        for (int i = 0; i < MarkCount; i++)
            if (_leftAt[i] != Idle && _leftAt[i] != Laying && now - _leftAt[i] > MarkLife) Free(i);

        if (Dust is not null && DustRate is not null)
        {
            bool grounded = (Track.Wheel(sample, 2) & ReplayTrack.Grounded) != 0 || (Track.Wheel(sample, 3) & ReplayTrack.Grounded) != 0;
            var velocity = VelocityAt(sample);
            Dust.EmissionRate = DustRate.RateAt(new Vector2(velocity.X, velocity.Z).Length(), grounded);
            Dust.CarriedVelocity = velocity * DustRate.Carry;
            Dust.Simulate((float)dt);
        }
        Smoke.Simulate((float)dt);
    }

    // After a jump: no smoke or dust in the air, and the marks of the last seconds laid again.
    private void Restart(int sample)
    {
        Smoke.Clear();
        Dust?.Clear();
        for (int i = 0; i < MarkCount; i++) Free(i);
        for (int w = 0; w < _laying.Length; w++) _laying[w] = -1;
        int first = Math.Max(0, sample - (int)(MarkLife / Track.FixedStep));
        for (int s = first; s < sample; s++) Lay(s, puff: false);
        _sample = sample - 1;
    }

    // One step of the run: each sliding wheel puffs and lays its mark on; a wheel that stopped leaves it.
    private void Lay(int sample, bool puff)
    {
        double at = sample * (double)Track.FixedStep;
        for (int w = 0; w < _laying.Length; w++)
        {
            if (!Track.Slides(sample, w, CarSetup.SlipLimit, WheelNoise.FullSpraySlip))
            {
                if (_laying[w] >= 0) _leftAt[_laying[w]] = at;
                _laying[w] = -1;
                continue;
            }
            var contact = ContactAt(sample, w);
            if (puff)
            {
                Smoke.Transform.Position = contact;
                Smoke.Emit(1);
            }
            if (_laying[w] < 0) _laying[w] = Take(at);
            var mark = Marks[_laying[w]];
            mark.Transform.Position = contact;
            mark.Emitting = true;
            mark.Record();
            mark.Emitting = false;
        }
    }

    // An idle mark, or else the one left longest ago (a mark on a wheel is never taken).
    private int Take(double at)
    {
        int best = -1;
        for (int i = 0; i < MarkCount; i++)
        {
            if (_leftAt[i] == Idle) { best = i; break; }
            if (_leftAt[i] != Laying && (best < 0 || _leftAt[i] < _leftAt[best])) best = i;
        }
        Marks[best].Clear();
        _leftAt[best] = Laying;
        return best;
    }

    private void Free(int i)
    {
        Marks[i].Clear();
        _leftAt[i] = Idle;
    }

    /// <summary>Where a wheel's tyre touched the road at a sample, in the world.</summary>
    public Vector3 ContactAt(int sample, int wheel)
    {
        var rest = CarSetup.WheelPositions[wheel];
        var local = new Vector3(rest.X, rest.Y + Track.Suspension(sample, wheel) - CarSetup.WheelRadius, rest.Z);
        return Track.Positions[sample] + Vector3.Transform(local, Track.Rotations[sample]);
    }

    private Vector3 VelocityAt(int sample)
    {
        if (Track.Count < 2) return Vector3.Zero;
        int a = Math.Clamp(sample - 1, 0, Track.Count - 2);
        return (Track.Positions[a + 1] - Track.Positions[a]) / Track.FixedStep;
    }
}
