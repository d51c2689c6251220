using Tramo.Game.Content.Stages;
using Tramo.Game.Scenes;

namespace Tramo.Tests.Content;

/// <summary>A stage's squares merge on several workers and come back in the order one worker would give.</summary>
public class SideBySideMergeTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(301)]
    public void Runs_mapped_side_by_side_are_joined_in_the_items_order(int count)
    {
        int[] items = [.. Enumerable.Range(0, count)];
        // Each item gives two results, as a square that fills more than one batch does.
        var joined = StageView.InOrder(items, run => run.SelectMany(i => new[] { 2 * i, 2 * i + 1 }).ToList());
        Assert.Equal(Enumerable.Range(0, 2 * count), joined);
    }

    [Fact]
    public void A_stage_s_scenery_batches_follow_its_squares_in_order()
    {
        var batches = StageView.BuildBatches(StageCatalog.Get(2));
        var squares = batches.Select(b => Square(b.Near.Name)).ToList();
        Assert.True(squares.Count > 8, "too few batches to show the order");
        for (int i = 1; i < squares.Count; i++)
            Assert.True(squares[i - 1].CompareTo(squares[i]) <= 0, $"{squares[i - 1]} comes before {squares[i]}");
    }

    // "scenery (x, z)" back to its square.
    private static (int, int) Square(string name)
    {
        var parts = name[(name.IndexOf('(') + 1)..name.IndexOf(')')].Split(',');
        return (int.Parse(parts[0].Trim()), int.Parse(parts[1].Trim()));
    }
}
