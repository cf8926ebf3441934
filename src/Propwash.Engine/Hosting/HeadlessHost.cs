namespace Propwash.Engine.Hosting;

/// <summary>Runs the frame loop without a window or sound on a simulated clock, as fast as the machine allows.</summary>
public sealed class HeadlessHost
{
    /// <summary>Runs <paramref name="load"/> (the scene load, timed apart in the figures), then ticks
    /// <paramref name="runtime"/> until the options' frame or time limit, or until <paramref name="stop"/> says so;
    /// <paramref name="steady"/> picks the frames whose allocations the figures report.</summary>
    /// <returns>The benchmark figures when asked for, else null.</returns>
    public static FrameStats? Run(Runtime runtime, HostOptions options, Func<bool>? stop = null, Action? load = null, Func<bool>? steady = null)
    {
        if (options.Frames is null && options.Seconds is null && stop is null)
            throw new ArgumentException("a headless run needs --frames or --seconds");
        var stats = options.Benchmark ? new FrameStats { Steady = steady, Simulated = () => runtime.Clock.RealtimeSinceStartup } : null;
        stats?.Start();
        load?.Invoke();
        // Frames are counted rather than simulated time summed, so that a run of S seconds takes S / 0.02 frames exactly.
        int limit = options.HeadlessFrames ?? int.MaxValue;
        int frames = 0;
        while (frames < limit && !(stop?.Invoke() ?? false))
        {
            stats?.BeginFrame();
            FrameBoundary.Tick(runtime, HostOptions.HeadlessFrameSeconds);
            stats?.EndFrame();
            // The scene's objects wake up in its first frame: that frame is part of the load.
            if (++frames == 1) stats?.Loaded(runtime.Clock.RealtimeSinceStartup);
        }
        return stats;
    }
}
