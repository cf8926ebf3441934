using System.Numerics;
using Propwash.Engine.Hosting;

namespace Propwash.Game;

/// <summary>The wind's and the engine failure's lines in the run's telemetry; nothing is built when telemetry is off.</summary>
internal static class HazardTelemetry
{
    /// <summary><c>{"event":"gust","on":…,"x":…,"y":…,"z":…}</c> when a gust starts (with the acceleration it builds up
    /// to) and when it ends (with the same target).</summary>
    public static void Gust(bool on, Vector3 target)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("gust");
        w.WriteBoolean("on", on);
        w.WriteNumber("x", MathF.Round(target.X, 3));
        w.WriteNumber("y", MathF.Round(target.Y, 3));
        w.WriteNumber("z", MathF.Round(target.Z, 3));
        t.EndLine();
    }

    /// <summary><c>{"event":"engine_failure","on":…}</c> when the engines go out (true) or run again (false).</summary>
    public static void EngineFailure(bool on)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("engine_failure");
        w.WriteBoolean("on", on);
        t.EndLine();
    }
}
