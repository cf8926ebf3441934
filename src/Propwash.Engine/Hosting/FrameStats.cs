using System.Diagnostics;
using System.Globalization;

namespace Propwash.Engine.Hosting;

/// <summary>Collects per-frame wall times and allocations for <c>--benchmark</c> without allocating while it records.
/// The scene load (its build and the first frame, in which it wakes up) is timed apart, and so are the frames outside
/// the steady play when the simulated clock is given (a route's summary, written once after the landing), so that the
/// simulation speed is the steady one.</summary>
public sealed class FrameStats
{
    readonly double[] frameMs;
    readonly double[] renderMs;
    readonly long[] allocated;
    readonly bool[] steady;
    int count;
    long startTicks;
    long loadedTicks;
    double loadedSimulated;
    int loadedFrames;
    long frameStart;
    long frameAlloc;
    long unsteadyTicks;
    double unsteadySimulated, lastSimulated;
    bool loaded;

    /// <summary>Prepares room for <paramref name="capacity"/> frames; later frames are counted but not sampled.</summary>
    public FrameStats(int capacity = 200_000)
    {
        frameMs = new double[capacity];
        renderMs = new double[capacity];
        allocated = new long[capacity];
        steady = new bool[capacity];
    }

    public int Frames { get; private set; }

    /// <summary>Tells, at the end of each frame, whether it belongs to the steady part of the run whose allocations are
    /// reported (a flight, not the summary written once after it); unset, every frame does.</summary>
    public Func<bool>? Steady { get; set; }

    /// <summary>Reads the simulated clock at the end of each frame; when set, frames after the load that are not steady
    /// are left out of the simulation speed, their wall time and their simulated time alike.</summary>
    public Func<double>? Simulated { get; set; }

    /// <summary>Starts the clock; the scene load should follow.</summary>
    public void Start() => startTicks = loadedTicks = Stopwatch.GetTimestamp();

    /// <summary>Marks the end of the load after <paramref name="simulatedSeconds"/> of simulated time: the simulation
    /// speed counts from here.</summary>
    public void Loaded(double simulatedSeconds)
    {
        loadedTicks = Stopwatch.GetTimestamp();
        loadedSimulated = simulatedSeconds;
        loadedFrames = count;
        lastSimulated = simulatedSeconds;
        loaded = true;
    }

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
        bool isSteady = Steady?.Invoke() ?? true;
        if (Simulated is { } clock && loaded)
        {
            double simulated = clock();
            if (!isSteady)
            {
                unsteadyTicks += end - frameStart;
                unsteadySimulated += simulated - lastSimulated;
            }
            lastSimulated = simulated;
        }
        if (count >= frameMs.Length) return;
        frameMs[count] = (end - frameStart) * 1000.0 / Stopwatch.Frequency;
        renderMs[count] = renderSeconds * 1000.0;
        allocated[count] = alloc;
        steady[count] = isSteady;
        count++;
    }

    public double WallSeconds => Seconds(Stopwatch.GetTimestamp() - startTicks);

    /// <summary>Wall seconds from the start to the end of the load.</summary>
    public double LoadSeconds => Seconds(loadedTicks - startTicks);

    /// <summary>Wall seconds of the frames left out of the simulation speed (see <see cref="Simulated"/>).</summary>
    public double UnsteadySeconds => Seconds(unsteadyTicks);

    /// <summary>Simulated seconds per wall second from the end of the load, less the frames that are not steady.</summary>
    public double SimulationSpeed(double simulatedSeconds)
    {
        double wall = Seconds(Stopwatch.GetTimestamp() - loadedTicks - unsteadyTicks);
        return wall > 0 ? (simulatedSeconds - loadedSimulated - unsteadySimulated) / wall : 0;
    }

    /// <summary>Mean bytes allocated per frame over the second half of the steady frames after the load (past the warm-up).</summary>
    public double SteadyAllocPerFrame()
    {
        int frames = 0;
        for (int i = loadedFrames; i < count; i++)
            if (steady[i]) frames++;
        int skip = frames / 2, counted = 0;
        long sum = 0;
        for (int i = loadedFrames; i < count; i++)
        {
            if (!steady[i] || skip-- > 0) continue;
            sum += allocated[i];
            counted++;
        }
        return counted == 0 ? 0 : sum / (double)counted;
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

    static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    /// <summary>The figures printed at exit, one "name: value" per line.</summary>
    public IEnumerable<string> Report(double simulatedSeconds, bool withRender)
    {
        double wall = WallSeconds;
        var c = CultureInfo.InvariantCulture;
        yield return $"frames: {Frames}";
        yield return string.Create(c, $"simulated_s: {simulatedSeconds:F3}");
        yield return string.Create(c, $"wall_s: {wall:F3}");
        yield return string.Create(c, $"load_s: {LoadSeconds:F3}");
        yield return string.Create(c, $"sim_speed: {SimulationSpeed(simulatedSeconds):F1}");
        if (Simulated != null) yield return string.Create(c, $"unsteady_s: {UnsteadySeconds:F3}");
        yield return string.Create(c, $"frame_ms_p50: {FramePercentile(0.50):F4}");
        yield return string.Create(c, $"frame_ms_p99: {FramePercentile(0.99):F4}");
        yield return string.Create(c, $"alloc_bytes_per_frame: {SteadyAllocPerFrame():F1}");
        if (!withRender) yield break;
        yield return string.Create(c, $"render_ms_p50: {RenderPercentile(0.50):F3}");
        yield return string.Create(c, $"render_ms_p99: {RenderPercentile(0.99):F3}");
        yield return string.Create(c, $"fps: {(wall > 0 ? Frames / wall : 0):F1}");
    }
}
