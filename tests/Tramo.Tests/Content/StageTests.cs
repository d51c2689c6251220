/*
 * Checks the finished layout of the designed stages: road geometry, gates, off-track strips,
 * co-driver calls, scenery, meshes, ground heights and the speed profile. Most tests take the
 * shared layout from StageCatalog and only read it, while the repeatability test builds its own
 * pair through StageBuilder. Positions are mostly checked by projecting them onto the road, which
 * gives a distance along it and a signed lateral offset, positive to the right. Plan drops the
 * height wherever clearance is measured on the map.
 */
using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Game.Content;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Content.Stages;
using Tramo.Game.Race;

namespace Tramo.Tests.Content;

[RunsLong]
public class StageTests
{
    public static TheoryData<int> Circuits => CatalogData.Circuits;

    [Theory]
    [MemberData(nameof(Circuits))]
    public void Two_builds_of_a_stage_are_identical(int circuit)
    {
        // Built directly, because the catalog hands out one shared layout per circuit and
        // comparing that with itself would prove nothing.
        var a = StageBuilder.Build(circuit);
        var b = StageBuilder.Build(circuit);

        Assert.Equal(a.Road.Points.ToArray(), b.Road.Points.ToArray());
        Assert.Equal(a.Road.Curvatures.ToArray(), b.Road.Curvatures.ToArray());
        Assert.Equal(a.Start, b.Start);
        Assert.Equal(a.Checkpoints, b.Checkpoints);
        Assert.Equal(a.Finish, b.Finish);
        Assert.Equal(a.OffTrackStrips, b.OffTrackStrips);
        Assert.Equal(a.CoDriverTriggers, b.CoDriverTriggers);
        Assert.Equal(a.Scenery, b.Scenery);
        Assert.Equal(a.PhysicsGround.Vertices, b.PhysicsGround.Vertices);
        Assert.Equal(a.PhysicsGround.Indices, b.PhysicsGround.Indices);
        var meshesA = AllMeshes(a);
        var meshesB = AllMeshes(b);
        // The loop below pairs meshes by index up to the first list's count, so unequal lists have
        // to fail here.
        Assert.Equal(meshesA.Count, meshesB.Count);
        for (int i = 0; i < meshesA.Count; i++)
        {
            Assert.Equal(meshesA[i].Positions, meshesB[i].Positions);
            Assert.Equal(meshesA[i].Colors, meshesB[i].Colors);
            Assert.Equal(meshesA[i].Indices, meshesB[i].Indices);
        }
    }

