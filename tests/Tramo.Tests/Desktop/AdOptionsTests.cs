/*
 * Runs command lines through DesktopOptions.Parse and checks the ad settings that come out.
 * Accepted lines go through the private Parse helper, which also demands that no error was
 * reported, while the refused ones call DesktopOptions.Parse directly to look at its error. Rows
 * cover defaults, both the "--name value" and "--name=value" forms, and ad options mixed with
 * unrelated ones.
 */
using Tramo.Desktop;
using Tramo.Game.Ads;

namespace Tramo.Tests.Desktop;

public sealed class AdOptionsTests
{
    [Theory]
    [InlineData("", false, 1f, 0.6f, 5f)]
    [InlineData("--offline", true, 1f, 0.6f, 5f)]
    [InlineData("--ad-fill 0.25", false, 0.25f, 0.6f, 5f)]
    [InlineData("--ad-fill=0 --ad-delay 1.5", false, 0f, 1.5f, 5f)]
    [InlineData("--scene Game --windowed --ad-video 2 --frames 90 --offline", true, 1f, 0.6f, 2f)]
    public void The_command_line_sets_the_ad_options_and_leaves_the_others(string line, bool offline, float fill, float delay, float video)
    {
        // An empty line must become no arguments at all; without RemoveEmptyEntries it would split
        // into one empty argument.
        var s = Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal((offline, fill, delay, video), (s.Offline, s.FillRate, s.LoadDelaySeconds, s.VideoSeconds));
        Assert.Null(s.Preview);
    }

    [Theory]
    [InlineData("", 180f)]
    [InlineData("--ad-cap 0", 0f)]
    [InlineData("--ad-cap=90.5", 90.5f)]
    public void The_frequency_cap_is_three_minutes_unless_the_command_line_says_otherwise(string line, float cap) =>
        Assert.Equal(cap, Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)).InterstitialCapSeconds);

    [Theory]
    [InlineData("--ad-preview banner", "banner")]
    [InlineData("--windowed --ad-preview=rewarded", "rewarded")]
    public void An_advert_can_be_asked_for_to_look_at(string line, string kind) =>
        Assert.Equal(kind, Parse(line.Split(' ')).Preview);

    /// <summary>
    /// In "--ad-fill --offline" the next option must not be swallowed as the missing value.
    /// </summary>
    [Theory]
    [InlineData("--ad-fill 1.5")]
    [InlineData("--ad-fill")]
    [InlineData("--ad-delay soon")]
    [InlineData("--ad-delay -1")]
    [InlineData("--ad-fill --offline")]
    [InlineData("--ad-preview popup")]
    [InlineData("--ad-cap -5")]
    [InlineData("--ad-cap")]
    public void A_missing_or_out_of_range_value_is_refused_with_the_option_named(string line)
    {
        Assert.Null(DesktopOptions.Parse(line.Split(' '), out var error));
        // Cuts the line down to its option name, so "--ad-cap -5" expects an error starting with
        // "--ad-cap". This works only while the faulty option comes first in each row.
        Assert.StartsWith(line.Split(' ')[0].Split('=')[0], error);
    }

    // The ad settings as the program's one command-line parser reads them.
    private static AdSettings Parse(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        Assert.Null(error);
        return options!.Game.Ads;
    }
}
