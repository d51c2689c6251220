using System.Numerics;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// Places the stage's trigger volumes: the split checkpoints and the finish where the road's speed model
/// reaches the target times, the off-track strips along both edges, and a co-driver trigger before each corner.
/// </summary>
internal static class TriggerPlacer
{
    /// <summary>Gap between the road surface's edge and the inner face of an off-track strip, metres.</summary>
    public const float StripGap = 4.5f;

    /// <summary>How long before a corner's entry its note is called, in seconds at the advised speed.</summary>
    public const float CallLead = 2.75f;

    private const float StripHalfThickness = 0.15f;
    private const float StripMaxLength = 15f;
    private const float StripMaxSag = 0.2f;
    private const float ClosingInset = 8f;
    private const float GateHalfHeight = 2.5f;
    private const float GateHalfDepth = 1f;
    private const float GateMargin = 3f;

    /// <summary>A box across the road at <paramref name="distance"/>: road width + 6 m wide, 2 m deep, 5 m high.</summary>
    public static TriggerBox Gate(RoadPath road, float distance)
    {
        var centre = road.PointAt(distance) + Vector3.UnitY * (GateHalfHeight - 1f);
        float halfWidth = road.HalfWidthAt(distance) + GateMargin;
        return new TriggerBox(centre, new Vector3(halfWidth, GateHalfHeight, GateHalfDepth), road.HeadingAt(distance));
    }

    /// <summary>
    /// The five checkpoints and the finish, at the distances the road's driver reaches when the race clock shows
    /// each target time. The driver leaves at the green light, <paramref name="launchLead"/> seconds before the
    /// clock starts, so each gate lies where the predicted time from the standing start is the target plus the lead.
    /// </summary>
    public static StageGate[] Gates(RoadPath road, float[] targetTimes, float launchLead)
    {
        var gates = new StageGate[targetTimes.Length];
        for (int i = 0; i < targetTimes.Length; i++)
        {
            float d = road.DistanceAtTime(targetTimes[i] + launchLead);
            gates[i] = new StageGate(Gate(road, d), d, road.PredictedTimeAt(d) - launchLead);
        }
        return gates;
    }

    /// <summary>
    /// The five checkpoints evenly spread by distance between <paramref name="start"/> and the finish at
    /// <paramref name="finish"/>, each with the race-clock time at which the road's driver reaches it.
    /// </summary>
    public static StageGate[] GatesSpread(RoadPath road, float start, float finish, float launchLead)
    {
        const int Count = 6;
        var gates = new StageGate[Count];
        for (int i = 0; i < Count; i++)
        {
            float d = start + (finish - start) * (i + 1) / Count;
            gates[i] = new StageGate(Gate(road, d), d, road.PredictedTimeAt(d) - launchLead);
        }
        return gates;
    }

    /// <summary>Strips along both edges from just behind the start to just before the end, and one across each end.</summary>
    public static List<OffTrackStrip> Strips(RoadPath road, TerrainGrid grid)
    {
        var strips = new List<OffTrackStrip>();
        float from = ClosingInset, to = road.Length - ClosingInset;
        strips.Add(Closing(road, grid, from));
        foreach (var side in new[] { RoadSide.Left, RoadSide.Right })
        {
            float s0 = from;
            while (s0 < to - 0.01f)
            {
                float s1 = MathF.Min(to, s0 + StripMaxLength);
                if (to - s1 < 2f) s1 = to;
                // Shorten the segment until its straight box stays within a hand's width of the curved edge.
                while (s1 - s0 > 2f && Sag(road, side, s0, s1) > StripMaxSag) s1 = s0 + (s1 - s0) * 0.6f;
                strips.Add(EdgeStrip(road, grid, side, s0, s1));
                s0 = s1;
            }
        }
        strips.Add(Closing(road, grid, to));
        return strips;
    }

