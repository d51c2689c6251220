/*
 * Drives a race far past the hour a record may last and past the samples a ghost can hold, then
 * checks that it is still judged. A sound record and its ghost are stored first, and both must be
 * the same on disk afterwards.
 */
using Tramo.Engine.Hosting;
using Tramo.Game.Content.Stages;
using Tramo.Game.Records;

namespace Tramo.Tests.Records;

/// <summary>A run of any length is timed and judged at its finish, however long past what a ghost holds.</summary>
[RunsLong]
public sealed class LongRunTests : IDisposable
{
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_hundred_minute_run_at_the_games_own_step_is_judged_at_its_finish_and_keeps_the_record_and_ghost_there_were()
    {
        var splits = new[] { 40f, 80f, 120f, 160f, 210f };
        // The track takes the real length of circuit 1's road, since the race below runs on that
        // circuit and meets this ghost.
        var kept = RecordFilesTests.SampleTrack(count: 400, roadLength: StageCatalog.Get(1).Road.Length);
        kept.FinishTime = 230f;
        RecordKeeper.Submit(_data.OpenBook(), _data.Ghosts, kept, splits, spoiled: false, DateTime.UtcNow);
        var ghostBefore = File.ReadAllBytes(_data.GhostPath(1));

        var lines = new List<LogEntry>();
        using (Log.Listen(lines.Add))
        {
            // Five fixed steps of 0.02 s a frame: 300,000 steps of the race, each one sampled until the ghost is full.
            using var race = RecordedRace.Start(_data.Folder, frameDelta: 0.1f);
            Assert.Equal(0.02f, race.Rig.Host.Engine.Time.FixedDeltaTime);
            race.FinishAt(6000f);

            var result = race.Keeper.Result!.Value;
            Assert.False(result.IsNewRecord);
            Assert.InRange(result.Time, 6000f, 6001f);
            Assert.InRange(race.Rig.State.tiempoCarrera, 6000f, 6001f);
            Assert.False(race.Recorder.GhostComplete);
            // Sampling stops at the limit while the race goes on; the probe's count below shows
            // that the steps kept coming.
            Assert.Equal(GhostFile.MaxSamples, race.Recorder.Track.Count);
            Assert.True(race.Probe.Poses.Count > 300_000);
        }

        // Exactly one such line, although many thousands of steps follow the moment the ghost is
        // full.
        Assert.Single(lines, l => l.Message.Contains("longer than a ghost holds"));
        Assert.Single(lines, l => l.Message.Contains("sets no record") && l.Message.Contains("slower than an hour"));
        // A warning that names the data folder would mean that a stored file was refused.
        Assert.DoesNotContain(lines, l => l.Level != LogLevel.Info && l.Message.Contains(_data.Folder));
        Assert.Equal(230f, _data.OpenBook().Get(1)!.FinishTime);
        Assert.Equal(ghostBefore, File.ReadAllBytes(_data.GhostPath(1)));
    }
}
