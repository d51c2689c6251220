namespace Tramo.Game.Content.Stages;

/// <summary>
/// Advised speed and predicted race time along a road for a <see cref="SpeedModel"/>, from a standing start
/// at <see cref="StartDistance"/> to a stop at the road's end. Sampled at the road's centreline samples.
/// </summary>
public sealed class SpeedProfile
{
    private readonly float[] _distances;
    private readonly float[] _speeds;
    private readonly float[] _times;
    private readonly int _startIndex;

    /// <summary>Computes the profile of <paramref name="model"/> over centreline samples.</summary>
    /// <param name="distances">Cumulative distance of each sample, increasing.</param>
    /// <param name="curvatures">Signed curvature (1/m) at each sample.</param>
    /// <param name="model">The driver.</param>
    /// <param name="startDistance">Where the car stands still when the clock starts.</param>
    public SpeedProfile(float[] distances, float[] curvatures, SpeedModel model, float startDistance)
    {
        ArgumentNullException.ThrowIfNull(distances);
        ArgumentNullException.ThrowIfNull(curvatures);
        ArgumentNullException.ThrowIfNull(model);
        int n = distances.Length;
        if (n < 2 || curvatures.Length != n) throw new ArgumentException("need at least two samples with one curvature each");
        _distances = distances;
        Model = model;
        StartDistance = Math.Clamp(startDistance, distances[0], distances[n - 1]);

        int k = Array.BinarySearch(distances, StartDistance);
        if (k < 0) k = ~k;
        k = Math.Min(k, n - 1);
        _startIndex = k;

        var v = new float[n];
        for (int i = 0; i < n; i++) v[i] = model.CornerSpeed(curvatures[i]);

        // Standing start: the speed reachable from rest at the start, then the forward (acceleration) pass.
        float lead = distances[k] - StartDistance;
        v[k] = MathF.Min(v[k], MathF.Sqrt(2f * model.Acceleration * lead));
        for (int i = k + 1; i < n; i++)
        {
            float ds = distances[i] - distances[i - 1];
            v[i] = MathF.Min(v[i], MathF.Sqrt(v[i - 1] * v[i - 1] + 2f * model.Acceleration * ds));
        }
        // Behind the start the car only ever rolls: mirror the launch so the profile stays continuous.
        for (int i = k - 1; i >= 0; i--)
            v[i] = MathF.Min(v[i], MathF.Sqrt(2f * model.Acceleration * (StartDistance - distances[i])));

        // Backward (braking) pass, ending at rest at the road's end.
        v[n - 1] = 0f;
        for (int i = n - 2; i >= 0; i--)
        {
            float ds = distances[i + 1] - distances[i];
            v[i] = MathF.Min(v[i], MathF.Sqrt(v[i + 1] * v[i + 1] + 2f * model.Deceleration * ds));
        }
        _speeds = v;

        var t = new float[n];
        // Constant acceleration over each sample interval: dt = 2 ds / (v0 + v1).
        t[k] = lead > 0f && v[k] > 0f ? 2f * lead / v[k] : 0f;
        for (int i = k + 1; i < n; i++)
        {
            float ds = distances[i] - distances[i - 1];
            float sum = MathF.Max(v[i - 1] + v[i], 0.05f);
            t[i] = t[i - 1] + 2f * ds / sum;
        }
        _times = t;
    }

    /// <summary>The driver this profile was made for.</summary>
    public SpeedModel Model { get; }

    /// <summary>Distance along the road where the clock starts, with the car at rest.</summary>
    public float StartDistance { get; }

    /// <summary>Predicted time from the start to the road's end (where the car has come to rest).</summary>
    public float TotalTime => _times[^1];

    /// <summary>Advised speed in m/s at <paramref name="distance"/> along the road.</summary>
    public float AdvisedSpeedAt(float distance) => Lerp(_speeds, distance);

    /// <summary>Predicted race time in seconds when the car reaches <paramref name="distance"/>; 0 at or before the start.</summary>
    public float PredictedTimeAt(float distance)
    {
        if (distance <= StartDistance) return 0f;
        float first = _distances[_startIndex];
        if (distance < first) return _times[_startIndex] * (distance - StartDistance) / (first - StartDistance);
        return Lerp(_times, distance);
    }

    /// <summary>The distance the car has reached at race time <paramref name="time"/> (the inverse of <see cref="PredictedTimeAt"/>).</summary>
    public float DistanceAtTime(float time)
    {
        if (time <= 0f) return StartDistance;
        if (time >= _times[^1]) return _distances[^1];
        int lo = _startIndex, hi = _times.Length - 1;
        if (time <= _times[lo])
        {
            float f0 = _times[lo] > 0f ? time / _times[lo] : 1f;
            return StartDistance + (_distances[lo] - StartDistance) * f0;
        }
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid; else hi = mid;
        }
        float span = _times[hi] - _times[lo];
        float f = span > 0f ? (time - _times[lo]) / span : 0f;
        return _distances[lo] + (_distances[hi] - _distances[lo]) * f;
    }

    private float Lerp(float[] values, float distance)
    {
        var d = _distances;
        if (distance <= d[0]) return values[0];
        if (distance >= d[^1]) return values[^1];
        int i = Array.BinarySearch(d, distance);
        if (i >= 0) return values[i];
        i = ~i - 1;
        float f = (distance - d[i]) / (d[i + 1] - d[i]);
        return values[i] + (values[i + 1] - values[i]) * f;
    }
}
