using System.Numerics;
using Tramo.Engine.Hosting;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// Builds a stage from its circuit's character: centreline, heights, speed model, terrain, meshes, physics
/// ground, triggers and scenery, in that order. Deterministic: the same circuit always gives the same stage.
/// </summary>
public static class StageBuilder
{
    /// <summary>Ground kept in the physics soup on each side of the road, metres.</summary>
    public const float PhysicsCorridor = 50f;

    /// <summary>Road held level past the start line on a stage that asks for a flat start, metres.</summary>
    public const float FlatAfterStart = 50f;

    /// <summary>Builds the stage of <paramref name="circuit"/> (a number of the circuit catalogue) afresh. Prefer <see cref="StageCatalog.Get(int)"/>, which caches.</summary>
    public static StageLayout Build(int circuit) => Build(StageCharacter.For(circuit), null);

    /// <summary>Builds the generated stage of <paramref name="recipe"/> afresh. Prefer <see cref="StageCatalog.Get(StageRecipe)"/>, which caches.</summary>
    public static StageLayout Build(StageRecipe recipe)
    {
        // A layout that cannot be laid, or that fails a check, is laid again from the next seed the recipe gives.
        StageLayout? last = null;
        for (int attempt = 0; attempt < StageGenerator.Attempts; attempt++)
        {
            StageLayout stage;
            try
            {
                stage = Build(StageGenerator.Character(recipe, attempt), recipe);
            }
            catch (InvalidOperationException e)
            {
                Log.Info($"stage {recipe.Code}, layout {attempt + 1}: {e.Message}");
                continue;
            }
            var faults = StageChecks.Faults(stage);
            if (faults.Count == 0) return stage;
            Log.Info($"stage {recipe.Code}, layout {attempt + 1}: {faults[0]}");
            last = stage;
        }
        if (last is null) throw new InvalidOperationException($"stage {recipe.Code}: no layout could be laid");
        Log.Warning($"stage {recipe.Code}: every layout failed a check; the last is used");
        return last;
    }

    private static StageLayout Build(StageCharacter c, StageRecipe? recipe)
    {
        var natural = new NaturalTerrain(c);
        var (plan, curvature) = RoadGenerator.Generate(c);
        var heights = Profile(c, natural, plan);

        var points = new Vector3[plan.Length];
        var halfWidths = new float[plan.Length];
        for (int i = 0; i < plan.Length; i++)
        {
            points[i] = new Vector3(plan[i].X, heights[i], plan[i].Y);
            // Hairpins are widened a little, as real ones are, so a car can swing round them.
            float t = Math.Clamp((MathF.Abs(curvature[i]) - 1f / 45f) / (1f / 20f - 1f / 45f), 0f, 1f);
            halfWidths[i] = c.HalfWidth + c.HairpinWidening * t * t * (3f - 2f * t);
        }
        var baseRoad = new RoadPath(points, curvature, halfWidths, c.BaseSpeed, StageCatalog.StartDistance);

        // One cornering factor makes the driver reach the finish (a run-off before the road's end) at the finish target time;
        // a generated stage has no target, and its driver keeps the base pace.
        float finish = baseRoad.Length - c.RunOff;
        float pace = c.TargetTimes is { } targets ? SolvePace(baseRoad, c, targets, finish) : 1f;
        var road = c.TargetTimes is null ? baseRoad : baseRoad.WithSpeedModel(c.BaseSpeed.WithCornering(pace));

        var grid = new TerrainGrid(c, natural, road);
        var gates = c.TargetTimes is { } times
            ? TriggerPlacer.Gates(road, times, StageCatalog.LaunchLead)
            : TriggerPlacer.GatesSpread(road, StageCatalog.StartDistance, finish, StageCatalog.LaunchLead);
        // A generated stage's calls say more of each bend's shape; the designed stages keep the calls they were made with.
        var corners = recipe is null ? Corner.Find(road) : Corner.FindShaped(road);
        var coDriver = TriggerPlacer.CoDriver(road, corners, gates[^1].Distance);
        var strips = TriggerPlacer.Strips(road, grid);

        var rows = RoadMesher.Rows(road);
        var roadMeshes = RoadMesher.Build(c, road, rows, StageCatalog.StartDistance, gates[^1].Distance);
        var terrain = TerrainMesher.Tiles(c, grid, natural);
        var far = TerrainMesher.FarGround(c, grid, natural);
        var horizon = TerrainMesher.Horizon(c, grid, natural);

        var groundVertices = new List<Vector3>();
        var groundIndices = new List<int>();
        RoadMesher.AppendGround(c, road, rows, groundVertices, groundIndices);
        TerrainMesher.AppendGround(grid, PhysicsCorridor, groundVertices, groundIndices);
        var ground = new GroundMesh(groundVertices.ToArray(), groundIndices.ToArray());

        var scenery = SceneryPlacer.Place(c, road, grid, natural, gates, corners);
        var sight = new SightLine(scenery);

        float s0 = StageCatalog.StartDistance;
        var cameras = recipe is null ? [] : CameraSpotPlacer.Place(road, grid, sight, s0, gates[^1].Distance);
        var start = new StagePose(road.PointAt(s0) + Vector3.UnitY * RoadMesher.Crown, road.HeadingAt(s0), s0);
        return new StageLayout(c, recipe, road, grid, pace, start, gates, strips, coDriver, scenery, sight, cameras, terrain, roadMeshes, far, horizon, ground);
    }

