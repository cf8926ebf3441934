using Propwash.Engine.Hosting;

namespace Propwash.Game;

/// <summary>The mission triggers' lines in the run's telemetry; nothing is built when telemetry is off.</summary>
internal static class MissionTelemetry
{
    /// <summary><c>{"event":"trigger","name":…,"kind":"enter"|"exit"}</c> each time a trigger sends its messages.</summary>
    public static void Trigger(string name, bool enter)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("trigger");
        w.WriteString("name", name);
        w.WriteString("kind", enter ? "enter" : "exit");
        t.EndLine();
    }
}