    [Theory]
    [MemberData(nameof(Circuits))]
    public void The_road_keeps_clear_of_itself_and_climbs_gently(int circuit)
    {
        var road = StageCatalog.Get(circuit).Road;
        var p = road.Points;
        var s = road.Distances;

        Assert.InRange(road.Length, CircuitCatalog.Get(circuit).Length * 0.99f, CircuitCatalog.Get(circuit).Length * 1.02f);
        for (int i = 0; i < p.Length; i++)
        {
            if (i > 0)
            {
                var d = p[i] - p[i - 1];
                // Rise over distance on the map: 1 m in 10 m is already refused. Two points at the
                // same place on the map would give infinity or NaN, and both fail the check.
                float slope = MathF.Abs(d.Y) / MathF.Sqrt(d.X * d.X + d.Z * d.Z);
                Assert.True(slope < 0.10f, $"slope {slope:P1} at {s[i]:F0} m");
            }
            for (int j = i + 1; j < p.Length; j++)
            {
                float along = s[j] - s[i];
                // Points within 50 m along the road are naturally close together and say nothing
                // about the road meeting itself.
                if (along <= 50f) continue;
                // Height is ignored, so a stretch passing over another on a bridge would fail as
                // well.
                float apart = Plan(p[i] - p[j]).Length();
                // Parts far apart along the road keep 60 m; the two legs of a hairpin at least a road-and-verges apart.
                float need = along > 250f ? 60f : 25f;
                // Two points 30 m apart pass when 120 m of road lies between them, as on a
                // hairpin, but fail when it is 300 m.
                Assert.True(apart >= need, $"{s[i]:F0} m and {s[j]:F0} m are only {apart:F1} m apart");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Circuits))]
    public void Checkpoints_and_finish_lie_across_the_road_where_the_driver_reaches_the_middle_of_each_reference_range(int circuit)
    {
        var stage = StageCatalog.Get(circuit);
        var road = stage.Road;

        Assert.Equal(5, stage.Checkpoints.Count);
        // The finish goes through the same checks as the checkpoints, as the sixth gate.
        var gates = stage.Checkpoints.Append(stage.Finish).ToArray();
        float previous = stage.Start.Distance;
        for (int i = 0; i < gates.Length; i++)
        {
            var gate = gates[i];
            // Gates are numbered from 1 here, hence i + 1.
            var (low, high) = JuegoController.ReferenceRange(i + 1, circuit);
            // A range of 40 to 44 s, for example, puts the gate where the clock should read 42 s.
            float clock = 0.5f * (low + high);
            Assert.True(gate.Distance > previous + 100f, $"gate {i + 1} at {gate.Distance:F0} m follows {previous:F0} m");
            // The driver leaves at green, a second before the clock starts.
            Assert.Equal(clock + StageCatalog.LaunchLead, road.PredictedTimeAt(gate.Distance), 0.05f);
            // The target is on the race clock, so it leaves out the launch lead that the predicted
            // time above includes.
            Assert.Equal(clock, gate.TargetTime, 0.05f);
            var onRoad = road.PointAt(gate.Distance);
            // The point tested is one metre above the road, so the result does not hang on where
            // the box's underside meets the surface.
            Assert.True(gate.Box.Contains(onRoad + Vector3.UnitY), $"gate {i + 1} misses the road");
            Assert.InRange(Math.Abs(road.Project(gate.Box.Center).Lateral), 0f, 0.2f);
            // The gate reaches about 3 m past each edge: with a half width of 3 m, its own half
            // width must be 5.5 to 6.5 m.
            Assert.InRange(gate.Box.HalfExtents.X - road.HalfWidthAt(gate.Distance), 2.5f, 3.5f);
            previous = gate.Distance;
        }
        Assert.InRange(road.Length - stage.Finish.Distance, 130f, 170f);
        // The length is tuned so the driver takes the bends a little below the base driver's commitment.
        Assert.InRange(stage.PaceFactor, 0.8f, 1.0f);
        Assert.Equal(30f, stage.Start.Distance, 0.01f);
        Assert.True(Plan(stage.Start.Position - road.PointAt(30f)).Length() < 0.01f);
        // Headings are compared through AngleBetween because plain subtraction fails where they
        // wrap at 360°.
        Assert.InRange(AngleBetween(stage.Start.Heading, road.HeadingAt(30f)), 0f, 0.5f);
    }

    [Theory]
    [MemberData(nameof(Circuits))]
    public void Off_track_strips_line_both_edges_outside_the_road_and_close_both_ends(int circuit)
    {
        var stage = StageCatalog.Get(circuit);
        var road = stage.Road;
        var edges = stage.OffTrackStrips.Where(s => s.Side != RoadSide.Across).ToList();
        // Sorted by distance, so index 0 below is the strip behind the start and index 1 the one
        // past the finish.
        var across = stage.OffTrackStrips.Where(s => s.Side == RoadSide.Across).OrderBy(s => s.FromDistance).ToList();

        foreach (var side in new[] { RoadSide.Left, RoadSide.Right })
        {
            // The strips of one side must already be listed in road order, since the first, the
            // last and each neighbouring pair are read by position.
            var run = edges.Where(s => s.Side == side).ToList();
            Assert.InRange(run[0].FromDistance, 0f, 15f);
            Assert.InRange(run[^1].ToDistance, road.Length - 15f, road.Length);
            // Exact equality: each strip starts at the very distance where the one before it ends,
            // leaving neither gap nor overlap along the road.
            for (int i = 1; i < run.Count; i++) Assert.Equal(run[i - 1].ToDistance, run[i].FromDistance);
            Assert.All(run, s => Assert.InRange(s.ToDistance - s.FromDistance, 1f, 20f));
        }
        Assert.Equal(2, across.Count);
        Assert.True(across[0].FromDistance < stage.Start.Distance - 10f);
        Assert.True(across[1].FromDistance > stage.Finish.Distance + 100f);
        Assert.All(across, s => Assert.True(s.Box.Contains(road.PointAt(s.FromDistance) + Vector3.UnitY)));

        // Every point of the road surface, centre and edges, on every stretch, stays clear of every edge strip.
        var p = road.Points;
        for (int i = 0; i < p.Length; i++)
        {
            float d = road.Distances[i];
            var right = road.RightAt(d);
            float w = road.HalfWidths[i];
            foreach (var strip in edges)
            {
                // Spares the box test for distant strips. A strip covers at most 20 m of road, so
                // its ends lie about 10 m from its centre.
                if (Plan(strip.Box.Center - p[i]).Length() > 30f) continue;
                for (int k = -1; k <= 1; k++)
                {
                    // k = -1, 0 and 1 give the left edge, the centre and the right edge of the
                    // road.
                    float gap = strip.Box.PlanDistanceTo(p[i] + right * (k * w));
                    Assert.True(gap >= 3f, $"road at {d:F0} m is {gap:F2} m from a strip at {strip.FromDistance:F0} m");
                }
            }
        }
        foreach (var strip in edges)
        {
            var at = road.Project(strip.Box.Center);
            Assert.InRange(Math.Abs(at.Lateral) - road.HalfWidthAt(at.Distance), 4.2f, 5.2f);
            // The side's numeric value doubles as the sign of the lateral offset: negative on the
            // left, positive on the right. Renumbering RoadSide would break this.
            Assert.Equal((int)strip.Side, Math.Sign(at.Lateral));
        }
    }

