/*
 * Runs the game headless through App.Run and checks what becomes of the file that --telemetry
 * names. A write that fails must cost one warning, a path that reaches the input file or the data
 * folder must be refused before anything is written, and a start that fails must leave an earlier
 * file as it was. Options appends the test data folder to each command line, and dir holds the
 * files a test makes for itself.
 */
using Propwash;
using Propwash.Engine.Hosting;
using Propwash.Engine.Services;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.app;

/// <summary>The run's telemetry file under failing disks and paths that name the player's own files.</summary>
public class TelemetryRunTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("propwash-telemetry-").FullName;

    /// <summary>
    /// A recursive delete removes the symbolic link a test puts in here, not the data folder it
    /// points to.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    static HostOptions Options(params string[] args) =>
        CommandLine.Parse(args.Append("--data-dir").Append(TestEnvironment.DataDir).ToArray())!;

    [Fact]
    public void A_telemetry_file_that_cannot_be_written_costs_one_warning_and_the_run_goes_on()
    {
        // On Linux each write to /dev/full fails as if the disk were full. Where the device does
        // not exist the test returns early and passes without checking anything.
        if (!File.Exists("/dev/full")) return;
        using var log = new LogLines();
        int code = App.Run(Options("--headless", "--scene", "flight-test", "--seconds", "10", "--telemetry", "/dev/full"), new StringWriter());
        Assert.Equal(0, code);
        // Everything above or below Info is kept, so a second warning or an error fails the Single
        // check too.
        var problems = log.Lines.Where(l => l.Level != LogLevel.Info).ToList();
        var warning = Assert.Single(problems);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("/dev/full", warning.Message);
    }

    [Theory]
    [InlineData("the input file")]
    [InlineData("the input file by another way")]
    [InlineData("the settings")]
    [InlineData("a new file deep in the data folder")]
    [InlineData("a link into the data folder")]
    public void Telemetry_may_not_name_the_input_file_or_anything_in_the_data_folder(string target)
    {
        string input = Path.Combine(dir, "in.json");
        File.WriteAllText(input, """{"events":[]}""");
        string settings = Path.Combine(TestEnvironment.DataDir, "settings.json");
        string link = Path.Combine(dir, "link");
        Directory.CreateDirectory(TestEnvironment.DataDir);
        Directory.CreateSymbolicLink(link, TestEnvironment.DataDir);
        string path = target switch
        {
            "the input file" => input,
            "the input file by another way" => Path.Combine(dir, ".", "sub", "..", "in.json"),
            "the settings" => settings,
            "a new file deep in the data folder" => Path.Combine(TestEnvironment.DataDir, "runs", "t.jsonl"),
            _ => Path.Combine(link, "propwash.log"),
        };
        var e = Assert.Throws<CommandLineException>(() =>
            App.Run(Options("--headless", "--scene", "empty", "--frames", "1", "--input", input, "--telemetry", path), new StringWriter()));
        // The message quotes the path as it was typed. Path.Combine does not resolve "." or "..",
        // so the roundabout spelling of the input file has to appear unresolved.
        Assert.StartsWith($"--telemetry '{path}' ", e.Message);
        Assert.Equal("""{"events":[]}""", File.ReadAllText(input));
        Assert.False(File.Exists(Path.Combine(TestEnvironment.DataDir, "runs", "t.jsonl")));
    }

    [Fact]
    public void A_start_that_fails_on_bad_content_leaves_the_last_telemetry_alone()
    {
        string path = Path.Combine(dir, "last.jsonl");
        File.WriteAllText(path, "{\"event\":\"end\",\"simulated_s\":60}\n");
        var options = Options("--headless", "--scene", "broken", "--frames", "1", "--telemetry", path);
        // The runtime is made apart from the run, because the failing scene must be registered
        // before Run looks up the name "broken".
        using var runtime = App.CreateRuntime(options);
        runtime.Scenes.Registry.Add("broken", () => throw new ContentException("content/world.json: airfields[0].runway: missing"));
        Assert.Throws<ContentException>(() => App.Run(runtime, options, new StringWriter()));
        Assert.Equal("{\"event\":\"end\",\"simulated_s\":60}\n", File.ReadAllText(path));
    }
}
