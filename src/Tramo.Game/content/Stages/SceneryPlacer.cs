using System.Numerics;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// Places the roadside objects: trees, rocks, bushes and hay bales scattered by the circuit's layers (dense
/// near the road, thinning out, never on it or within <see cref="EdgeClearance"/> of its edge), spectators at
/// a few tight corners, guard rails along the drop side of a mountain road, marker posts, the start and
/// finish arches, a board beside each split and banners near both ends.
/// </summary>
internal static class SceneryPlacer
{
    /// <summary>Least gap between the road's edge and the outline of a tree, rock, bush or bale, metres.</summary>
    public const float EdgeClearance = 3f;

    private const float MarkerSpacing = 50f;
    private const float RailSection = 4f;
    private const float ArchSpan = 14f;

    public static List<ScenerySpot> Place(
        StageCharacter c, RoadPath road, TerrainGrid grid, NaturalTerrain natural,
        StageGate[] gates, List<Corner> corners)
    {
        var spots = new List<ScenerySpot>();
        float start = road.Speed.StartDistance;
        float finish = gates[^1].Distance;
        PlaceFixtures(c, road, gates, start, finish, spots);
        PlaceMarkers(c, road, spots);
        if (c.Surface == RoadSurface.Tarmac) PlaceRails(c, road, grid, spots);
        PlaceSpectators(c, road, grid, corners, start, finish, spots);
        if (c.Scenery.Any(l => Array.Exists(l.Kinds, k => k.Kind == SceneryKind.HayBale))) PlaceBaleLines(c, road, grid, corners, spots);
        if (c.Cabins) PlaceCabins(road, grid, spots);
        if (c.FenceShare > 0f) PlaceFences(c, road, grid, start, finish, spots);
        if (c.Farmland) FarmPlacer.Place(c, road, grid, natural, start, finish, spots);
        for (int i = 0; i < c.Scenery.Length; i++) Scatter(c, c.Scenery[i], (uint)i, road, grid, natural, spots);
        if (c.GroundCover.Length > 0) PlaceGroundCover(c, road, grid, spots);
        return spots;
    }

    /// <summary>Radius of a kind's outline at scale 1, metres: how much room it needs from the road's edge.</summary>
    public static float Radius(SceneryKind kind) => kind switch
    {
        SceneryKind.Pine => 1.6f,
        SceneryKind.BroadTree => 2.6f,
        SceneryKind.Bush => 0.9f,
        SceneryKind.Rock => 1.1f,
        SceneryKind.HayBale => 0.8f,
        SceneryKind.Cabin => 4.5f,
        SceneryKind.Spruce => 1.3f,
        SceneryKind.Birch => 1.6f,
        SceneryKind.Poplar => 1.5f,
        _ => 0.5f,
    };

    private static void Scatter(StageCharacter c, SceneryLayer layer, uint index, RoadPath road, TerrainGrid grid, NaturalTerrain natural, List<ScenerySpot> spots)
    {
        uint seed = StageRandom.Hash((int)index, c.Circuit, (uint)c.Seed);
        float maxChance = MathF.Max(layer.NearDensity, layer.FarDensity) * (1f + layer.UphillBias);
        float totalWeight = 0f;
        foreach (var k in layer.Kinds) totalWeight += k.Weight;
        float x0 = grid.MinX, z0 = grid.MinZ;
        float reach = layer.NearExtent + FadeLength(layer, c.Corridor) + 8f;
        int nx = (int)(grid.Nx * grid.Cell / layer.Cell), nz = (int)(grid.Nz * grid.Cell / layer.Cell);
        for (int cz = 0; cz < nz; cz++)
            for (int cx = 0; cx < nx; cx++)
            {
                // Every decision comes from a hash of the cell, so the result does not depend on visiting order.
                float roll = StageRandom.Hash01(cx, cz, seed);
                if (roll >= maxChance) continue;
                float x = x0 + (cx + StageRandom.Hash01(cx, cz, seed + 1)) * layer.Cell;
                float z = z0 + (cz + StageRandom.Hash01(cx, cz, seed + 2)) * layer.Cell;
                int gx = (int)MathF.Floor((x - grid.MinX) / grid.Cell), gz = (int)MathF.Floor((z - grid.MinZ) / grid.Cell);
                if (!grid.IsUsed(gx, gz)) continue;

                var kind = PickKind(layer, StageRandom.Hash01(cx, cz, seed + 3) * totalWeight);
                float scale = layer.MinScale + (layer.MaxScale - layer.MinScale) * StageRandom.Hash01(cx, cz, seed + 4);
                float need = EdgeClearance + Radius(kind) * scale;
                var p = new Vector3(x, 0f, z);
                float y = grid.HeightAt(x, z);
                float chance = layer.FarDensity;
                // Beyond the fade the chance no longer depends on the road, so look for it only that far.
                if (road.TryProjectWithin(p, reach, out var proj, out float d))
                {
                    float edge = d - road.HalfWidthAt(proj.Distance);
                    if (edge < need) continue;
                    chance = Density(layer, edge, c.Corridor);
                    if (layer.UphillBias > 0f)
                        chance *= y > road.PointAt(proj.Distance).Y + 1f ? 1f + layer.UphillBias : 1f - 0.5f * layer.UphillBias;
                }
                if (roll >= chance) continue;
                float heading = 360f * StageRandom.Hash01(cx, cz, seed + 5);
                spots.Add(new ScenerySpot(kind, new Vector3(x, y, z), heading, scale, Shade(c, kind, StageRandom.Hash01(cx, cz, seed + 6))));
            }
    }

