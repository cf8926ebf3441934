/*
 * Runs the program, mostly as a child process, under conditions that make a window, a font or a
 * screenshot fail, and checks the exit code and what it prints. Exit code 2 means that no window
 * could be opened, 1 that the run could not deliver its screenshot, and 0 that it carried on with
 * a fallback. The last test calls the screenshot writer directly to see that a failed write leaves
 * the old file alone.
 */
using Propwash.Engine.Services;
using System.Net.Sockets;
using Propwash.Desktop;

namespace Propwash.Game.Tests.Desktop;

/// <summary>Starts that cannot open a window, or cannot finish what was asked of it, end with one line of ours and
/// an exit code instead of a native crash, and lose nothing the player owns.</summary>
public class WindowFailureTests
{
    /// <summary>
    /// Gives each caller a new folder of its own, so settings and pictures from one test are not
    /// seen by another.
    /// </summary>
    static string TempDir()
    {
        string dir = Path.Combine(TestEnvironment.DataDir, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>An X display number with no server and no socket, so the probe finds nothing to talk to.</summary>
    static int UnusedDisplay()
    {
        for (int n = 87; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}")) return n;
    }

    /// <summary>
    /// The whole error output must be a single line, so a stack trace or a native library's message
    /// next to the right one also fails the test.
    /// </summary>
    static void AssertCannotOpenWindow(AppProcess.Result run, string reason)
    {
        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}: {run.Errors}");
        string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(WindowHost.CannotOpenWindow, line);
        Assert.Contains(reason, line);
    }

    /// <summary>
    /// One side over the limit is enough: 100000 × 720 and 1280 × 16385 each have an ordinary other
    /// side. The test is not skipped without a display, so the size has to be refused before the
    /// display is looked for.
    /// </summary>
    [Theory]
    [InlineData("2147483647", "2147483647")]
    [InlineData("100000", "720")]
    [InlineData("1280", "16385")]
    public void A_window_larger_than_any_display_is_refused_before_it_is_made(string width, string height)
    {
        if (!OperatingSystem.IsLinux()) return;
        var run = AppProcess.Run(["--scene", "empty", "--frames", "1", "--width", width, "--height", height,
            "--data-dir", TestEnvironment.DataDir]);
        AssertCannotOpenWindow(run, $"{width} x {height} is larger than a display can show");
    }

    [Theory]
    [InlineData("no server", "does not answer (no X server at")]
    [InlineData("silent server", "does not answer (no reply within")]
    [InlineData("bad name", "is not a display name")]
    public void A_display_that_does_not_answer_is_reported_instead_of_crashing(string display, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The same free number serves two cases: left alone there is no socket to connect to, and
        // with Listen there is one that never replies. The bad name does not use it.
        int number = UnusedDisplay();
        string socketPath = $"/tmp/.X11-unix/X{number}";
        using var silent = display == "silent server" ? Listen(socketPath) : null;
        try
        {
            string value = display == "bad name" ? "nowhere" : $":{number}";
            var run = AppProcess.Run(["--scene", "empty", "--frames", "1", "--data-dir", TestEnvironment.DataDir],
                info => info.Environment["DISPLAY"] = value);
            AssertCannotOpenWindow(run, reason);
        }
        finally
        {
            // A socket file left behind would make UnusedDisplay pass over this number from then
            // on.
            if (silent != null) File.Delete(socketPath);
        }
    }

    /// <summary>A server that accepts connections and never says a word.</summary>
    static Socket Listen(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        // Nothing calls Accept: the system completes the connection and leaves it waiting in the
        // queue, so the program connects and then has to give up on the reply by itself.
        socket.Listen(4);
        return socket;
    }

    [DisplayFact]
    public void A_cut_off_font_in_the_settings_falls_back_with_one_warning()
    {
        string? system = Propwash.Desktop.Text.SystemFontPath.Find();
        if (system == null) return;
        string data = TempDir();
        string font = Path.Combine(data, "cut.ttf");
        // The first 30,000 bytes still begin like a font, so the file is only found bad when its
        // tables are checked against its length.
        File.WriteAllBytes(font, File.ReadAllBytes(system)[..30_000]);
        // The path is serialized rather than pasted in, since a backslash or quote in it would
        // break the JSON.
        File.WriteAllText(Path.Combine(data, "settings.json"),
            "{\"strings\":{\"font\":" + System.Text.Json.JsonSerializer.Serialize(font) + "}}");

        var run = AppProcess.Run(["--scene", "empty", "--frames", "2", "--data-dir", data]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        string all = run.Output + run.Errors;
        // Both streams are searched together, so the test does not depend on which one the log
        // uses; a second warning about the same font fails it.
        Assert.Single(all.Split('\n'), line => line.Contains(font, StringComparison.Ordinal) && line.Contains("[WARN]"));
        Assert.Contains($"Interface font: {system}", all);
    }

    [DisplayFact]
    public void A_screenshot_that_cannot_be_saved_fails_the_run_with_one_line()
    {
        string data = TempDir();
        // An ordinary file stands where the picture's folder should be, so the save fails whatever
        // rights the user running the tests has.
        string blocker = Path.Combine(data, "not-a-folder");
        File.WriteAllText(blocker, "");
        string shot = Path.Combine(blocker, "shot.png");

        var run = AppProcess.Run(["--scene", "empty", "--frames", "2", "--screenshot", shot, "--data-dir", data]);
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Errors}");
        // Only the program's own lines are counted here, as a run that did open a window may have
        // other output among its errors.
        string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries),
            l => l.StartsWith("propwash: ", StringComparison.Ordinal));
        Assert.StartsWith($"propwash: cannot save screenshot to '{shot}': ", line);
    }

    [Fact]
    public void A_failed_screenshot_write_leaves_the_earlier_picture_whole()
    {
        string data = TempDir();
        string shot = Path.Combine(data, "shot.png");
        byte[] earlier = [1, 2, 3, 4];
        File.WriteAllBytes(shot, earlier);
        // A folder where the new picture is first written makes the write fail partway, as a full disk would.
        Directory.CreateDirectory(AtomicFile.TemporaryOf(shot));

        // Write returns null on success and otherwise the problem, so the failure arrives as a
        // value and not as an exception.
        Assert.NotNull(Screenshot.Write(shot, new byte[4096]));
        Assert.Equal(earlier, File.ReadAllBytes(shot));

        // With the obstacle gone the same call must succeed, and the folder must then hold the
        // picture alone, with no temporary file left beside it.
        Directory.Delete(AtomicFile.TemporaryOf(shot));
        Assert.Null(Screenshot.Write(shot, new byte[4096]));
        Assert.Equal(4096, new FileInfo(shot).Length);
        Assert.Equal([shot], Directory.GetFiles(data));
    }
}
