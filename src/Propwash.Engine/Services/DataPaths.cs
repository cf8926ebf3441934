namespace Propwash.Engine.Services;

/// <summary>Where settings, progress, caches and the log live: the per-user data directory, or the one the
/// command line names.</summary>
public static class DataPaths
{
    static readonly object gate = new();
    static string? configured;
    static string? resolved;
    static bool created;

    /// <summary>Uses <paramref name="dir"/> as the data directory (relative paths resolve against the working
    /// directory); null or empty goes back to the platform default. The log moves to the new place.</summary>
    /// <exception cref="ArgumentException">The path is not a valid path on this system.</exception>
    public static void Configure(string? dir)
    {
        string? full = string.IsNullOrWhiteSpace(dir) ? null : Normalise(dir);
        lock (gate)
        {
            configured = full;
            resolved = null;
            created = false;
        }
        Log.DataDirChanged();
    }

    /// <summary>The data directory without a trailing separator, created on first use. Empty when the platform
    /// gives no user directory (no home): callers then keep their data in memory.</summary>
    public static string DataDir
    {
        get
        {
            lock (gate)
            {
                resolved ??= configured ?? DefaultDataDir(DeviceInfo.DetectPlatform(), ReadEnvironment);
                if (!created && resolved.Length > 0) created = TryCreate(resolved);
                return resolved;
            }
        }
    }

    /// <summary>The cache folder inside the data directory; kept apart so that cleaning it touches nothing else.
    /// Empty when <see cref="DataDir"/> is empty.</summary>
    public static string CacheDir
    {
        get
        {
            string data = DataDir;
            if (data.Length == 0) return "";
            string cache = Path.Combine(data, "cache");
            TryCreate(cache);
            return cache;
        }
    }

    /// <summary>The platform default: XDG data home (or ~/.local/share) on Linux and other Unix systems,
    /// %APPDATA% on Windows, Application Support on macOS; empty when the needed variable is missing.</summary>
    internal static string DefaultDataDir(RuntimePlatform platform, Func<string, string?> env)
    {
        switch (platform)
        {
            case RuntimePlatform.WindowsPlayer or RuntimePlatform.WindowsEditor:
                return Under(env("APPDATA"), "Propwash");
            case RuntimePlatform.OSXPlayer or RuntimePlatform.OSXEditor:
                return Under(env("HOME"), "Library", "Application Support", "Propwash");
            default:
                // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
                string xdg = Under(env("XDG_DATA_HOME"), "propwash");
                return xdg.Length > 0 ? xdg : Under(env("HOME"), ".local", "share", "propwash");
        }
    }

    static string Under(string? root, params string[] parts)
    {
        if (string.IsNullOrEmpty(root) || !Path.IsPathFullyQualified(root)) return "";
        return Path.TrimEndingDirectorySeparator(Path.Combine([root, .. parts]));
    }

    static string Normalise(string dir)
    {
        try
        {
            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(dir));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"Invalid data directory '{dir}': {e.Message}", nameof(dir), e);
        }
    }

    static string? ReadEnvironment(string name) =>
        // UserProfile falls back to the password database when HOME is unset.
        name == "HOME" ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : Environment.GetEnvironmentVariable(name);

    // Failures are left to the writers, which report them with the file they could not write; logging here
    // would recurse, since the log file lives in this directory.
    static bool TryCreate(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