    [Theory]
    [MemberData(nameof(Circuits))]
    public void Co_driver_notes_match_the_bend_they_announce(int circuit)
    {
        var stage = StageCatalog.Get(circuit);
        var road = stage.Road;
        var notes = stage.CoDriverTriggers;

        Assert.True(notes.Count >= 10, $"only {notes.Count} notes");
        float previous = stage.Start.Distance;
        foreach (var n in notes)
        {
            // Curvature is signed, positive for a right-hand bend, so direction and radius both
            // come from this one value at the apex.
            float k = road.CurvatureAt(n.CornerApex);
            Assert.Equal(k > 0f ? PaceDirection.Right : PaceDirection.Left, n.Note.Direction);
            // The severity follows the tightest radius: hairpin under 25 m, then 45, 70, 110, 170, and 6 up to about 300 m.
            float radius = 1f / MathF.Abs(k);
            // The tests run from tightest to widest and the first match decides: a 60 m radius
            // gives 3, and exactly 70 m gives 4.
            int expected = radius < 25f ? 1 : radius < 45f ? 2 : radius < 70f ? 3 : radius < 110f ? 4 : radius < 170f ? 5 : 6;
            Assert.Equal(expected, n.Note.Severity);
            Assert.True(radius < 310f);

            Assert.True(n.Distance > previous, "notes are in road order");
            Assert.True(n.Distance < n.CornerEntry && n.CornerEntry <= n.CornerApex);
            // The lead is in predicted seconds rather than metres, so the distance ahead grows
            // with speed.
            float lead = road.PredictedTimeAt(n.CornerEntry) - road.PredictedTimeAt(n.Distance);
            Assert.InRange(lead, 0.3f, 3.1f);
            Assert.True(n.Box.Contains(road.PointAt(n.Distance) + Vector3.UnitY));
            previous = n.Distance;
        }
        // Most calls come the full lead ahead; only a corner right after another is called late.
        int onTime = notes.Count(n => road.PredictedTimeAt(n.CornerEntry) - road.PredictedTimeAt(n.Distance) >= 2.5f);
        // With 20 notes, at least 14 must come 2.5 s or more before the bend.
        Assert.True(onTime >= notes.Count * 0.7f, $"{onTime} of {notes.Count} notes on time");
    }

    [Theory]
    [InlineData(1, RoadSurface.Gravel, 0, 2)]
    [InlineData(2, RoadSurface.Tarmac, 4, 12)]
    [InlineData(3, RoadSurface.Dirt, 0, 0)]
    public void Each_stage_has_its_character(int circuit, RoadSurface surface, int minHairpins, int maxHairpins)
    {
        var stage = StageCatalog.Get(circuit);

        Assert.Equal(surface, stage.Surface);
        // Severity 1 is the hairpin call, so hairpins are counted from the notes; both bounds are
        // inclusive.
        Assert.InRange(stage.CoDriverTriggers.Count(n => n.Note.Severity == 1), minHairpins, maxHairpins);
        // Works both ways: the tarmac stage must have guard rails and the other two must have
        // none.
        Assert.Equal(surface == RoadSurface.Tarmac, stage.Scenery.Any(s => s.Kind == SceneryKind.GuardRail));
        Assert.False(string.IsNullOrWhiteSpace(stage.Theme.DisplayName));
        Assert.True(stage.Theme.FogEnd > stage.Theme.FogStart);
        Assert.Equal(1f, stage.Theme.SunDirection.Length(), 0.001f);
        Assert.True(stage.Theme.SunDirection.Y < 0f, "the sun shines down");
    }

