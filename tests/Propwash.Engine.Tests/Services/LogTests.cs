/*
 * Exercises the process-wide Log by giving it in-memory writers or a file in a temporary folder,
 * writing lines and reading back what arrived. Each test replaces the global options, so the class
 * keeps those in force at construction and puts them back on dispose; xUnit builds a new instance
 * per test, so that happens around each one. The collection keeps these tests from running beside
 * others, because options, data directory and listeners belong to the whole process.
 */
using Propwash.Engine.Services;

namespace Propwash.Engine.Tests.Services;

[Collection(GlobalServicesCollection.Name)]
public sealed class LogTests : IDisposable
{
    readonly TempDirectory temp = new();
    readonly LogOptions previous = Log.Options;

    public void Dispose()
    {
        // Options go back first, so the log no longer points into the folder when it is deleted.
        Log.Configure(previous);
        temp.Dispose();
    }

    [Fact]
    public void LinesGoToTheirConsoleStreamTheFileAndListeners()
    {
        var info = new StringWriter();
        var problems = new StringWriter();
        string file = temp.File("propwash.log");
        Log.Configure(new LogOptions { InfoOutput = info, ProblemOutput = problems, FilePath = file });
        using var capture = new LogCapture();

        Log.Info("taxiing ünïcode");
        Log.Warning("gusts ahead");
        Log.Error("engine two", new InvalidOperationException("fire"));

        Assert.Contains("[INFO] taxiing ünïcode", info.ToString());
        Assert.DoesNotContain("gusts", info.ToString());
        Assert.Contains("[WARN] gusts ahead", problems.ToString());
        Assert.Contains("[ERROR] engine two", problems.ToString());
        Assert.Contains("InvalidOperationException: fire", problems.ToString());

        string written = File.ReadAllText(file);
        // Without the multiline option ^ matches only the start of the text, so the info line must
        // be the first thing in the file.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[INFO\] taxiing ünïcode", written);
        Assert.Contains("[WARN] gusts ahead", written);
        Assert.Contains("InvalidOperationException: fire", written);

        Assert.Equal(1, capture.Count(LogLevel.Info, "taxiing ünïcode"));
        Assert.Equal(1, capture.Count(LogLevel.Warning, "gusts ahead"));
        Assert.Equal(1, capture.Count(LogLevel.Error, "engine two"));
    }

    [Fact]
    public void DefaultFileIsInTheDataDirAndMovesWithIt()
    {
        try
        {
            // No file path is set here, so the lines must follow the data directory, even when it
            // moves without the log being configured again.
            Log.Configure(LogOptions.Quiet);
            DataPaths.Configure(temp.File("first"));
            Log.Info("to the first dir");
            DataPaths.Configure(temp.File("second"));
            Log.Info("to the second dir");

            Assert.Contains("to the first dir", File.ReadAllText(temp.File("first/propwash.log")));
            Assert.DoesNotContain("to the second dir", File.ReadAllText(temp.File("first/propwash.log")));
            Assert.Contains("to the second dir", File.ReadAllText(temp.File("second/propwash.log")));
        }
        finally
        {
            // Dispose restores only the log options, so the data directory is put back here, even
            // after a failed assert.
            DataPaths.Configure(ServicesTestEnvironment.RunDataDir);
        }
    }

    [Fact]
    public void BigFileIsRotatedWhenOpened()
    {
        string file = temp.File("propwash.log");
        // 9 characters of first line plus 5,242,881 of filler make 5,242,890 bytes, just over 5
        // MiB.
        File.WriteAllText(file, "old line\n" + new string('x', 5 * 1024 * 1024 + 1));
        Log.Configure(LogOptions.Quiet with { FilePath = file });

        Log.Info("fresh start");

        Assert.StartsWith("old line", File.ReadAllText(file + ".1"));
        string current = File.ReadAllText(file);
        Assert.Contains("fresh start", current);
        Assert.DoesNotContain("old line", current);
    }

    [Fact]
    public void UnwritableFileFallsBackToConsoleWithOneWarning()
    {
        // A file stands where the log's folder would have to be, so nothing below it can be
        // created.
        string blocker = temp.File("not-a-dir");
        File.WriteAllText(blocker, "");
        var problems = new StringWriter();
        var info = new StringWriter();
        Log.Configure(new LogOptions { InfoOutput = info, ProblemOutput = problems, FilePath = Path.Combine(blocker, "propwash.log") });

        Log.Info("first");
        Log.Info("second");

        Assert.Contains("first", info.ToString());
        Assert.Contains("second", info.ToString());
        Assert.Single(problems.ToString().Split('\n'), l => l.Contains("Cannot write the log file"));
    }

    [Fact]
    public void ConcurrentLinesStayWhole()
    {
        string file = temp.File("propwash.log");
        Log.Configure(LogOptions.Quiet with { FilePath = file });

        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 200; i++) Log.Info($"thread {t} line {i} {new string('=', 40)} end");
        });

        Log.Configure(LogOptions.Quiet);
        // Two merged lines would bring the count below 1600, and a torn one would lose its start
        // or its ending.
        var lines = File.ReadAllLines(file).Where(l => l.Contains("[INFO] thread ")).ToList();
        Assert.Equal(8 * 200, lines.Count);
        Assert.All(lines, l => Assert.EndsWith("==== end", l));
    }

    [Fact]
    public void FaultyListenerOrClosedConsoleDoesNotThrow()
    {
        var closed = new StringWriter();
        // A disposed StringWriter throws on every write, so both console outputs fail.
        closed.Dispose();
        Log.Configure(new LogOptions { InfoOutput = closed, ProblemOutput = closed, WriteFile = false });
        Action<LogLevel, string> faulty = (_, _) => throw new InvalidOperationException("listener bug");
        Log.Written += faulty;
        try
        {
            Log.Info("still fine");
            Log.Error((Exception)null!);
        }
        finally
        {
            // A static event holds its handlers until they are removed; this one would go on
            // throwing in later tests.
            Log.Written -= faulty;
        }
    }
}
