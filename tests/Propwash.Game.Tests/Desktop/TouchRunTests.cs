/*
 * Flies the built program in a real window from a script of touches and checks the take-off in the
 * telemetry it writes. Each case starts the program in its own way, with the script's events
 * delayed until that start is ready for them. The program runs in a child process, so the two
 * files are the only way in and out, and both are deleted afterwards.
 */
using System.Text.Json;
using Propwash.Game.Tests.input;

namespace Propwash.Game.Tests.Desktop;

public class TouchRunTests
{
    [DisplayTheory]
    [InlineData(0.0, "--scene", "touch-test")]
    // The game loads its world behind the loading screen first, so the same fingers come a few seconds later.
    [InlineData(8.0, "--route", "1", "--touch")]
    public void Window_run_flown_with_scripted_touches_takes_off(double later, params string[] start)
    {
        string script = Path.Combine(TestEnvironment.DataDir, $"{Guid.NewGuid():N}-touch.json");
        // The telemetry may not go into the data folder, whose files it could overwrite.
        string telemetry = Path.Combine(Path.GetTempPath(), $"{Guid.NewGuid():N}-touch.jsonl");
        Directory.CreateDirectory(TestEnvironment.DataDir);
        File.WriteAllText(script, Later(TouchScripts.TakeOff, later));
        try
        {
            // The run grows with the delay, 24 s or 32 s, so the script has the same time to play
            // out in both cases.
            var run = AppProcess.Run([.. start, "--seconds", (24 + later).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--input", script, "--telemetry", telemetry, "--data-dir", TestEnvironment.DataDir]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            // Only lines with a groundDist describe the flight; others are passed over.
            var states = File.ReadLines(telemetry).Select(static l => JsonDocument.Parse(l).RootElement)
                .Where(static l => l.TryGetProperty("groundDist", out _)).ToList();
            Assert.Equal(1f, states[^1].GetProperty("throttle").GetSingle());
            // Being airborne above 2 at any moment is enough, while full throttle and no crash are
            // asked of the last state.
            Assert.Contains(states, static s => !s.GetProperty("isGrounded").GetBoolean() && s.GetProperty("groundDist").GetSingle() > 2f);
            Assert.Equal(JsonValueKind.Null, states[^1].GetProperty("crashed").ValueKind);
        }
        finally
        {
            File.Delete(script);
            File.Delete(telemetry);
        }
    }

    /// <summary>The script with every event <paramref name="seconds"/> later.</summary>
    static string Later(string script, double seconds)
    {
        var events = System.Text.Json.Nodes.JsonNode.Parse(script)!["events"]!.AsArray();
        foreach (var e in events) e!["t"] = e["t"]!.GetValue<double>() + seconds;
        // A JsonNode can have only one parent, so the events are copied through text before they
        // go into the new object.
        return new System.Text.Json.Nodes.JsonObject { ["events"] = System.Text.Json.Nodes.JsonNode.Parse(events.ToJsonString()) }.ToJsonString();
    }
}
