using System.Numerics;
using Tramo.Game.Content.Scenery;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// Farmland's scenery: hedgerows along some of the fields' edges, farmsteads back from the road and two power
/// lines striding across the land; all of it well clear of the road, and only where the corridor's ground lies.
/// </summary>
internal static class FarmPlacer
{
    /// <summary>Share of the fields' edges that carry a hedgerow.</summary>
    public const float HedgeShare = 0.3f;

    /// <summary>Least gap between the road's edge and a hedgerow or a power pole, metres.</summary>
    public const float RoadGap = 10f;

    private const float FarmSpacing = 650f;

    public static void Place(StageCharacter c, RoadPath road, TerrainGrid grid, NaturalTerrain natural, float start, float finish, List<ScenerySpot> spots)
    {
        Hedgerows(c, road, grid, natural, spots);
        Farmsteads(c, road, grid, start, finish, spots);
        foreach (float share in new[] { 0.3f, 0.72f }) PowerLine(c, road, grid, start + (finish - start) * share, spots);
    }

    private static void Hedgerows(StageCharacter c, RoadPath road, TerrainGrid grid, NaturalTerrain natural, List<ScenerySpot> spots)
    {
        const float W = NaturalTerrain.FieldWidth, D = NaturalTerrain.FieldDepth, L = Farm.HedgeLength;
        uint seed = (uint)c.Seed ^ 0x4ED6u;
        float maxX = grid.MinX + grid.Nx * grid.Cell, maxZ = grid.MinZ + grid.Nz * grid.Cell;
        int row0 = (int)MathF.Floor(grid.MinZ / D), row1 = (int)MathF.Floor(maxZ / D);
        for (int row = row0; row <= row1; row++)
        {
            float shift = natural.RowShift(row);
            int col0 = (int)MathF.Floor((grid.MinX - shift) / W) - 1, col1 = (int)MathF.Floor((maxX - shift) / W) + 1;
            for (int col = col0; col <= col1; col++)
            {
                float x0 = shift + col * W, z0 = row * D;
                // The field's front edge (along X) and its left edge (along Z), each with its own chance; a gap for the gate.
                if (StageRandom.Hash01(col, row * 2, seed) < HedgeShare)
                    for (int i = 0; i < (int)(W / L) - 1; i++) Piece(road, grid, new Vector3(x0 + L * (i + 0.5f), 0, z0), 90f, spots);
                if (StageRandom.Hash01(col, row * 2 + 1, seed) < HedgeShare)
                    for (int i = 0; i < (int)(D / L) - 1; i++) Piece(road, grid, new Vector3(x0, 0, z0 + L * (i + 0.5f)), 0f, spots);
            }
        }
    }

    private static void Piece(RoadPath road, TerrainGrid grid, Vector3 p, float heading, List<ScenerySpot> spots)
    {
        if (!OnCorridor(grid, p) || NearRoad(road, p, RoadGap + Farm.HedgeLength * 0.5f)) return;
        spots.Add(new ScenerySpot(SceneryKind.Hedge, p with { Y = grid.HeightAt(p.X, p.Z) - 0.15f }, heading, 1f));
    }

    private static void Farmsteads(StageCharacter c, RoadPath road, TerrainGrid grid, float start, float finish, List<ScenerySpot> spots)
    {
        uint seed = (uint)c.Seed ^ 0xFA53u;
        for (int k = 0; start + (k + 1) * FarmSpacing < finish; k++)
        {
            if (StageRandom.Hash01(k, 0, seed) >= 0.75f) continue;
            float d = start + (k + 0.5f) * FarmSpacing;
            int side = StageRandom.Hash01(k, 1, seed) < 0.5f ? -1 : 1;
            float offset = 100f + 50f * StageRandom.Hash01(k, 2, seed);
            var p = road.PointAt(d) + road.RightAt(d) * (side * offset);
            // The yard must lie on the corridor's ground and well away from every stretch of road.
            float lowest = float.MaxValue;
            bool fits = !NearRoad(road, p, 60f);
            for (int j = -1; j <= 1 && fits; j++)
                for (int i = -1; i <= 1 && fits; i++)
                {
                    var q = p + new Vector3(i * 22f, 0, j * 12f);
                    fits = OnCorridor(grid, q);
                    if (fits) lowest = MathF.Min(lowest, grid.HeightAt(q.X, q.Z));
                }
            if (!fits) continue;
            // The house looks towards the road.
            float heading = Headings.Of(-road.RightAt(d) * side);
            spots.Add(new ScenerySpot(SceneryKind.Farmstead, p with { Y = lowest - 0.3f }, heading, 1f));
        }
    }

    /// <summary>A straight line of poles through a point beside the road at <paramref name="distance"/>, across the road's way.</summary>
    private static void PowerLine(StageCharacter c, RoadPath road, TerrainGrid grid, float distance, List<ScenerySpot> spots)
    {
        uint seed = (uint)c.Seed ^ 0x90E1u ^ (uint)(distance * 10f);
        var tangent = road.TangentAt(distance);
        float turn = (55f + 30f * StageRandom.Hash01(1, 2, seed)) * (StageRandom.Hash01(3, 4, seed) < 0.5f ? -1f : 1f);
        var dir = Vector3.Normalize(Vector3.Transform(tangent with { Y = 0 }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f)));
        var through = road.PointAt(distance) + road.RightAt(distance) * 45f;
        const int half = 9;
        var placed = new bool[2 * half + 2];
        var at = new Vector3[2 * half + 2];
        for (int k = -half; k <= half + 1; k++)
        {
            var p = through + dir * (k * Farm.PoleSpan);
            at[k + half] = p;
            placed[k + half] = OnCorridor(grid, p) && !NearRoad(road, p, RoadGap + 1f);
        }
        // The wires of a pole run to the next one, so a pole whose next is missing carries none.
        float heading = Headings.Of(-dir);
        for (int i = 0; i <= 2 * half; i++)
        {
            if (!placed[i]) continue;
            var kind = placed[i + 1] ? SceneryKind.PowerPole : SceneryKind.PowerPoleEnd;
            spots.Add(new ScenerySpot(kind, at[i] with { Y = grid.HeightAt(at[i].X, at[i].Z) - 0.2f }, heading, 1f));
        }
    }

    private static bool OnCorridor(TerrainGrid grid, Vector3 p) =>
        grid.IsUsed((int)MathF.Floor((p.X - grid.MinX) / grid.Cell), (int)MathF.Floor((p.Z - grid.MinZ) / grid.Cell));

    private static bool NearRoad(RoadPath road, Vector3 p, float gap) =>
        road.TryProjectWithin(p, gap + 8f, out var proj, out float d) && d - road.HalfWidthAt(proj.Distance) < gap;
}
