using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;
using Tramo.Engine.Storage;
using Tramo.Game.State;

namespace Tramo.Game.Records;

/// <summary>
/// When the run ends at the finish, sets it as its stage's record if it beats the old one (free
/// race or tournament stage, designed circuit or generated stage alike), replaces the stage's ghost with it, and shows "NEW RECORD" with
/// the gain on the finish panels. A slower run, one that left the road or one that missed a split
/// changes nothing: the old record and its ghost stay.
/// </summary>
public sealed class RecordKeeper : Component
{
    public required RunRecorder Recorder { get; init; }

    /// <summary>The "NEW RECORD" ribbons of the free-race and the tournament finish panels, hidden until a record.</summary>
    public RecordBanner[] Banners = Array.Empty<RecordBanner>();

    private bool _handled;

    /// <summary>What the finished run did; null until it finished.</summary>
    public RecordResult? Result { get; private set; }

    protected override void Update()
    {
        if (_handled || !Recorder.Finished) return;
        _handled = true;
        if (RecordKeeping.Of(Engine) is not { } keeping) return;
        // A record or ghost an earlier save could not write (a full disk) is tried again first.
        keeping.SaveIfChanged();
        var result = Submit(keeping.Book, keeping.Ghosts, Recorder.Track, Recorder.Splits, Recorder.Spoiled, DateTime.UtcNow, Recorder.GhostComplete);
        Result = result;
        if (!result.IsNewRecord) return;
        var gain = GainText(result);
        for (int i = 0; i < Banners.Length; i++) Banners[i].Show(gain);
    }

    /// <summary>
    /// Keeps the finished run <paramref name="track"/> as its circuit's record, and its ghost, when it
    /// beats the record; a run that left the road, missed a split, is slower or has a time no run can
    /// have keeps what was there. The record names its ghost's checksum, and the ghost is renamed into
    /// place just before the record: a kill between the two renames leaves a pair that the next start
    /// sees does not match, and it keeps the record and sets the ghost aside. A run longer than a ghost holds (<paramref name="ghostComplete"/>
    /// false) may set the record, with no ghost.
    /// </summary>
    public static RecordResult Submit(RecordBook book, GhostStore ghosts, GhostTrack track, ReadOnlySpan<float> splits, bool spoiled, DateTime date, bool ghostComplete = true)
    {
        float time = track.FinishTime;
        if (spoiled || splits.Length != BestRun.SplitCount || track.ClockStart < 0) return RecordResult.None(time);
        var stage = track.Stage;
        var run = new BestRun(stage, time, splits, track.Car, date);
        if (run.Problem() is { } problem)
        {
            Log.Info($"The run on {stage} in {RaceTime.Text(time)} sets no record: {problem}");
            return RecordResult.None(time);
        }
        // Another copy of the game may have saved a better record since.
        book.Refresh();
        if (!book.IsBetter(stage, time)) return RecordResult.None(time);
        float? previous = book.Get(stage)?.FinishTime;
        track.Date ??= date;
        byte[]? ghost = ghostComplete ? GhostFile.Encode(track) : null;
        if (book.Hold(new BestRun(stage, time, splits, track.Car, date, ghost is null ? null : GhostFile.Stamp(ghost).Checksum)) is { } gone) ghosts.Remove(gone);
        if (ghost is not null) ghosts.Hold(stage, ghost);
        else ghosts.Remove(stage);
        Commit(book, ghosts, stage);
        Log.Info($"New record on {stage}: {RaceTime.Text(time)} in car {track.Car}{(ghostComplete ? "" : ", with no ghost")}");
        return new RecordResult(true, time, previous);
    }

    // The ghost and the records are written whole first, then renamed into place one right after the
    // other: a kill can part them only between the two renames, and a write that fails leaves both held.
    private static void Commit(RecordBook book, GhostStore ghosts, StageKey stage)
    {
        var files = new List<(string, byte[])>(2);
        if (ghosts.Held(stage) is { } ghost) files.Add((ghosts.PathOf(stage), ghost));
        if (book.PrepareSave() is { } records) files.Add((book.Path!, records));
        if (files.Count == 0) return;
        if (SafeFile.TryWriteAll(files, out var problem))
        {
            ghosts.MarkSaved(stage);
            book.MarkSaved();
            return;
        }
        Log.Warning($"The new record of {stage} could not be saved to '{book.Path}' with its ghost '{ghosts.PathOf(stage)}' ({problem}); both are kept for this run and saved at the next chance");
    }

    /// <summary>"−1.234 s" for a record that took 1.234 s off the old one; empty for a circuit's first.</summary>
    public static string GainText(RecordResult result) =>
        result.Gain is { } g ? "-" + g.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " s" : "";
}
