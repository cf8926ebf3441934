using System.ComponentModel;
using System.Diagnostics;

namespace Propwash.Engine.Services;

/// <summary>Opens a web page in the user's browser. Only absolute http and https URLs are accepted; the URL goes
/// to the platform's opener as one argument, never through a shell command line.</summary>
public static class UrlOpener
{
    /// <summary>Opens <paramref name="url"/>; false (with a logged warning) when it is refused or no opener starts.</summary>
    public static bool Open(string url) => Open(url, Launch);

    /// <summary>The same with the process start replaced, so that tests start nothing.</summary>
    internal static bool Open(string url, Func<ProcessStartInfo, bool> launcher)
    {
        string? normalised = Validate(url);
        if (normalised == null)
        {
            Log.Warning($"Refused to open '{url}': only absolute http and https URLs are opened.");
            return false;
        }
        var start = StartInfoFor(normalised);
        try
        {
            if (launcher(start)) return true;
            Log.Warning($"Could not open {normalised}: {start.FileName} did not start.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {normalised} with {start.FileName}: {e.Message}");
        }
        return false;
    }

    /// <summary>True for a URL that <see cref="Open(string)"/> would hand to the browser.</summary>
    public static bool IsOpenable(string? url) => Validate(url) != null;

    /// <summary>The URL in its escaped absolute form, or null when it must not be opened.</summary>
    internal static string? Validate(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        return uri.Host.Length == 0 ? null : uri.AbsoluteUri;
    }

    // Windows: the shell's URL association, given the URL itself as the "file"; no command line is built, and the
    // scheme was checked above, so this can only open a browser. macOS and Linux: open / xdg-open with one argument.
    static ProcessStartInfo StartInfoFor(string url)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }

    static bool Launch(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        // With the shell, Windows may hand the URL to a running browser and start no new process.
        return process != null || start.UseShellExecute;
    }
}
