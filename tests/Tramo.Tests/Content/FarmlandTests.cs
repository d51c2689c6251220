using System.Numerics;
using Tramo.Game.Content;
using Tramo.Game.Content.Scenery;
using Tramo.Game.Content.Stages;

namespace Tramo.Tests.Content;

/// <summary>The plains are farmland: hedgerows, farmsteads and power lines, all clear of the road, and only there.</summary>
public class FarmlandTests
{
    private static readonly SceneryKind[] FarmKinds = [SceneryKind.Hedge, SceneryKind.Farmstead, SceneryKind.PowerPole, SceneryKind.PowerPoleEnd];

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Farmland_has_hedgerows_farmsteads_and_power_lines_clear_of_the_road(int circuit, bool farmland)
    {
        var stage = StageCatalog.Get(circuit);
        var farm = stage.Scenery.Where(s => FarmKinds.Contains(s.Kind)).ToList();
        Assert.Equal(farmland, stage.Farmland);
        if (!farmland)
        {
            Assert.Empty(farm);
            return;
        }
        Assert.True(farm.Count(s => s.Kind == SceneryKind.Hedge) > 100);
        Assert.InRange(farm.Count(s => s.Kind == SceneryKind.Farmstead), 2, 20);
        Assert.True(farm.Count(s => s.Kind == SceneryKind.PowerPole) >= 6);
        foreach (var s in farm)
        {
            // The nearest stretch of road, wherever it is, leaves the gap (a farmstead's yard far more).
            float edge = stage.Road.TryProjectWithin(s.Position, 200f, out var p, out float d) ? d - stage.Road.HalfWidthAt(p.Distance) : float.MaxValue;
            float gap = s.Kind == SceneryKind.Farmstead ? 50f : FarmPlacer.RoadGap;
            Assert.True(edge >= gap - 0.5f, $"{s.Kind} at {s.Position} stands {edge:F1} m from the road's edge");
            // Standing on the ground, sunk a little; a farmstead as low as the lowest corner of its yard.
            Assert.InRange(s.Position.Y - stage.TerrainHeightAt(s.Position.X, s.Position.Z), s.Kind == SceneryKind.Farmstead ? -6f : -0.5f, -0.1f);
        }
    }

    [Fact]
    public void Every_wired_pole_has_a_pole_where_its_wires_end()
    {
        var poles = StageCatalog.Get(3).Scenery.Where(s => s.Kind is SceneryKind.PowerPole or SceneryKind.PowerPoleEnd).ToList();
        foreach (var pole in poles.Where(s => s.Kind == SceneryKind.PowerPole))
        {
            // The wires run a span along the pole's back (+Z turned by its heading).
            var end = pole.Position - Headings.Forward(pole.Heading) * Farm.PoleSpan;
            Assert.Contains(poles, q => Vector2.Distance(new(q.Position.X, q.Position.Z), new(end.X, end.Z)) < 0.5f);
        }
    }
}
