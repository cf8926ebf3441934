namespace Propwash.Engine.Services;

/// <summary>Turns "file:///" + absolute path into the path. The four-slash form that "file:///" + "/home/x" gives
/// on Unix is accepted, and so are percent-escapes, since callers both build URLs by hand and receive proper ones.</summary>
internal static class FileUrl
{
    const string Prefix = "file://";

    public static bool IsFileUrl(string url) => url.StartsWith("file:", StringComparison.OrdinalIgnoreCase);

    /// <summary>The local path, or null when the URL does not name an absolute path on this machine. The text is
    /// taken as written when such a file exists, else percent-decoded.</summary>
    public static string? ToPath(string url)
    {
        if (!url.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase)) return null;
        string rest = url[Prefix.Length..];
        string? raw = Local(rest);
        if (raw != null && File.Exists(raw)) return raw;
        return rest.Contains('%') ? Local(Uri.UnescapeDataString(rest)) ?? raw : raw;
    }

    static string? Local(string rest)
    {
        string path;
        if (OperatingSystem.IsWindows())
        {
            // "/C:/x" (and "//C:/x") name a drive; "//server/share" stays a UNC path.
            string trimmed = rest.TrimStart('/');
            path = trimmed.Length >= 2 && trimmed[1] == ':' ? trimmed : rest;
        }
        else
        {
            path = rest.StartsWith('/') ? "/" + rest.TrimStart('/') : rest;
        }
        return path.Length > 0 && path.IndexOf('\0') < 0 && Path.IsPathFullyQualified(path) ? path : null;
    }
}
