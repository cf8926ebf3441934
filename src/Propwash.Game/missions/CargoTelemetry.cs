using System.Numerics;
using Propwash.Engine.Hosting;

namespace Propwash.Game;

/// <summary>The cargo drop's lines in the run's telemetry; nothing is built when telemetry is off.</summary>
internal static class CargoTelemetry
{
    /// <summary><c>{"event":"cargo","what":"dropped","x":…,"y":…,"z":…}</c> where the agent is dropped.</summary>
    public static void Dropped(Vector3 at) => Cargo("dropped", at);

    /// <summary><c>{"event":"cargo","what":"landed","x":…,"y":…,"z":…}</c> once the agent has settled on its target.</summary>
    public static void Landed(Vector3 at) => Cargo("landed", at);

    static void Cargo(string what, Vector3 at)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("cargo");
        w.WriteString("what", what);
        w.WriteNumber("x", MathF.Round(at.X, 2));
        w.WriteNumber("y", MathF.Round(at.Y, 2));
        w.WriteNumber("z", MathF.Round(at.Z, 2));
        t.EndLine();
    }
}
