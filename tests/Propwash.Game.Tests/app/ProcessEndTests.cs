/*
 * Starts the built program as a process of its own, since closed streams, signals and exit codes
 * cannot be tried inside the test process. One test runs it through a shell with a console stream
 * closed or full; the other waits for a long run to get going, sends it a signal and reads the
 * telemetry it leaves. Both need Linux tools and devices, and return without checking anything on
 * other systems.
 */
using System.Diagnostics;
using Propwash.Game.Tests.Desktop;

namespace Propwash.Game.Tests.app;

/// <summary>How the built program ends when its console goes away or it is told to stop.</summary>
public class ProcessEndTests
{
    static readonly string[] GoodRun = ["--headless", "--scene", "empty", "--frames", "5", "--benchmark"];
    static readonly string[] BadArgument = ["--fly"];

    /// <summary>Runs the program through the shell so that its standard streams can be closed or pointed at a full device.</summary>
    static void Redirected(ProcessStartInfo info, string redirect)
    {
        // Copied before the list is cleared; the arguments would otherwise be lost.
        var program = info.ArgumentList.ToList();
        info.FileName = "/bin/sh";
        info.ArgumentList.Clear();
        // The word after the script becomes $0, and the rest arrive as "$@", so arguments with
        // spaces stay whole. Because of exec, dotnet takes the shell's place and its exit code is
        // the one the test sees.
        foreach (var a in (string[])["-c", $"exec dotnet \"$@\" {redirect}", "sh", .. program]) info.ArgumentList.Add(a);
    }

    /// <summary>
    /// "&gt;&amp;-" closes a stream, and /dev/full fails each write as a full disk would. Standard
    /// output is broken for a good run, which must still return 0, and standard error for a bad
    /// argument, whose code 2 must survive although its message cannot be written.
    /// </summary>
    [Theory]
    [InlineData(">&-", false, 0)]
    [InlineData(">/dev/full", false, 0)]
    [InlineData("2>&-", true, 2)]
    [InlineData("2>/dev/full", true, 2)]
    public void A_closed_or_full_console_changes_neither_the_run_nor_its_exit_code(string redirect, bool badArgument, int code)
    {
        if (!OperatingSystem.IsLinux()) return;
        string[] args = [.. badArgument ? BadArgument : GoodRun, "--data-dir", TestEnvironment.DataDir];
        var run = AppProcess.Run(args, info => Redirected(info, redirect));
        Assert.True(run.ExitCode == code, $"exit {run.ExitCode}: {run.Errors}");
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_stop_signal_ends_the_run_like_a_quit_with_the_telemetry_end_line(string signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(Path.GetTempPath(), $"propwash-{Guid.NewGuid():N}.jsonl");
        // 3000 simulated seconds are meant to outlast the test, so that the signal finds the run
        // still going.
        using var p = AppProcess.Start(["--headless", "--scene", "flight-test", "--seconds", "3000", "--telemetry", path, "--data-dir", TestEnvironment.DataDir]);
        try
        {
            // Both streams are read from the start; a program that fills an unread pipe would
            // block and never reach its end.
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            var deadline = Stopwatch.StartNew();
            // The first bytes of telemetry show that the run is under way; a signal sent earlier
            // could hit the program while it is still starting.
            while (!(File.Exists(path) && new FileInfo(path).Length > 0))
            {
                if (p.HasExited) Assert.Fail($"the program ended early: {await errors}");
                Assert.True(deadline.Elapsed < TimeSpan.FromMinutes(2), "no telemetry appeared");
                await Task.Delay(50);
            }
            using (var kill = Process.Start("kill", ["-" + signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) await kill.WaitForExitAsync();
            // Without this limit, a program that ignores the signal would hang the test.
            using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            try
            {
                await p.WaitForExitAsync(patience.Token);
            }
            catch (OperationCanceledException)
            {
                Assert.Fail("the program did not stop on the signal");
            }
            await output;
            // Being stopped counts as a normal quit, hence 0 and not a signal's exit code.
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {await errors}");
            var lines = File.ReadAllLines(path);
            // Each line must parse, so the stop may not cut one off halfway.
            Assert.All(lines, l => System.Text.Json.JsonDocument.Parse(l).Dispose());
            Assert.StartsWith("{\"event\":\"end\"", lines[^1]);
            // A full run writes about one line per step, 3000 × 50 = 150000, so fewer lines mean
            // that the signal ended it.
            Assert.True(lines.Length < 3000 * 50, "the run went to its end instead of stopping on the signal");
        }
        finally
        {
            // Reached with the program still running only when a check failed; it must not live on
            // after the test.
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            File.Delete(path);
        }
    }
}