    /// <summary>A tree's or bush's colour factor from the stage's shades (by <paramref name="pick"/> in [0, 1)), a little brighter or darker; other kinds keep theirs.</summary>
    private static Vector3 Shade(StageCharacter c, SceneryKind kind, float pick)
    {
        if (kind is not (SceneryKind.Pine or SceneryKind.Spruce or SceneryKind.Birch or SceneryKind.Poplar or SceneryKind.BroadTree or SceneryKind.Bush))
            return Vector3.One;
        var shades = c.FoliageShades;
        float scaled = pick * shades.Length;
        int index = Math.Min(shades.Length - 1, (int)scaled);
        return shades[index] * (0.9f + 0.2f * (scaled - index));
    }

    /// <summary>
    /// Grass tufts and flowers on both sides of the road, just beyond its verges, a clump every
    /// <see cref="StageCharacter.GroundCoverSpacing"/> metres jittered along and out from the road.
    /// </summary>
    private static void PlaceGroundCover(StageCharacter c, RoadPath road, TerrainGrid grid, List<ScenerySpot> spots)
    {
        uint seed = (uint)c.Seed ^ 0xC0FEu;
        float total = 0f;
        foreach (var k in c.GroundCover) total += k.Weight;
        int n = (int)(road.Length / c.GroundCoverSpacing);
        float foot = c.Shoulder + c.VergeWidth;
        foreach (var side in new[] { RoadSide.Left, RoadSide.Right })
            for (int i = 1; i < n; i++)
            {
                int key = i * 2 + (side == RoadSide.Left ? 0 : 1);
                float s = (i + 0.8f * (StageRandom.Hash01(key, 1, seed) - 0.5f)) * c.GroundCoverSpacing;
                float outward = foot + 0.1f + 3.6f * StageRandom.Hash01(key, 2, seed) * StageRandom.Hash01(key, 3, seed);
                var p = road.PointAt(s) + road.RightAt(s) * ((int)side * (road.HalfWidthAt(s) + outward));
                // Off other stretches of road too, where the road doubles back.
                if (!Clear(road, p, foot)) continue;
                var kind = PickKind(c.GroundCover, StageRandom.Hash01(key, 4, seed) * total);
                float scale = 0.75f + 0.6f * StageRandom.Hash01(key, 5, seed);
                spots.Add(new ScenerySpot(kind, p with { Y = grid.HeightAt(p.X, p.Z) - 0.03f }, 360f * StageRandom.Hash01(key, 6, seed), scale));
            }
    }

    /// <summary>Runs of wooden fence along the road, each on one side a few metres out, over about <see cref="StageCharacter.FenceShare"/> of it.</summary>
    private static void PlaceFences(StageCharacter c, RoadPath road, TerrainGrid grid, float start, float finish, List<ScenerySpot> spots)
    {
        const float Run = 96f, Section = 4f;
        uint seed = (uint)c.Seed ^ 0xFE7Cu;
        for (int k = 0; start + (k + 1) * Run < finish; k++)
        {
            if (StageRandom.Hash01(k, 0, seed) >= c.FenceShare) continue;
            var side = StageRandom.Hash01(k, 1, seed) < 0.5f ? RoadSide.Left : RoadSide.Right;
            float offset = 8f + 6f * StageRandom.Hash01(k, 2, seed);
            for (float s0 = start + k * Run; s0 + Section <= start + (k + 1) * Run; s0 += Section)
            {
                float s1 = s0 + Section;
                var a = road.PointAt(s0) + road.RightAt(s0) * ((int)side * (road.HalfWidthAt(s0) + offset));
                var b = road.PointAt(s1) + road.RightAt(s1) * ((int)side * (road.HalfWidthAt(s1) + offset));
                var mid = 0.5f * (a + b);
                if (!Clear(road, mid, offset - 1f)) continue;
                var dir = b - a;
                float length = new Vector2(dir.X, dir.Z).Length();
                // The rails face the road: the section's −X side is the road side.
                float heading = Headings.Of(dir) + (side == RoadSide.Left ? 180f : 0f);
                spots.Add(new ScenerySpot(SceneryKind.Fence, mid with { Y = grid.HeightAt(mid.X, mid.Z) - 0.05f }, heading, length / Section));
            }
        }
    }