    /// <summary>One trigger per corner, crossed <see cref="CallLead"/> seconds before its entry, in order along the road.</summary>
    public static List<CoDriverTrigger> CoDriver(RoadPath road, List<Corner> corners, float finish)
    {
        var triggers = new List<CoDriverTrigger>();
        float start = road.Speed.StartDistance;
        float previous = start;
        foreach (var corner in corners)
        {
            if (corner.Entry < start + 20f || corner.Entry > finish) continue;
            float d = road.DistanceAtTime(road.PredictedTimeAt(corner.Entry) - CallLead);
            // Keep calls apart and behind the car's start; a corner straight after another is called just after it.
            d = MathF.Max(d, previous + 12f);
            d = MathF.Max(d, start + 8f);
            if (d > corner.Entry - 4f) continue;
            triggers.Add(new CoDriverTrigger(Gate(road, d), d, corner.Note, corner.Entry, corner.Apex, corner.MinRadius, corner.Angle));
            previous = d;
        }
        return triggers;
    }

    private static Vector3 EdgePoint(RoadPath road, RoadSide side, float s)
    {
        float offset = road.HalfWidthAt(s) + StripGap + StripHalfThickness;
        return road.PointAt(s) + road.RightAt(s) * ((int)side * offset);
    }

    /// <summary>Largest gap between a straight box from s0 to s1 and the curved edge line it stands for.</summary>
    private static float Sag(RoadPath road, RoadSide side, float s0, float s1)
    {
        var a = EdgePoint(road, side, s0);
        var b = EdgePoint(road, side, s1);
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        float len = ab.Length();
        float worst = 0f;
        // Several points along: across a corner's exit the edge is walked unevenly, so its widest gap is not at the middle.
        for (int k = 1; k < 6; k++)
        {
            var m = EdgePoint(road, side, s0 + (s1 - s0) * k / 6f);
            var am = new Vector2(m.X - a.X, m.Z - a.Z);
            float gap = len < 1e-4f ? am.Length() : MathF.Abs(ab.X * am.Y - ab.Y * am.X) / len;
            worst = MathF.Max(worst, gap);
        }
        return worst;
    }

    private static OffTrackStrip EdgeStrip(RoadPath road, TerrainGrid grid, RoadSide side, float s0, float s1)
    {
        var a = EdgePoint(road, side, s0);
        var b = EdgePoint(road, side, s1);
        var m = EdgePoint(road, side, 0.5f * (s0 + s1));
        float ga = grid.HeightAt(a.X, a.Z), gb = grid.HeightAt(b.X, b.Z), gm = grid.HeightAt(m.X, m.Z);
        float lo = MathF.Min(ga, MathF.Min(gb, gm)), hi = MathF.Max(ga, MathF.Max(gb, gm));
        var dir = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        float length = dir.Length();
        var centre = new Vector3(0.5f * (a.X + b.X), 0.5f * (lo + hi) + 1.5f, 0.5f * (a.Z + b.Z));
        // Boxes overlap a little at their joints so no gap opens on the outside of a bend.
        var half = new Vector3(StripHalfThickness, 2.5f + 0.5f * (hi - lo), 0.5f * length + 0.25f);
        var heading = length > 1e-4f ? Headings.Of(dir) : road.HeadingAt(s0);
        return new OffTrackStrip(new TriggerBox(centre, half, heading), side, s0, s1);
    }

    private static OffTrackStrip Closing(RoadPath road, TerrainGrid grid, float s)
    {
        var centre = road.PointAt(s);
        var right = road.RightAt(s);
        float reach = road.HalfWidthAt(s) + StripGap + 2f * StripHalfThickness + 0.3f;
        float lo = centre.Y, hi = centre.Y;
        for (int side = -1; side <= 1; side += 2)
        {
            var p = centre + right * (side * reach);
            float g = grid.HeightAt(p.X, p.Z);
            lo = MathF.Min(lo, g); hi = MathF.Max(hi, g);
        }
        var box = new TriggerBox(
            new Vector3(centre.X, 0.5f * (lo + hi) + 1.5f, centre.Z),
            new Vector3(reach, 2.5f + 0.5f * (hi - lo), StripHalfThickness),
            road.HeadingAt(s));
        return new OffTrackStrip(box, RoadSide.Across, s, s);
    }
}