    [Theory]
    [MemberData(nameof(Circuits))]
    public void Scenery_keeps_off_the_road_and_marks_start_splits_and_finish(int circuit)
    {
        var stage = StageCatalog.Get(circuit);
        var road = stage.Road;
        var natural = new[] { SceneryKind.Pine, SceneryKind.BroadTree, SceneryKind.Bush, SceneryKind.Rock, SceneryKind.HayBale };

        foreach (var spot in stage.Scenery.Where(s => natural.Contains(s.Kind)))
        {
            // Scenery farther than 20 m from the road gives no projection and cannot break the 3 m
            // rule.
            if (!road.TryProjectWithin(spot.Position, 20f, out var proj, out float d)) continue;
            float edge = d - road.HalfWidthAt(proj.Distance);
            Assert.True(edge >= 3f, $"{spot.Kind} {edge:F2} m from the road's edge at {proj.Distance:F0} m");
        }
        Assert.Single(stage.Scenery, s => s.Kind == SceneryKind.StartArch);
        Assert.Single(stage.Scenery, s => s.Kind == SceneryKind.FinishArch);
        Assert.Equal(5, stage.Scenery.Count(s => s.Kind == SceneryKind.SplitBoard));
        // Posts stand about every 50 m on both sides: a 5000 m road accepts 181 to 222 of them.
        Assert.InRange(stage.Scenery.Count(s => s.Kind == SceneryKind.MarkerPost), (int)(2 * road.Length / 55f), (int)(2 * road.Length / 45f));
        Assert.True(stage.Scenery.Count(s => natural.Contains(s.Kind)) > 500);
    }

    [Theory]
    [MemberData(nameof(Circuits))]
    public void Meshes_fit_sixteen_bit_indices_and_the_budget(int circuit)
    {
        var stage = StageCatalog.Get(circuit);

        foreach (var mesh in AllMeshes(stage))
        {
            Assert.InRange(mesh.VertexCount, 3, MeshData.MaxVertices);
            // Indices must stay below the vertex count. Max throws on an empty list, so a mesh
            // without triangles fails too.
            Assert.True(mesh.Indices.Max() < mesh.VertexCount, $"{mesh.Name} indexes past its vertices");
        }
        Assert.InRange(stage.TriangleCount, 20_000, 160_000);
        Assert.True(stage.TerrainChunks.Count > 8, "the terrain is split for culling");

        var ground = stage.PhysicsGround;
        Assert.InRange(ground.TriangleCount, 5_000, 40_000);
        for (int t = 0; t < ground.Indices.Length; t += 3)
        {
            var a = ground.Vertices[ground.Indices[t]];
            // The cross product of two edges points up or down according to the corner order:
            // (0,0,0), (0,0,1), (1,0,0) gives Y = 1. A triangle with no area gives 0 and fails as
            // well.
            var n = Vector3.Cross(ground.Vertices[ground.Indices[t + 1]] - a, ground.Vertices[ground.Indices[t + 2]] - a);
            Assert.True(n.Y > 0f, $"ground triangle {t / 3} faces down");
        }
    }

    [Theory]
    [MemberData(nameof(Circuits))]
    public void Ground_under_the_road_is_the_road_and_the_terrain_stays_below_it(int circuit)
    {
        var stage = StageCatalog.Get(circuit);
        var road = stage.Road;

        for (float s = 5f; s < road.Length; s += 23f)
        {
            var c = road.PointAt(s);
            var right = road.RightAt(s);
            float w = road.HalfWidthAt(s);
            // Fractions of the half width, stopping at 0.95 so that the samples stay just inside
            // the edges.
            foreach (float f in new[] { -0.95f, -0.5f, 0f, 0.5f, 0.95f })
            {
                var p = c + right * (f * w);
                // Compared with the centre's height right across the road, so this also limits how
                // far the surface may rise or dip towards its edges.
                Assert.InRange(stage.GroundHeightAt(p.X, p.Z) - c.Y, -0.03f, 0.07f);
                Assert.True(stage.TerrainHeightAt(p.X, p.Z) < c.Y - 0.1f, $"terrain shows through the road at {s:F0} m");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Circuits))]
    public void Project_finds_points_near_the_road_again(int circuit)
    {
        var road = StageCatalog.Get(circuit).Road;
        int hint = 0;

        for (float s = 1f; s < road.Length - 1f; s += 7.3f)
        {
            foreach (float lateral in new[] { -3f, 0f, 2.5f })
            {
                var p = road.PointAt(s) + road.RightAt(s) * lateral;
                var global = road.Project(p);
                // The hint is the index found at the previous station; searching from it must give
                // the same answer as searching the whole road.
                var local = road.Project(p, hint);
                Assert.Equal(s, global.Distance, 0.02f);
                Assert.Equal(lateral, global.Lateral, 0.02f);
                Assert.Equal(global.Distance, local.Distance, 0.01f);
                Assert.Equal(global.Lateral, local.Lateral, 0.01f);
                // The index names the start of the segment holding the point, so the entry after
                // it must exist.
                Assert.InRange(global.Distance, road.Distances[global.Index], road.Distances[global.Index + 1]);
            }
            // Moved on after the lateral samples, which keeps the hint about one 7.3 m step behind
            // the next station.
            hint = road.Project(road.PointAt(s), hint).Index;
        }
    }

