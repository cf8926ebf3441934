using Propwash.Engine.Hosting;

namespace Propwash.Game;

/// <summary>The water task's lines in the run's telemetry.</summary>
internal static class TaskTelemetry
{
    /// <summary><c>{"event":"refill","what":"start"|"end","level":…}</c>, the level being the tank gauge's fill fraction.</summary>
    public static void Refill(bool start, float level)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("refill");
        w.WriteString("what", start ? "start" : "end");
        w.WriteNumber("level", MathF.Round(level, 3));
        t.EndLine();
    }

    /// <summary><c>{"event":"water_drop","what":"start"|"end"}</c>.</summary>
    public static void WaterDrop(bool start)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("water_drop");
        w.WriteString("what", start ? "start" : "end");
        t.EndLine();
    }
}
