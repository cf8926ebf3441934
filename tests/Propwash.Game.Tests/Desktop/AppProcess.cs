using System.Diagnostics;

namespace Propwash.Game.Tests.Desktop;

/// <summary>Runs the built program in a child process, so that a native crash in the window layer cannot take the test host down.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(IReadOnlyList<string> args, Action<ProcessStartInfo>? configure = null, int timeoutSeconds = 120)
    {
        using var p = Start(args, configure);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the program with its standard output and error redirected, for tests that act on it while it runs.</summary>
    public static Process Start(IReadOnlyList<string> args, Action<ProcessStartInfo>? configure = null)
    {
        string app = typeof(Propwash.Program).Assembly.Location;
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(app)!,
        };
        info.ArgumentList.Add(app);
        foreach (var a in args) info.ArgumentList.Add(a);
        configure?.Invoke(info);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the program");
    }
}
