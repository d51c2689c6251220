using System.Numerics;

namespace Tramo.Game.Replay;

/// <summary>The car's pose at any time of a replay: between two samples, the line and the turn between them.</summary>
public static class ReplayPose
{
    /// <summary>The sample before <paramref name="time"/> seconds and the share of the way to the next, 0 to 1.</summary>
    public static int SampleAt(ReplayTrack track, double time, out float share)
    {
        double f = Math.Clamp(time / track.FixedStep, 0d, Math.Max(0, track.Count - 1));
        int i = (int)Math.Floor(f);
        // A time a hair before a sample (a sum of frame times) is that sample.
        if (f - i > 0.9999) { i++; f = i; }
        if (i >= track.Count - 1) { share = 0f; return Math.Max(0, track.Count - 1); }
        share = (float)(f - i);
        return i;
    }

    public static void At(ReplayTrack track, double time, out Vector3 position, out Quaternion rotation)
    {
        int i = SampleAt(track, time, out float share);
        position = track.Positions[i];
        rotation = track.Rotations[i];
        if (share <= 0f) return;
        position = Vector3.Lerp(position, track.Positions[i + 1], share);
        rotation = Quaternion.Slerp(rotation, track.Rotations[i + 1], share);
    }
}
