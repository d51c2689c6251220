/*
 * Runs a race in which split 1 is crossed ahead of its reference, split 2 behind it and splits 3
 * to 5 not at all, then reads the finish table back from the named text components. The same
 * checks cover the free race and the tournament, whose panels differ in the name prefix. Expected
 * texts come from the clock sampled right after a crossing, so no frame may run between Enter and
 * the reading.
 */
using Tramo.Engine.Rendering;
using Tramo.Engine.UI;
using Tramo.Game.Race;
using Tramo.Game.State;

namespace Tramo.Tests.Race;

/// <summary>The finish panels show the run as a table: every split and the finish, the player's time, the reference and the difference.</summary>
public sealed class FinishTableTests
{
    private static string Text(RaceRig rig, string name) => rig.Named(name).GetComponent<UIText>()!.Text;
    private static Color32 Colour(RaceRig rig, string name) => rig.Named(name).GetComponent<UIText>()!.Color;

    [Theory]
    [InlineData(false, "Finish")]
    [InlineData(true, "Torneo")]
    public void The_finish_panel_lists_each_split_and_the_finish_with_time_reference_and_difference(bool tournament, string prefix)
    {
        using var rig = RaceRig.Start(tournament: tournament);
        rig.RunToGreen();
        // Split 1 far ahead of its reference, split 2 far behind it, splits 3 to 5 missed.
        rig.State.tiempo_tramo[0] = 100f;
        // References are overwritten before the crossings: about 1 s against 100 s gives a "- "
        // difference, about 2 s against 0.5 s a "+ " one.
        rig.State.tiempo_tramo[1] = 0.5f;
        rig.Host.RunSeconds(1f);
        rig.Enter(rig.Named("Checkpoint1"));
        float split1 = rig.State.tiempoCarrera;
        rig.Host.RunSeconds(1f);
        rig.Enter(rig.Named("Checkpoint2"));
        float split2 = rig.State.tiempoCarrera;
        rig.Host.RunSeconds(1f);
        rig.Enter(rig.Named("Finish"));
        float finish = rig.State.tiempoCarrera;
        rig.Host.RunFrames(2);

        Assert.Equal(RaceTime.Text(split1), Text(rig, prefix + "Time1"));
        Assert.Equal(RaceTime.Text(100f), Text(rig, prefix + "Reference1"));
        Assert.Equal("- " + RaceTime.Text(100f - split1), Text(rig, prefix + "Difference1"));
        Assert.Equal(Color32.Green, Colour(rig, prefix + "Difference1"));

        Assert.Equal(RaceTime.Text(split2), Text(rig, prefix + "Time2"));
        Assert.Equal("+ " + RaceTime.Text(split2 - 0.5f), Text(rig, prefix + "Difference2"));
        Assert.Equal(Color32.Red, Colour(rig, prefix + "Difference2"));

        for (int i = 3; i <= 5; i++)
        {
            // A missed split keeps its reference but has an empty difference, as there is no time
            // to compare.
            Assert.Equal(FinishTable.NotPassed, Text(rig, prefix + "Time" + i));
            Assert.Equal(RaceTime.Text(rig.State.tiempo_tramo[i - 1]), Text(rig, prefix + "Reference" + i));
            Assert.Equal("", Text(rig, prefix + "Difference" + i));
        }
        Assert.Equal("FINISH", Text(rig, prefix + "Row6"));
        Assert.Equal(RaceTime.Text(finish), Text(rig, prefix + "Time6"));
        Assert.Equal(RaceTime.Text(rig.State.tiempo_tramo[5]), Text(rig, prefix + "Reference6"));
        // Index 5 holds the finish reference, after the splits at 0 to 4. A finish equal to it
        // counts as green.
        Assert.Equal(finish <= rig.State.tiempo_tramo[5] ? Color32.Green : Color32.Red, Colour(rig, prefix + "Difference6"));

        if (!tournament) Assert.Equal("PRIZE  +250 $", Text(rig, "PrizeText"));
    }
}