    private static float Density(SceneryLayer layer, float edge, float corridor)
    {
        if (edge <= layer.NearExtent) return layer.NearDensity;
        float fade = FadeLength(layer, corridor);
        float t = Math.Clamp((edge - layer.NearExtent) / fade, 0f, 1f);
        t = t * t * (3f - 2f * t);
        return layer.NearDensity + (layer.FarDensity - layer.NearDensity) * t;
    }

    private static float FadeLength(SceneryLayer layer, float corridor) => MathF.Max(20f, 0.4f * (corridor - layer.NearExtent));

    private static SceneryKind PickKind(SceneryLayer layer, float pick) => PickKind(layer.Kinds, pick);

    private static SceneryKind PickKind(KindWeight[] kinds, float pick)
    {
        foreach (var k in kinds)
        {
            pick -= k.Weight;
            if (pick <= 0f) return k.Kind;
        }
        return kinds[^1].Kind;
    }

    private static void PlaceFixtures(StageCharacter c, RoadPath road, StageGate[] gates, float start, float finish, List<ScenerySpot> spots)
    {
        float archAt = start + 4f;
        spots.Add(new ScenerySpot(SceneryKind.StartArch, road.PointAt(archAt), road.HeadingAt(archAt), ArchScale(road, archAt)));
        spots.Add(new ScenerySpot(SceneryKind.FinishArch, road.PointAt(finish), road.HeadingAt(finish), ArchScale(road, finish)));
        for (int i = 0; i < gates.Length - 1; i++)
        {
            // Beside the checkpoint on the right, outside the split gate's tower, turned to face the oncoming car.
            float s = gates[i].Distance;
            spots.Add(Beside(road, s, RoadSide.Right, road.HalfWidthAt(s) + 5.5f, SceneryKind.SplitBoard, facing: 180f));
        }
        foreach (float s in new[] { start + 14f, start + 24f, finish - 24f, finish - 12f, finish + 14f })
            foreach (var side in new[] { RoadSide.Left, RoadSide.Right })
                spots.Add(Beside(road, s, side, road.HalfWidthAt(s) + c.Shoulder + 3.5f, SceneryKind.Banner, facing: -90f * (int)side));
    }

    private static float ArchScale(RoadPath road, float s) => (2f * road.HalfWidthAt(s) + 6f) / ArchSpan;

    /// <summary>An object beside the road; <paramref name="facing"/> turns it from the road's heading (180 faces oncoming cars, ∓90 faces the road from the left/right).</summary>
    private static ScenerySpot Beside(RoadPath road, float s, RoadSide side, float offset, SceneryKind kind, float facing, float scale = 1f)
    {
        var p = road.PointAt(s) + road.RightAt(s) * ((int)side * offset);
        return new ScenerySpot(kind, p, Headings.Normalize(road.HeadingAt(s) + facing), scale);
    }

    private static void PlaceMarkers(StageCharacter c, RoadPath road, List<ScenerySpot> spots)
    {
        for (float s = MarkerSpacing; s < road.Length - 10f; s += MarkerSpacing)
        {
            float offset = road.HalfWidthAt(s) + 0.6f * c.Shoulder;
            foreach (var side in new[] { RoadSide.Left, RoadSide.Right })
            {
                var spot = Beside(road, s, side, offset, SceneryKind.MarkerPost, facing: 180f);
                spots.Add(spot with { Position = spot.Position - Vector3.UnitY * (0.6f * RoadMesher.ShoulderDrop) });
            }
        }
    }