    /// <summary>
    /// The cornering factor at which the circuit's driver, leaving at the green light, reaches
    /// <paramref name="finish"/> at the finish target time on the race clock. The predicted time falls as the
    /// factor grows, so halving the bracket finds it; a road too long or too short for any sensible factor
    /// gets the nearest bound and a log line.
    /// </summary>
    private static float SolvePace(RoadPath road, StageCharacter c, float[] targets, float finish)
    {
        const float Low = 0.4f, High = 1.6f;
        float target = targets[^1] + StageCatalog.LaunchLead;
        var distances = road.Distances.ToArray();
        var curvatures = road.Curvatures.ToArray();
        float TimeAt(float f) => new SpeedProfile(distances, curvatures, c.BaseSpeed.WithCornering(f), road.Speed.StartDistance).PredictedTimeAt(finish);

        if (TimeAt(High) > target || TimeAt(Low) < target)
        {
            float bound = TimeAt(High) > target ? High : Low;
            Log.Warning($"circuit {c.Circuit}: a road of {road.Length:F0} m cannot be driven in {targets[^1]:F0} s within the cornering range; using {bound}");
            return bound;
        }
        float lo = Low, hi = High;
        for (int i = 0; i < 30; i++)
        {
            float mid = 0.5f * (lo + hi);
            if (TimeAt(mid) > target) lo = mid; else hi = mid;
        }
        return 0.5f * (lo + hi);
    }

    /// <summary>
    /// Road heights: the natural ground along the centreline, smoothed over about a hundred metres, held to
    /// the circuit's steepest grade (the mean of the highest profile below and the lowest above that keeps
    /// the grade), then smoothed a little again, which keeps the grade.
    /// </summary>
    private static float[] Profile(StageCharacter c, NaturalTerrain natural, Vector2[] plan)
    {
        int n = plan.Length;
        var h = new float[n];
        for (int i = 0; i < n; i++) h[i] = natural.Height(plan[i].X, plan[i].Y);
        for (int pass = 0; pass < 3; pass++) h = BoxFilter(h, 20);

        float step = c.MaxGrade * 0.95f * RoadGenerator.Step;
        var lo = (float[])h.Clone();
        var hi = (float[])h.Clone();
        for (int i = 1; i < n; i++)
        {
            lo[i] = MathF.Min(lo[i], lo[i - 1] + step);
            hi[i] = MathF.Max(hi[i], hi[i - 1] - step);
        }
        for (int i = n - 2; i >= 0; i--)
        {
            lo[i] = MathF.Min(lo[i], lo[i + 1] + step);
            hi[i] = MathF.Max(hi[i], hi[i + 1] - step);
        }
        for (int i = 0; i < n; i++) h[i] = 0.5f * (lo[i] + hi[i]);
        if (c.FlatStart)
        {
            // The start line and the stretch after it lie level, and the road leaves the level at no more than its steepest grade.
            int flat = Math.Min(n - 1, (int)((StageCatalog.StartDistance + FlatAfterStart) / RoadGenerator.Step));
            for (int i = 0; i < flat; i++) h[i] = h[flat];
            for (int i = flat + 1; i < n; i++) h[i] = Math.Clamp(h[i], h[i - 1] - step, h[i - 1] + step);
        }
        for (int pass = 0; pass < 2; pass++) h = BoxFilter(h, 5);
        return h;
    }

    private static float[] BoxFilter(float[] values, int radius)
    {
        int n = values.Length;
        var prefix = new double[n + 1];
        for (int i = 0; i < n; i++) prefix[i + 1] = prefix[i] + values[i];
        var result = new float[n];
        for (int i = 0; i < n; i++)
        {
            // Near the ends the window shrinks symmetrically so the ends keep their own height.
            int r = Math.Min(radius, Math.Min(i, n - 1 - i));
            result[i] = (float)((prefix[i + r + 1] - prefix[i - r]) / (2 * r + 1));
        }
        return result;
    }
}
