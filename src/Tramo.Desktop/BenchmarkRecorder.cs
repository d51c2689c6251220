using System.Globalization;
using System.Text;

namespace Tramo.Desktop;

/// <summary>
/// Figures of a --fps run: the time of every frame and what it drew, held in arrays sized before
/// the run, and the bytes the main thread allocated after the warm-up, in all and while drawing.
/// The summary is made once, after the last frame.
/// </summary>
internal sealed class BenchmarkRecorder
{
    /// <summary>Frames left out of the figures: first uploads, JIT and the scene's own start.</summary>
    public const int Warmup = 30;

    private readonly double[] _seconds;
    private readonly double[] _drawSeconds;
    private readonly int[] _triangles;
    private readonly int[] _meshes;
    private readonly int[] _particles;
    // Collections of each generation seen by the end of each frame (gen0, gen1, gen2 interleaved).
    private readonly int[] _collections;
    private int _frames;
    private long _allocatedAtWarmup;
    private long _drawAllocatedAtWarmup;
    private long _allocated;
    private long _drawAllocated;
    // CPU seconds after the warm-up: the main thread's, and the whole process's (the raster threads of a software renderer included).
    private double _mainCpuAtWarmup, _processCpuAtWarmup, _mainCpu, _processCpu;

    public BenchmarkRecorder(int frames)
    {
        _seconds = new double[Math.Max(1, frames)];
        _drawSeconds = new double[_seconds.Length];
        _triangles = new int[_seconds.Length];
        _meshes = new int[_seconds.Length];
        _particles = new int[_seconds.Length];
        _collections = new int[_seconds.Length * 3];
    }

    /// <summary>Call before frame <paramref name="frame"/> (1-based) runs: the allocation count starts after the warm-up.</summary>
    public void BeforeFrame(int frame, long drawAllocated)
    {
        if (frame != Warmup + 1) return;
        _allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
        _drawAllocatedAtWarmup = drawAllocated;
        _mainCpuAtWarmup = ThreadCpuClock.Seconds();
        _processCpuAtWarmup = Environment.CpuUsage.TotalTime.TotalSeconds;
    }

    /// <summary>Records one frame: its wall time, the part of it spent drawing, and the mesh draw calls and triangles it made.</summary>
    public void AfterFrame(int frame, double seconds, double drawSeconds, int meshes, int triangles, int particles = 0)
    {
        if (frame < 1 || frame > _seconds.Length) return;
        _seconds[frame - 1] = seconds;
        _drawSeconds[frame - 1] = drawSeconds;
        _meshes[frame - 1] = meshes;
        _triangles[frame - 1] = triangles;
        _particles[frame - 1] = particles;
        for (int g = 0; g < 3; g++) _collections[(frame - 1) * 3 + g] = GC.CollectionCount(g);
        _frames = Math.Max(_frames, frame);
    }

    /// <summary>Call once after the last frame.</summary>
    public void Finish(long drawAllocated)
    {
        if (_frames <= Warmup) return;
        _allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtWarmup;
        _drawAllocated = drawAllocated - _drawAllocatedAtWarmup;
        _mainCpu = ThreadCpuClock.Seconds() - _mainCpuAtWarmup;
        _processCpu = Environment.CpuUsage.TotalTime.TotalSeconds - _processCpuAtWarmup;
    }

    /// <summary>The figures as lines of text, or a line saying there were too few frames.</summary>
    public string Summary(int width, int height)
    {
        int n = _frames - Warmup;
        if (n <= 0) return $"fps: no frames measured (a run needs more than {Warmup} frames)";
        var seconds = Sorted(_seconds, n);
        double median = seconds[n / 2];
        // The 99th percentile of frame time is the slow end: its rate is the 1 % low.
        double p99 = seconds[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)];
        var draw = Sorted(_drawSeconds, n);
        double drawP99 = draw[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)];
        var triangles = Sorted(_triangles, n);
        var meshes = Sorted(_meshes, n);
        // The slowest frame measured, and what it drew.
        int worst = Warmup;
        for (int i = Warmup + 1; i < _frames; i++)
            if (_seconds[i] > _seconds[worst]) worst = i;
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendFormat(inv,
            "fps: {0} frames measured at {1}x{2}: median {3:F1} fps ({4:F2} ms), 99th percentile frame {5:F1} fps ({6:F2} ms), {7:F1} bytes allocated per frame",
            n, width, height, 1.0 / median, median * 1000, 1.0 / p99, p99 * 1000, _allocated / (double)n);
        sb.AppendLine();
        sb.AppendFormat(inv,
            "fps: drawing (buffer swap included) median {0:F2} ms, 99th percentile {1:F2} ms; mesh draw calls per frame median {2} (max {3}), triangles median {4} (max {5})",
            draw[n / 2] * 1000, drawP99 * 1000, meshes[n / 2], meshes[n - 1], triangles[n / 2], triangles[n - 1]);
        sb.AppendLine();
        sb.AppendFormat(inv, "fps: worst frame {0} ({1:F2} ms): {2} triangles in {3} mesh draw calls",
            worst + 1, _seconds[worst] * 1000, _triangles[worst], _meshes[worst]);
        sb.AppendLine();
        sb.AppendFormat(inv, "fps: allocated on the main thread after warm-up: {0} bytes in all, {1} of them while drawing",
            _allocated, _drawAllocated);
        sb.AppendLine();
        sb.AppendFormat(inv, "fps: CPU per frame after warm-up: main thread {0:F2} ms, whole process {1:F2} ms",
            _mainCpu / n * 1000, _processCpu / n * 1000);
        return sb.ToString();
    }

    /// <summary>Writes one CSV line per frame: number, frame and drawing milliseconds, triangles, draw calls, particles drawn, and the garbage collections of each generation that ended in it.</summary>
    public void WriteLog(TextWriter writer)
    {
        var inv = CultureInfo.InvariantCulture;
        writer.WriteLine("frame,ms,draw_ms,triangles,draw_calls,particles,gen0,gen1,gen2");
        for (int i = 0; i < _frames; i++)
        {
            writer.Write(string.Format(inv, "{0},{1:F3},{2:F3},{3},{4},{5}", i + 1, _seconds[i] * 1000, _drawSeconds[i] * 1000, _triangles[i], _meshes[i], _particles[i]));
            for (int g = 0; g < 3; g++)
                writer.Write(string.Format(inv, ",{0}", i == 0 ? 0 : _collections[i * 3 + g] - _collections[(i - 1) * 3 + g]));
            writer.WriteLine();
        }
    }

    private static T[] Sorted<T>(T[] values, int n)
    {
        var copy = new T[n];
        Array.Copy(values, Warmup, copy, 0, n);
        Array.Sort(copy);
        return copy;
    }
}
