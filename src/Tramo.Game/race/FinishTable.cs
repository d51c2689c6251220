using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.State;
using Tramo.Game.State.Options;

namespace Tramo.Game.Race;

/// <summary>
/// The run as a table on a finish panel: a row for each split and the finish with the player's time,
/// the reference and the difference (green ahead or level, red behind), and under it, on the free
/// race's panel, the prize with its money sign. Filled once, when the panel first shows after the finish.
/// </summary>
public sealed class FinishTable : Component
{
    /// <summary>Row labels: the five splits, then the finish.</summary>
    public static readonly string[] RowNames = { "SPLIT 1", "SPLIT 2", "SPLIT 3", "SPLIT 4", "SPLIT 5", "FINISH" };

    /// <summary>What a row shows for a split the car did not pass.</summary>
    public const string NotPassed = "--:--:---";

    /// <summary>Per row (splits 1 to 5, the finish): the player's time, the reference and the difference.</summary>
    public required UIText[] Times { get; init; }
    public required UIText[] References { get; init; }
    public required UIText[] Differences { get; init; }

    /// <summary>The prize line, or none on a tournament's panel.</summary>
    public UIText? Prize;

    /// <summary>The race whose splits the table shows.</summary>
    public required RaceState Race { get; init; }

    /// <summary>The colours of ahead and behind (the player's scheme).</summary>
    public AheadBehindColours Colours = new();

    private bool _filled;

    protected override void Update()
    {
        if (_filled || !Race.juego_completado) return;
        _filled = true;
        Fill();
    }

    /// <summary>Writes every row from the run's split times and references.</summary>
    public void Fill()
    {
        for (int i = 0; i < RowNames.Length; i++)
        {
            float reference = Race.tiempo_tramo[i];
            References[i].Text = RaceTime.Text(reference);
            if (!Race.Passed(i + 1))
            {
                Times[i].Text = NotPassed;
                Differences[i].Text = "";
                continue;
            }
            float t = Race.tiempo_paso[i];
            Times[i].Text = RaceTime.Text(t);
            bool ahead = t <= reference;
            Differences[i].Text = (ahead ? "- " : "+ ") + RaceTime.Text(MathF.Abs(t - reference));
            Differences[i].Color = ahead ? Colours.Ahead : Colours.Behind;
        }
        if (Prize is not null) Prize.Text = "PRIZE  +" + JuegoController.FreeRacePrize + " $";
    }
}
