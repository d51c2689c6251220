using Tramo.Engine.Input;

namespace Tramo.Tests.Input;

public sealed class DigitalAxisTests
{
    [Theory]
    [InlineData(0.1f, 0.4f)]   // a tap steers a little
    [InlineData(0.25f, 1f)]    // held, full lock in a quarter of a second
    [InlineData(1f, 1f)]       // and stays there
    public void A_held_key_reaches_full_lock_at_the_attack_rate(float seconds, float expected)
    {
        var axis = new DigitalAxis();
        for (int i = 0; i < (int)MathF.Round(seconds / 0.01f); i++) axis.Step(1f, 0.01f);
        Assert.Equal(expected, axis.Value, 3);
    }

    [Fact]
    public void Letting_go_recentres_and_the_other_key_starts_from_the_centre()
    {
        var axis = new DigitalAxis();
        axis.Step(1f, 1f);
        Assert.Equal(0.4f, axis.Step(0f, 0.1f), 3);
        Assert.Equal(-0.2f, axis.Step(-1f, 0.05f), 3);
        Assert.Equal(-0.2f, axis.Step(1f, 0f), 3);
    }
}
