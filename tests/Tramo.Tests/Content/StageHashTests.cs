using Tramo.Game.Content.Stages;

namespace Tramo.Tests.Content;

/// <summary>
/// The designed stages are fixed: every number they are built from, bit for bit. A change to the shared
/// stage code that moves a designed stage by so much as a float's last bit fails here; a change to what
/// stands beside the road moves only the whole stage's hash, never its road's.
/// </summary>
public class StageHashTests
{
    [Theory]
    [InlineData(1, "ecf7b66f8f92132a")]
    [InlineData(2, "280348b414635acb")]
    [InlineData(3, "ef0a2eb4b705ca50")]
    public void A_designed_stage_is_built_as_it_always_was(int circuit, string hash)
    {
        Assert.Equal(hash, StageHash.Of(StageBuilder.Build(circuit)));
    }

    /// <summary>
    /// What a run meets (road, gates, calls, strips, physics ground) as it was before the stages' scenery and
    /// horizons were redrawn: what grows beside a road may change, the road and the ground under it may not.
    /// </summary>
    [Theory]
    [InlineData(1, "2fc2dead2d26f0de")]
    [InlineData(2, "014d6f4705993424")]
    [InlineData(3, "68bee8a8b5db8a97")]
    public void A_designed_stage_keeps_its_road_and_ground(int circuit, string hash)
    {
        Assert.Equal(hash, StageHash.OfRun(StageBuilder.Build(circuit)));
    }
}
