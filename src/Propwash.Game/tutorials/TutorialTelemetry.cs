using Propwash.Engine.Hosting;

namespace Propwash.Game;

/// <summary>The tutorials' lines in the run's telemetry: <c>{"event":"tutorial","step":…,"shown":…}</c> when a step is
/// displayed (true) and when the game resumes from it (false).</summary>
internal static class TutorialTelemetry
{
    static readonly string[] takeOffNames = Enum.GetNames<Tutorial.TutorialSteps>();
    static readonly string[] flyNames = Enum.GetNames<FlyTutorial.FlySteps>();

    public static void Step(Tutorial.TutorialSteps step, bool shown) => Write(takeOffNames[(int)step], shown);

    public static void Step(FlyTutorial.FlySteps step, bool shown) => Write(flyNames[(int)step], shown);

    static void Write(string step, bool shown)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("tutorial");
        w.WriteString("step", step);
        w.WriteBoolean("shown", shown);
        t.EndLine();
    }
}
