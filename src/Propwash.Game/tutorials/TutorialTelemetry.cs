using Propwash.Engine.Hosting;

namespace Propwash.Game;

/// <summary>The tutorials' lines in the run's telemetry: <c>{"event":"tutorial","step":…,"shown":…}</c> when a step is
/// displayed (true) and when the game resumes from it (false).</summary>
internal static class TutorialTelemetry
{
    public static void Step(Tutorial.TutorialSteps step, bool shown) => Write(step, shown);

    public static void Step(FlyTutorial.FlySteps step, bool shown) => Write(step, shown);

    // The step's name is looked up only for a run that records telemetry, so that a lesson shown in play makes no garbage.
    static void Write<TStep>(TStep step, bool shown) where TStep : struct, Enum
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("tutorial");
        w.WriteString("step", Enum.GetName(step));
        w.WriteBoolean("shown", shown);
        t.EndLine();
    }
}
