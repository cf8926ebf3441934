/*
 * Runs the whole application headless to check that a recorded flight can be replayed exactly and
 * that its file has the right form. Run starts the application with its own data directory under a
 * temporary folder, and the record left in that directory is then replayed or read as JSON.
 * StateLines and Line pick the telemetry lines to compare. The remaining tests feed in files that
 * cannot be played, or options that conflict, and expect a CommandLineException.
 */
using System.Text.Json;
using Propwash;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.replay;

/// <summary>A flight flown headless from a script, recorded to last-flight.json, and played again with --replay.</summary>
[Collection(StaticGameState.Name)]
public class ReplayRunTests : IDisposable
{
    // Full throttle, a short brake tap, a climb, a gear press, a bank and a dive into the ground: every pilot axis moves.
    const string Flight = """
        {"events":[{"t":1,"axis":"Throttle","value":1},{"t":2,"key":"B","hold":0.1},{"t":20,"axis":"Pitch","value":-0.6},
        {"t":24,"axis":"Pitch","value":0},{"t":26,"key":"G"},{"t":30,"axis":"Roll","value":0.5},{"t":34,"axis":"Roll","value":0},
        {"t":40,"axis":"Pitch","value":0.8}]}
        """;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own, which
    /// Dispose deletes with everything in it.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("propwash-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Adds the options shared by the runs and returns the exit code, 0 on success. The named data
    /// directory keeps one run's record apart from another's, and 120 seconds leaves room for the
    /// scripted flight to reach its crash. Console text goes to a writer nobody reads.
    /// </summary>
    int Run(string dataDir, params string[] args) =>
        App.Run(CommandLine.Parse(args.Concat(["--headless", "--seconds", "120", "--data-dir", Path.Combine(dir, dataDir)]).ToArray())!, new StringWriter());

    /// <summary>
    /// Event lines are left out because the two runs differ in them: only the replaying run, for
    /// instance, has to log a replay event.
    /// </summary>
    static string[] StateLines(string path) => File.ReadLines(path).Where(l => !l.Contains("\"event\"")).ToArray();

    /// <summary>
    /// Single makes this fail when the event is missing and also when it was logged twice.
    /// </summary>
    static string Line(string path, string name) => File.ReadLines(path).Single(l => l.Contains($"\"event\":\"{name}\""));

    [Fact]
    public void A_replayed_flight_repeats_every_state_line_and_the_result_and_writes_nothing()
    {
        string script = Path.Combine(dir, "flight.json"), a = Path.Combine(dir, "a.jsonl"), b = Path.Combine(dir, "b.jsonl");
        File.WriteAllText(script, Flight);
        // Route 2 starts where route 0 does, without the first level's tutorial holding the flight.
        Assert.Equal(0, Run("first", "--route", "2", "--input", script, "--telemetry", a, "--seed", "5"));
        string record = Path.Combine(dir, "first", FlightLog.FileName);
        Assert.True(File.Exists(Path.Combine(dir, "first", MenusManager.PathMapFileName)), "the map is saved beside the record");

        // Another start-up seed: the flight reseeds from the recorded one.
        Assert.Equal(0, Run("second", "--replay", record, "--telemetry", b, "--seed", "77"));

        var original = StateLines(a);
        // At 50 steps a second, 2000 state lines make 40 s, the time of the script's final dive.
        // Without this check, two runs that both ended early could still compare equal.
        Assert.True(original.Length > 2000, "the flight lasts over 40 s");
        Assert.Equal(original, StateLines(b));
        Assert.Contains("crashed", Line(a, "route_end"));
        Assert.Equal(Line(a, "route_end"), Line(b, "route_end"));
        // Parsed as JSON rather than searched as text, because a path with backslashes is escaped
        // in the line.
        using (var e = JsonDocument.Parse(Line(b, "replay")))
            Assert.Equal(record, e.RootElement.GetProperty("file").GetString());
        Assert.False(File.Exists(Path.Combine(dir, "second", FlightLog.FileName)), "a replay does not overwrite a record");
    }

