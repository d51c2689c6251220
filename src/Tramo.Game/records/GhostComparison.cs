using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Stages;

namespace Tramo.Game.Records;

/// <summary>
/// The finish panel's comparison table: for each ghost raced, how much earlier (green, "-") or later
/// (red, "+") than it the player passed each split and the finish. Against the player's own best the
/// record's splits are used as they stand; against another's ghost both runs are timed where they
/// crossed each split's distance along the road, the same measure for both. Filled once, at the finish.
/// </summary>
public sealed class GhostComparison : Component
{
    public required RunRecorder Recorder { get; init; }
    public required RoadPath Road { get; init; }

    /// <summary>Distance along the road of each split and, last, of the finish.</summary>
    public required float[] Gates { get; init; }

    /// <summary>The ghosts raced, one column each.</summary>
    public required IReadOnlyList<RacedGhost> Ghosts { get; init; }

    /// <summary>The column heads: each ghost's name in its colour.</summary>
    public required UIText[] Heads { get; init; }

    /// <summary>The cells, row by row (the splits, then the finish), a column per ghost.</summary>
    public required UIText[,] Cells { get; init; }

    /// <summary>The table's panel, shown once the player finished with a ghost beside them.</summary>
    public required Entity Panel { get; init; }

    private bool _filled;

    /// <summary>Seconds the player was behind each ghost at each gate (negative: ahead), [ghost, gate]; empty before the finish.</summary>
    public float[,] Differences { get; private set; } = new float[0, 0];

    protected override void Start()
    {
        for (int c = 0; c < Heads.Length; c++)
        {
            bool used = c < Ghosts.Count;
            Heads[c].Text = used ? Short(Ghosts[c].Name) : "";
            if (used) Heads[c].Color = GhostColours.Marker(Ghosts[c].Colour);
        }
    }

    protected override void Update()
    {
        if (_filled || !Recorder.Finished) return;
        _filled = true;
        if (Recorder.Spoiled || Recorder.Splits.Length != BestRun.SplitCount || Ghosts.Count == 0) return;
        Fill();
        Panel.SetActive(true);
    }

    private void Fill()
    {
        int gates = Gates.Length;
        var mine = new GhostGap(Recorder.Track, Road);
        Differences = new float[Ghosts.Count, gates];
        Span<char> text = stackalloc char[16];
        for (int g = 0; g < Ghosts.Count; g++)
        {
            var ghost = Ghosts[g];
            for (int k = 0; k < gates; k++)
            {
                bool finish = k == gates - 1;
                float me = finish ? Recorder.Track.FinishTime : Recorder.Splits[k];
                float theirs;
                if (ghost.Record is { } record) theirs = finish ? record.FinishTime : record.Splits[k];
                else if (finish) theirs = ghost.Car.Track.FinishTime;
                else
                {
                    me = mine.GhostTimeAt(Gates[k], me);
                    theirs = ghost.Gap.GhostTimeAt(Gates[k], me);
                }
                float difference = me - theirs;
                Differences[g, k] = difference;
                int millis = (int)MathF.Round(Math.Clamp(difference, -9999f, 9999f) * 1000f);
                var cell = Cells[k, g];
                cell.SetText(text[..GapReadout.Format(millis, text)]);
                cell.Color = millis > 0 ? GapReadout.Behind : GapReadout.Ahead;
            }
        }
    }

    private static string Short(string name) => name.Length > 7 ? name[..7] : name;

    /// <summary>The grey of the row names.</summary>
    public static readonly Color32 RowColour = new(190, 196, 206);
}