    /// <summary>Guard rails in sections along each side where the ground falls away more than a few metres.</summary>
    private static void PlaceRails(StageCharacter c, RoadPath road, TerrainGrid grid, List<ScenerySpot> spots)
    {
        int sections = (int)(road.Length / RailSection);
        foreach (var side in new[] { RoadSide.Left, RoadSide.Right })
        {
            var drop = new bool[sections];
            for (int i = 0; i < sections; i++)
            {
                float s = (i + 0.5f) * RailSection;
                // A drop side is one where the ground 30 m out lies more than 12% of that below the road.
                var probe = road.PointAt(s) + road.RightAt(s) * ((int)side * (road.HalfWidthAt(s) + 30f));
                drop[i] = road.PointAt(s).Y - grid.HeightAt(probe.X, probe.Z) > 3.6f;
            }
            // Close one-section gaps, then drop runs too short to be worth a rail.
            for (int i = 1; i < sections - 1; i++) if (!drop[i] && drop[i - 1] && drop[i + 1]) drop[i] = true;
            for (int i = 0; i < sections;)
            {
                int j = i;
                while (j < sections && drop[j] == drop[i]) j++;
                if (drop[i] && j - i < 4) for (int k = i; k < j; k++) drop[k] = false;
                i = j;
            }
            for (int i = 0; i < sections; i++)
            {
                if (!drop[i]) continue;
                float s0 = i * RailSection, s1 = s0 + RailSection;
                var a = road.PointAt(s0) + road.RightAt(s0) * ((int)side * (road.HalfWidthAt(s0) + 0.75f * c.Shoulder));
                var b = road.PointAt(s1) + road.RightAt(s1) * ((int)side * (road.HalfWidthAt(s1) + 0.75f * c.Shoulder));
                var dir = b - a;
                var mid = 0.5f * (a + b) - Vector3.UnitY * RoadMesher.ShoulderDrop * 0.75f;
                spots.Add(new ScenerySpot(SceneryKind.GuardRail, mid, Headings.Of(dir), new Vector2(dir.X, dir.Z).Length() / RailSection));
            }
        }
    }

    private static void PlaceSpectators(StageCharacter c, RoadPath road, TerrainGrid grid, List<Corner> corners, float start, float finish, List<ScenerySpot> spots)
    {
        float spacing = 0.6f * (finish - start) / (c.SpectatorGroups + 1);
        float last = float.NegativeInfinity;
        int placed = 0;
        foreach (var corner in corners)
        {
            if (placed >= c.SpectatorGroups) break;
            if (corner.Severity > c.SpectatorMaxSeverity || corner.Apex < start + 200f || corner.Apex > finish - 40f) continue;
            if (corner.Apex - last < spacing) continue;
            // Inside the bend where there is room, else on its outside well back from the road.
            bool done = false;
            foreach (var (side, offset) in new[] { ((RoadSide)corner.Direction, 9f), ((RoadSide)(-corner.Direction), 11f) })
            {
                if (done) break;
                int ok = 0;
                for (int k = -1; k <= 1; k += 2)
                {
                    float s = corner.Apex + k * 6f;
                    float w = road.HalfWidthAt(s);
                    var p = road.PointAt(s) + road.RightAt(s) * ((int)side * (w + offset));
                    if (!Clear(road, p, 7f)) continue;
                    var toRoad = road.PointAt(s) - p;
                    spots.Add(new ScenerySpot(SceneryKind.Spectators, p with { Y = grid.HeightAt(p.X, p.Z) }, Headings.Of(toRoad), 1f));
                    ok++;
                }
                done = ok > 0;
            }
            if (done) { placed++; last = corner.Apex; }
        }
    }

    /// <summary>Hay bales lining the outside of the faster corners, beyond the off-track strips.</summary>
    private static void PlaceBaleLines(StageCharacter c, RoadPath road, TerrainGrid grid, List<Corner> corners, List<ScenerySpot> spots)
    {
        foreach (var corner in corners)
        {
            if (corner.Severity > 4) continue;
            var side = (RoadSide)(-corner.Direction);
            for (float s = corner.Apex - 15f; s <= corner.Apex + 15f; s += 5f)
            {
                float offset = road.HalfWidthAt(s) + TriggerPlacer.StripGap + 1.6f;
                var p = road.PointAt(s) + road.RightAt(s) * ((int)side * offset);
                if (!Clear(road, p, TriggerPlacer.StripGap + 1f)) continue;
                spots.Add(new ScenerySpot(SceneryKind.HayBale, p with { Y = grid.HeightAt(p.X, p.Z) }, road.HeadingAt(s), 1f));
            }
        }
    }

    private static void PlaceCabins(RoadPath road, TerrainGrid grid, List<ScenerySpot> spots)
    {
        foreach (var (fraction, side) in new[] { (0.27f, RoadSide.Left), (0.52f, RoadSide.Right), (0.78f, RoadSide.Left) })
        {
            float s = fraction * road.Length;
            var p = road.PointAt(s) + road.RightAt(s) * ((int)side * (road.HalfWidthAt(s) + 30f));
            if (!Clear(road, p, 20f)) continue;
            spots.Add(new ScenerySpot(SceneryKind.Cabin, p with { Y = grid.HeightAt(p.X, p.Z) }, Headings.Of(road.PointAt(s) - p), 1f));
        }
    }

    /// <summary>Whether <paramref name="p"/> is at least <paramref name="gap"/> from the edge of every stretch of road.</summary>
    private static bool Clear(RoadPath road, Vector3 p, float gap)
    {
        if (!road.TryProjectWithin(p, gap + 8f, out var proj, out float d)) return true;
        return d - road.HalfWidthAt(proj.Distance) >= gap;
    }
}
