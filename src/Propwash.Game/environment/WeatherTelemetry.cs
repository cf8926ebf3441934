using Propwash.Engine;
using Propwash.Engine.Audio;
using Propwash.Engine.Hosting;

namespace Propwash.Game;

/// <summary>The weather's lines in the run's telemetry, stamped with the unscaled clock; nothing is built when telemetry is off.</summary>
internal static class WeatherTelemetry
{
    /// <summary><c>{"event":"preset","id":…}</c> for a preset applied by identifier.</summary>
    public static void Preset(int id)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("preset");
        w.WriteNumber("id", id);
        t.EndLine();
    }

    /// <summary><c>{"event":"lightning","distance":…,"side":…}</c>, the distance to a decimetre.</summary>
    public static void Lightning(float distance, int side)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("lightning");
        w.WriteNumber("distance", MathF.Round(distance, 1));
        w.WriteNumber("side", side);
        t.EndLine();
    }

    /// <summary><c>{"event":"thunder","clip":…}</c> when a thunder sound starts.</summary>
    public static void Thunder(AudioClip? clip)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("thunder");
        w.WriteString("clip", clip?.Name ?? "");
        t.EndLine();
    }
}
