/*
 * Feeds made-up frame times to the benchmark recorder and checks the text of its summary. Frames
 * are numbered from 1, the first Warmup of them don't count, and Finish is called before Summary.
 */
using Tramo.Desktop;

namespace Tramo.Tests.Desktop;

public class BenchmarkRecorderTests
{
    [Fact]
    public void The_summary_leaves_out_the_warm_up_and_reports_the_median_the_slow_end_and_the_worst_frame()
    {
        int warmup = BenchmarkRecorder.Warmup;
        // The recorder's length includes the warm-up, so 100 frames are left to measure.
        var recorder = new BenchmarkRecorder(warmup + 100);
        for (int frame = 1; frame <= warmup + 100; frame++)
        {
            recorder.BeforeFrame(frame, 0);
            // Warm-up frames are slow; then 98 frames of 10 ms and two of 50 ms.
            int measured = frame - warmup;
            double seconds = measured <= 0 ? 1.0 : measured > 98 ? 0.05 : 0.01;
            // The remainders give known figures: meshes run from 10 to 12 and triangles from 0 to
            // 4000. Measured frame 99 has 99 % 3 = 0 and 99 % 5 = 4, hence 10 meshes and 4000
            // triangles.
            recorder.AfterFrame(frame, seconds, seconds / 2, meshes: 10 + measured % 3, triangles: 1000 * (measured % 5));
        }
        recorder.Finish(0);

        string summary = recorder.Summary(1280, 720);
        Assert.Contains("100 frames measured at 1280x720: median 100.0 fps (10.00 ms)", summary);
        Assert.Contains("99th percentile frame 20.0 fps (50.00 ms)", summary);
        Assert.Contains("drawing (buffer swap included) median 5.00 ms, 99th percentile 25.00 ms", summary);
        Assert.Contains("mesh draw calls per frame median 11 (max 12), triangles median 2000 (max 4000)", summary);
        // The first of the two slowest frames, measured frame 99, and what it drew.
        Assert.Contains($"worst frame {warmup + 99} (50.00 ms): 4000 triangles in 10 mesh draw calls", summary);
    }

    [Fact]
    public void Too_short_a_run_says_so()
    {
        // Ten frames don't outlast the warm-up, so nothing is left to take a median of.
        var recorder = new BenchmarkRecorder(10);
        for (int frame = 1; frame <= 10; frame++) recorder.AfterFrame(frame, 0.01, 0.005, 1, 1);
        recorder.Finish(0);
        Assert.StartsWith("fps: no frames measured", recorder.Summary(1280, 720));
    }
}