    [Fact]
    public void The_record_holds_the_header_and_only_the_changes_of_each_axis()
    {
        string script = Path.Combine(dir, "flight.json");
        File.WriteAllText(script, Flight);
        // No seed is given here, so below only the seed's type can be checked, not its value.
        Assert.Equal(0, Run("rec", "--route", "2", "--input", script));
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "rec", FlightLog.FileName)));
        var header = doc.RootElement.GetProperty("header");
        Assert.Equal("propwash-flight", header.GetProperty("format").GetString());
        Assert.Equal(2, header.GetProperty("route").GetInt32());
        Assert.Equal(RoutesContent.Shipped[2].PresetId, header.GetProperty("preset").GetInt32());
        Assert.Equal(0.02, header.GetProperty("step").GetDouble());
        Assert.False(header.GetProperty("touch").GetBoolean());
        Assert.Equal(JsonValueKind.Number, header.GetProperty("seed").ValueKind);
        // The script ends in a dive into the ground, so the header has a crash reason to hold.
        Assert.Equal(JsonValueKind.String, header.GetProperty("crashed").ValueKind);

        var events = doc.RootElement.GetProperty("events").EnumerateArray()
            .Select(e => (T: e.GetProperty("t").GetDouble(), Axis: e.GetProperty("axis").GetString()!, Value: e.GetProperty("value").GetSingle()))
            .ToList();
        // Every axis starts at the first step; after that an event means a change.
        Assert.Equal(FlightRecorder.AxisNames.Order(), events.Where(e => e.T == 0).Select(e => e.Axis).Order());
        // GroupBy keeps the file's order inside each axis, and zipping the list with itself
        // shifted by one pairs neighbours. Values 0, 1, 0 give the pairs (0, 1) and (1, 0), and a
        // repeated value would fail.
        foreach (var axis in events.GroupBy(e => e.Axis))
            Assert.All(axis.Zip(axis.Skip(1)), pair => Assert.NotEqual(pair.First.Value, pair.Second.Value));
        // The leading 0 is the value at the first step; the 1 comes from the script's event at one
        // second.
        Assert.Equal([0f, 1f], events.Where(e => e.Axis == "Throttle").Select(e => e.Value));
        // One key press is recorded as two changes, down and up again, after the starting 0.
        Assert.Equal([0f, 1f, 0f], events.Where(e => e.Axis == "Gear").Select(e => e.Value));
        // An axis may have only one event at any one time, or the order of playback would decide
        // its value.
        Assert.Equal(events.Count, events.Select(e => (e.T, e.Axis)).Distinct().Count());
        // Times must be whole multiples of the 0.02 s step: 26 s is step 1300. Six decimals allow
        // for rounding in the written number.
        Assert.All(events, e => Assert.Equal(Math.Round(e.T / 0.02) * 0.02, e.T, 6));
    }

    /// <summary>
    /// The rows go deeper one check at a time: no file, no header, wrong format, unknown route,
    /// wrong type of seed, and last a valid header followed by a key event. Each row must be right
    /// in everything checked before its own problem.
    /// </summary>
    [Theory]
    [InlineData("missing", "cannot")]
    [InlineData("""{"events":[]}""", "missing \"header\"")]
    [InlineData("""{"header":{"format":"other"},"events":[]}""", "header.format: expected \"propwash-flight\"")]
    [InlineData("""{"header":{"format":"propwash-flight","version":1,"route":99,"preset":1,"seed":1,"touch":false,"step":0.02,"steps":0},"events":[]}""",
        "header.route: there is no route 99")]
    [InlineData("""{"header":{"format":"propwash-flight","version":1,"route":0,"preset":1,"seed":"x","touch":false,"step":0.02,"steps":0},"events":[]}""",
        "header.seed: expected a whole number")]
    [InlineData("""{"header":{"format":"propwash-flight","version":1,"route":0,"preset":1,"seed":1,"touch":false,"step":0.02,"steps":0},"events":[{"t":0,"key":"G"}]}""",
        "axis events only")]
    public void A_replay_file_that_cannot_be_played_is_one_line_naming_the_file_and_field(string contents, string problem)
    {
        string path = Path.Combine(dir, "replay.json");
        // The word "missing" is a marker, not contents: no file is written, so opening it is what
        // fails.
        if (contents != "missing") File.WriteAllText(path, contents);
        var e = Assert.Throws<CommandLineException>(() => Run("errors", "--replay", path));
        Assert.StartsWith(path, e.Message);
        Assert.Contains(problem, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// The strings of a row are gathered into the params array, so an option can come with or
    /// without a value.
    /// </summary>
    [Theory]
    [InlineData("--route", "1")]
    [InlineData("--free-flight")]
    public void Replay_does_not_go_with_another_choice_of_flight(params string[] other)
    {
        // Parsing alone must refuse the pair, so the test never creates f.json.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--replay", "f.json", .. other]));
        Assert.Contains("--replay", e.Message);
    }
}
