/*
 * Runs the program's entry points inside the test process, without a window, and checks exit
 * codes, printed output, telemetry files and error messages. Most tests go through the Run helper,
 * which parses real arguments and then calls App.Run; content checking and sound export call App
 * directly. Mistakes that only show once the game's data is known, such as an unknown scene or
 * route, must surface as the same CommandLineException that the parser throws. Files written along
 * the way get a fresh name and are deleted in a finally block.
 */
using Propwash;

namespace Propwash.Game.Tests.app;

public class HeadlessRunTests
{
    /// <summary>
    /// Adds the tests' data directory to the arguments, so a run does not use the player's own. An
    /// exception from parsing or from the run passes through to the caller, which the error tests
    /// rely on.
    /// </summary>
    static (int code, string output) Run(params string[] args)
    {
        var options = CommandLine.Parse(args.Append("--data-dir").Append(TestEnvironment.DataDir).ToArray())!;
        var output = new StringWriter();
        int code = App.Run(options, output);
        return (code, output.ToString());
    }

    [Fact]
    public void Benchmark_run_prints_every_figure()
    {
        // 50 frames of 0.02 seconds make the 1.000 simulated seconds expected below. Figures that
        // depend on the machine are checked by name only.
        var (code, output) = Run("--headless", "--scene", "empty", "--frames", "50", "--benchmark");
        Assert.Equal(0, code);
        foreach (var name in new[] { "frames: 50", "simulated_s: 1.000", "wall_s: ", "sim_speed: ", "frame_ms_p50: ", "frame_ms_p99: ", "alloc_bytes_per_frame: " })
            Assert.Contains(name, output);
    }

