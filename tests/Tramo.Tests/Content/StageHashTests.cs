using Tramo.Game.Content.Stages;

namespace Tramo.Tests.Content;

/// <summary>
/// The designed stages are fixed: every number they are built from, bit for bit. A change to the shared
/// stage code that moves a designed stage by so much as a float's last bit fails here.
/// </summary>
public class StageHashTests
{
    [Theory]
    [InlineData(1, "370f8abf61647f87")]
    [InlineData(2, "42add85007b072f1")]
    [InlineData(3, "9ea221aadacf5988")]
    public void A_designed_stage_is_built_as_it_always_was(int circuit, string hash)
    {
        Assert.Equal(hash, StageHash.Of(StageBuilder.Build(circuit)));
    }
}
