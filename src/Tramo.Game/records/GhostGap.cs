using Tramo.Game.Content.Stages;

namespace Tramo.Game.Records;

/// <summary>
/// The live gap to a ghost, measured along the road: where the player is now, how much earlier or
/// later the ghost was at that same distance. Negative when the player is ahead. The ghost's
/// distance along the road and its clock are worked out once for every sample; a measure searches
/// outwards from the sample of the player's own clock, so it costs little and, where the ghost stood
/// still or went back, takes the passage nearest in time.
/// </summary>
public sealed class GhostGap
{
    private readonly float[] _distances;
    private readonly float[] _times;
    private readonly int _start;

    public GhostGap(GhostTrack track, RoadPath road)
    {
        ArgumentNullException.ThrowIfNull(track);
        ArgumentNullException.ThrowIfNull(road);
        _start = Math.Max(0, track.ClockStart);
        int n = track.Count - _start;
        _distances = new float[n];
        _times = new float[n];
        var positions = track.Positions;
        int hint = 0;
        float clock = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = road.Project(positions[_start + i], hint);
            hint = p.Index;
            _distances[i] = p.Distance;
            // Summed step by step as the race clock is, so the ghost's clock at a sample is the player's at the same step.
            _times[i] = clock;
            clock += track.FixedStep;
        }
        FixedStep = track.FixedStep;
    }

    public float FixedStep { get; }

    /// <summary>Samples from the clock's start to the end of the run.</summary>
    public int Count => _distances.Length;

    /// <summary>Distance along the road of the ghost at sample <paramref name="i"/> counted from the clock's start.</summary>
    public float DistanceAt(int i) => _distances[i];

    /// <summary>The race clock of the ghost at sample <paramref name="i"/> counted from the clock's start.</summary>
    public float TimeAt(int i) => _times[i];

    /// <summary>
    /// Seconds the player at <paramref name="distance"/> metres along the road, with the race clock at
    /// <paramref name="time"/>, is behind the ghost (negative: ahead).
    /// </summary>
    public float Measure(float distance, float time) => time - GhostTimeAt(distance, time);

    /// <summary>When the ghost was at <paramref name="distance"/>, taking the passage nearest <paramref name="near"/>.</summary>
    public float GhostTimeAt(float distance, float near)
    {
        int last = _distances.Length - 1;
        if (last <= 0) return 0f;
        int k = Math.Clamp((int)MathF.Round(near / FixedStep), 0, last - 1);
        for (int off = 0; off <= last; off++)
        {
            int a = k + off;
            if (a < last && TryAt(a, distance, out float t)) return t;
            int b = k - 1 - off;
            if (b >= 0 && TryAt(b, distance, out t)) return t;
            if (a >= last && b < 0) break;
        }
        // Never there: behind the ghost's start or beyond its finish.
        return distance <= _distances[0] ? 0f : _times[last];
    }

    private bool TryAt(int a, float distance, out float time)
    {
        float d0 = _distances[a], d1 = _distances[a + 1];
        time = 0f;
        if (distance == d0)
        {
            time = _times[a];
            return true;
        }
        if ((distance < d0) == (distance < d1) && distance != d1) return false;
        float f = (distance - d0) / (d1 - d0);
        time = _times[a] + f * (_times[a + 1] - _times[a]);
        return true;
    }
}