    [Fact]
    public void Seconds_limit_and_telemetry_summary()
    {
        var path = Path.Combine(Path.GetTempPath(), $"propwash-{Guid.NewGuid():N}.jsonl");
        try
        {
            var (code, _) = Run("--headless", "--scene", "empty", "--seconds", "0.5", "--telemetry", path);
            Assert.Equal(0, code);
            // The end line is written last, so it is the one to read whatever came before it.
            var last = File.ReadAllLines(path)[^1];
            // The whole line is compared: a normal end has no error field, and the empty scene
            // adds no crashed field.
            Assert.Equal("{\"event\":\"end\",\"simulated_s\":0.5}", last);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Unknown_scene_is_a_command_line_error()
    {
        var e = Assert.Throws<CommandLineException>(() => Run("--headless", "--scene", "nowhere", "--frames", "1"));
        Assert.Contains("unknown scene 'nowhere'", e.Message);
    }

    /// <summary>
    /// Route numbers start at 0, so 16 is the first one past the end of 16 routes. The second row
    /// has a valid route but a scene that cannot take one.
    /// </summary>
    [Theory]
    [InlineData("--route 16: there are 16 routes, numbered 0 to 15", "--headless", "--route", "16")]
    [InlineData("--route, --free-flight and --replay start a flight of the game; they do not go with --scene flight-test",
        "--headless", "--route", "0", "--scene", "flight-test")]
    public void A_route_the_game_cannot_fly_is_a_command_line_error(string message, params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => Run(args));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Check_content_finds_the_shipped_content_sound()
    {
        var output = new StringWriter();
        Assert.Equal(0, App.CheckContent(output));
        Assert.StartsWith("content: every file in ", output.ToString());
    }

    [Fact]
    public void Export_sounds_writes_every_clip_as_a_wave_file()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"propwash-sounds-{Guid.NewGuid():N}");
        try
        {
            var output = new StringWriter();
            Assert.Equal(0, App.ExportSounds(dir, output));
            var names = Game.Content.Sounds.GameSounds.Names();
            // Equal counts show that no clip was left out and that no two clips were written under
            // one file name.
            Assert.Equal(names.Count, Directory.GetFiles(dir, "*.wav").Length);
            // A wave file starts with the four bytes "RIFF".
            Assert.All(Directory.GetFiles(dir), f => Assert.Equal("RIFF"u8.ToArray(), File.ReadAllBytes(f)[..4]));
        }
        finally
        {
            // The export creates the directory, so it may be missing when the export failed early.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Unknown_airfield_is_a_command_line_error_listing_the_airfields()
    {
        var e = Assert.Throws<CommandLineException>(() => Run("--headless", "--airfield", "nowhere", "--frames", "1"));
        // Compares the full message, so adding, renaming or reordering an airfield changes this
        // expectation.
        Assert.Equal("unknown airfield 'nowhere' (known: harbour-field, ridge-valley, gull-island, frost-point, cape-base)", e.Message);
    }

    /// <summary>
    /// The second value is a part of the message that points to the mistake. For text that is not
    /// JSON it is empty, which every message contains, so that row checks only the path and the
    /// single line.
    /// </summary>
    [Theory]
    [InlineData("{\"events\":[{\"t\":0,\"key\":\"Foo\"}]}", "events[0].key")]
    [InlineData("{\"events\":[{\"t\":0,\"axis\":\"throttle\",\"value\":1}]}", "events[0].axis: unknown axis \"throttle\" (did you mean \"Throttle\"?)")]
    [InlineData("not json", "")]
    public void Bad_input_file_is_a_command_line_error(string text, string names)
    {
        var path = Path.Combine(Path.GetTempPath(), $"propwash-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        try
        {
            var e = Assert.Throws<CommandLineException>(() => Run("--headless", "--scene", "empty", "--frames", "1", "--input", path));
            Assert.Contains(path, e.Message);
            Assert.Contains(names, e.Message);
            // The message has to fit on one console line, even when it passes on a parser's
            // complaint.
            Assert.DoesNotContain("\n", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Missing_input_file_is_a_command_line_error()
    {
        var e = Assert.Throws<CommandLineException>(() => Run("--headless", "--scene", "empty", "--frames", "1", "--input", "/nonexistent/in.json"));
        Assert.Contains("cannot read", e.Message);
    }

    [Fact]
    public void Flight_test_telemetry_has_a_state_line_per_step_events_and_the_outcome()
    {
        var path = Path.Combine(Path.GetTempPath(), $"propwash-{Guid.NewGuid():N}.jsonl");
        var script = Path.Combine(Path.GetTempPath(), $"propwash-{Guid.NewGuid():N}.json");
        // Full throttle from time 0, so the throttle in the last state shows whether the script
        // reached the aircraft.
        File.WriteAllText(script, """{"events":[{"t":0,"axis":"Throttle","value":1}]}""");
        try
        {
            var (code, _) = Run("--headless", "--scene", "flight-test", "--seconds", "2", "--telemetry", path, "--input", script);
            Assert.Equal(0, code);
            var lines = File.ReadAllLines(path).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
            // State lines are told from event lines by their x field.
            var states = lines.Where(l => l.TryGetProperty("x", out _)).ToList();
            // 2 seconds at 50 steps a second give 100 lines; one more or less at the ends is
            // allowed.
            Assert.InRange(states.Count, 99, 101);
            string[] fields =
            {
                "t", "x", "y", "z", "forwardSpeed", "speed", "altitude", "groundDist", "throttle", "engineThrust", "rollAngle", "pitchAngle",
                "rollInput", "pitchInput", "yawInput", "gearDown", "isGrounded", "isStalling", "airBrakes", "gFactor", "crashed",
            };
            // Compares names and order, so a new or moved field in the state line has to be
            // entered here too.
            Assert.Equal(fields, states[^1].EnumerateObject().Select(p => p.Name));
            Assert.True(states[^1].GetProperty("throttle").GetSingle() > 0.9f);
            var end = lines[^1];
            Assert.Equal("end", end.GetProperty("event").GetString());
            // The field is present but null, which means the flight ended at the time limit
            // without a crash.
            Assert.Equal(System.Text.Json.JsonValueKind.Null, end.GetProperty("crashed").ValueKind);
        }
        finally
        {
            File.Delete(path);
            File.Delete(script);
        }
    }
}
