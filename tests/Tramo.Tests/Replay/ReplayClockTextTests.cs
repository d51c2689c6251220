using Tramo.Game.Replay;

namespace Tramo.Tests.Replay;

/// <summary>The race clock's text the timeline and the HUD share: whole milliseconds, a minus before the start.</summary>
public sealed class ReplayClockTextTests
{
    [Theory]
    [InlineData(0, "00:00:000")]
    [InlineData(-1, "-00:00:001")]
    [InlineData(-1000, "-00:01:000")]
    [InlineData(12_345, "00:12:345")]
    [InlineData(61_001, "01:01:001")]
    [InlineData(-61_001, "-01:01:001")]
    public void A_race_time_reads_as_the_race_clock(int millis, string text)
    {
        Span<char> buffer = stackalloc char[24];
        Assert.Equal(text, new string(buffer[..ReplayPlayer.FormatSigned(millis, buffer)]));
    }
}
