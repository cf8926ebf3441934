using System.Diagnostics;

namespace Propwash.Desktop;

/// <summary>Holds frames to a requested rate: sleeps most of the remaining time, then spins the last millisecond.</summary>
internal sealed class FramePacer
{
    long frameStart = Stopwatch.GetTimestamp();

    /// <summary>Waits until a frame of 1 / <paramref name="fps"/> seconds has passed since the last call; ≤ 0 means no cap.</summary>
    public void Wait(int fps)
    {
        if (fps > 0)
        {
            long target = frameStart + Stopwatch.Frequency / fps;
            long now = Stopwatch.GetTimestamp();
            double ms = (target - now) * 1000.0 / Stopwatch.Frequency;
            if (ms > 2) Thread.Sleep((int)(ms - 1));
            while (Stopwatch.GetTimestamp() < target) Thread.SpinWait(50);
        }
        frameStart = Stopwatch.GetTimestamp();
    }
}