    [Theory]
    [MemberData(nameof(Circuits))]
    public void Advised_speed_respects_corner_braking_and_traction_limits(int circuit)
    {
        var road = StageCatalog.Get(circuit).Road;
        var model = road.Speed.Model;
        var s = road.Distances;

        // Each step compares a point with the next, so the loop stops one short of the last.
        for (int i = 0; i < s.Length - 1; i++)
        {
            float v0 = road.AdvisedSpeedAt(s[i]), v1 = road.AdvisedSpeedAt(s[i + 1]);
            float ds = s[i + 1] - s[i];
            Assert.True(v0 <= model.MaxSpeed + 1e-3f);
            // Speed squared times curvature is the sideways acceleration: 20 m/s on a 50 m radius
            // needs 8 m/s². The small additions absorb float rounding.
            Assert.True(v0 * v0 * MathF.Abs(road.Curvatures[i]) <= model.LateralAcceleration * 1.001f + 1e-3f, $"too fast for the bend at {s[i]:F0} m");
            // From v0² - v1² = 2·a·ds: slowing from 20 to 18 m/s within 5 m needs 7.6 m/s².
            Assert.True(v0 * v0 - v1 * v1 <= 2f * model.Deceleration * ds * 1.001f + 1e-2f, $"brakes too hard at {s[i]:F0} m");
            // The acceleration limit is checked from the start position onwards; speeds behind it
            // are left out.
            if (s[i] >= road.Speed.StartDistance)
                Assert.True(v1 * v1 - v0 * v0 <= 2f * model.Acceleration * ds * 1.001f + 1e-2f, $"accelerates too hard at {s[i]:F0} m");
            Assert.True(road.PredictedTimeAt(s[i + 1]) >= road.PredictedTimeAt(s[i]));
        }
        Assert.Equal(0f, road.AdvisedSpeedAt(road.Speed.StartDistance), 0.5f);
        Assert.Equal(0f, road.AdvisedSpeedAt(road.Length), 0.01f);
        Assert.Equal(0f, road.PredictedTimeAt(road.Speed.StartDistance));
    }

    [Fact]
    public void The_catalog_builds_each_stage_once_for_concurrent_callers()
    {
        var seen = new StageLayout[8];
        // Eight requests for three circuits, so each circuit is asked for more than once, possibly
        // at the same moment.
        Parallel.For(0, seen.Length, i => seen[i] = StageCatalog.Get(1 + i % 3));

        // Same compares references: an equal layout built a second time would fail.
        for (int i = 0; i < seen.Length; i++) Assert.Same(StageCatalog.Get(1 + i % 3), seen[i]);
        Assert.Throws<ArgumentOutOfRangeException>(() => StageCatalog.Get(CircuitCatalog.Count + 1));
    }

    /// <summary>
    /// The order is fixed because the repeatability test pairs two builds by index. The physics
    /// ground is not included and is checked on its own.
    /// </summary>
    private static List<MeshData> AllMeshes(StageLayout stage) =>
        stage.TerrainChunks.Concat(stage.RoadChunks).Concat(stage.FarTerrain).Append(stage.Horizon).ToList();

    private static Vector2 Plan(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Takes degrees and returns the shorter way round, 0 to 180: for 359 and 1 the difference of
    /// 358 becomes 2.
    /// </summary>
    private static float AngleBetween(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }
}
