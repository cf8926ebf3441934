using System.Numerics;
using Propwash.Engine.Hosting;

namespace Propwash.Game;

/// <summary>The flare and missile lines in the run's telemetry; nothing is built when telemetry is off.</summary>
internal static class FlareTelemetry
{
    /// <summary><c>{"event":"flare","round":…,"left":…}</c> for each flare fired: its number in the salvo and how many
    /// are still to come.</summary>
    public static void Flare(int round, int left)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("flare");
        w.WriteNumber("round", round);
        w.WriteNumber("left", left);
        t.EndLine();
    }

    /// <summary><c>{"event":"missile","launched":true,"x":…,"y":…,"z":…}</c> at each launch, where the missile leaves.</summary>
    public static void MissileLaunched(Vector3 at)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("missile");
        w.WriteBoolean("launched", true);
        w.WriteNumber("x", Rounded(at.X));
        w.WriteNumber("y", Rounded(at.Y));
        w.WriteNumber("z", Rounded(at.Z));
        t.EndLine();
    }

    // Centimetres, and never "-0".
    static float Rounded(float v) => MathF.Round(v, 2) + 0f;

    /// <summary><c>{"event":"missile","hit":true}</c> when a missile strikes the aircraft.</summary>
    public static void MissileHit()
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("missile");
        w.WriteBoolean("hit", true);
        t.EndLine();
    }
}
