using System.Diagnostics;
using System.Globalization;

namespace Propwash.Engine.Hosting;

/// <summary>Collects per-frame wall times and allocations for <c>--benchmark</c> without allocating while it records.</summary>
public sealed class FrameStats
{
    readonly double[] frameMs;
    readonly double[] renderMs;
    readonly long[] allocated;
    int count;
    long startTicks;
    long frameStart;
    long frameAlloc;

    /// <summary>Prepares room for <paramref name="capacity"/> frames; later frames are counted but not sampled.</summary>
    public FrameStats(int capacity = 200_000)
    {
        frameMs = new double[capacity];
        renderMs = new double[capacity];
        allocated = new long[capacity];
    }

    public int Frames { get; private set; }

    public void Start() => startTicks = Stopwatch.GetTimestamp();

    public void BeginFrame()
    {
        frameAlloc = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends a frame; <paramref name="renderSeconds"/> is the part of it spent drawing (0 headless).</summary>
    public void EndFrame(double renderSeconds = 0)
    {
        long end = Stopwatch.GetTimestamp();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - frameAlloc;
        Frames++;
        if (count >= frameMs.Length) return;
        frameMs[count] = (end - frameStart) * 1000.0 / Stopwatch.Frequency;
        renderMs[count] = renderSeconds * 1000.0;
        allocated[count] = alloc;
        count++;
    }

    public double WallSeconds => (Stopwatch.GetTimestamp() - startTicks) / (double)Stopwatch.Frequency;

    /// <summary>Mean bytes allocated per frame over the second half of the run (after warm-up).</summary>
    public double SteadyAllocPerFrame()
    {
        if (count == 0) return 0;
        int from = count / 2;
        long sum = 0;
        for (int i = from; i < count; i++) sum += allocated[i];
        return sum / (double)(count - from);
    }

    public double FramePercentile(double p) => Percentile(frameMs, p);

    public double RenderPercentile(double p) => Percentile(renderMs, p);

    double Percentile(double[] source, double p)
    {
        if (count == 0) return 0;
        var copy = source.AsSpan(0, count).ToArray();
        Array.Sort(copy);
        int idx = (int)Math.Clamp(Math.Ceiling(p * count) - 1, 0, count - 1);
        return copy[idx];
    }

    /// <summary>The figures printed at exit, one "name: value" per line.</summary>
    public IEnumerable<string> Report(double simulatedSeconds, bool withRender)
    {
        double wall = WallSeconds;
        var c = CultureInfo.InvariantCulture;
        yield return $"frames: {Frames}";
        yield return string.Create(c, $"simulated_s: {simulatedSeconds:F3}");
        yield return string.Create(c, $"wall_s: {wall:F3}");
        yield return string.Create(c, $"sim_speed: {(wall > 0 ? simulatedSeconds / wall : 0):F1}");
        yield return string.Create(c, $"frame_ms_p50: {FramePercentile(0.50):F4}");
        yield return string.Create(c, $"frame_ms_p99: {FramePercentile(0.99):F4}");
        yield return string.Create(c, $"alloc_bytes_per_frame: {SteadyAllocPerFrame():F1}");
        if (!withRender) yield break;
        yield return string.Create(c, $"render_ms_p50: {RenderPercentile(0.50):F3}");
        yield return string.Create(c, $"render_ms_p99: {RenderPercentile(0.99):F3}");
        yield return string.Create(c, $"fps: {(wall > 0 ? Frames / wall : 0):F1}");
    }
}
