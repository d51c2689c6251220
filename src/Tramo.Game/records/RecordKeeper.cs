using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;
using Tramo.Game.State;

namespace Tramo.Game.Records;

/// <summary>
/// When the run ends at the finish, sets it as its circuit's record if it beats the old one (free
/// race or tournament stage alike), replaces the circuit's ghost with it, and shows "NEW RECORD" with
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
        var result = Submit(keeping.Book, keeping.Ghosts, Recorder.Track, Recorder.Splits, Recorder.Spoiled, DateTime.UtcNow);
        Result = result;
        if (!result.IsNewRecord) return;
        var gain = GainText(result);
        for (int i = 0; i < Banners.Length; i++) Banners[i].Show(gain);
    }

    /// <summary>
    /// Keeps the finished run <paramref name="track"/> as its circuit's record, and its ghost, when it
    /// beats the record; a run that left the road, missed a split or is slower keeps what was there.
    /// </summary>
    public static RecordResult Submit(RecordBook book, GhostStore ghosts, GhostTrack track, ReadOnlySpan<float> splits, bool spoiled, DateTime date)
    {
        float time = track.FinishTime;
        if (spoiled || splits.Length != BestRun.SplitCount || track.ClockStart < 0) return RecordResult.None(time);
        var record = new BestRun(track.Circuit, time, splits, track.Car, date);
        if (!record.IsPlausible() || !book.IsBetter(track.Circuit, time)) return RecordResult.None(time);
        float? previous = book.Get(track.Circuit)?.FinishTime;
        book.Set(record);
        ghosts.Save(track);
        Log.Info($"New record on circuit {track.Circuit}: {RaceTime.Text(time)} in car {track.Car}");
        return new RecordResult(true, time, previous);
    }

    /// <summary>"−1.234 s" for a record that took 1.234 s off the old one; empty for a circuit's first.</summary>
    public static string GainText(RecordResult result) =>
        result.Gain is { } g ? "-" + g.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " s" : "";
}
