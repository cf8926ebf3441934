using Propwash.Engine.Hosting;
using Propwash.Engine.Services;

namespace Propwash;

/// <summary>Keeps --telemetry off the files a run reads or the player owns: the input script and anything in the
/// data folder (settings, progress, the log, screenshots), which the telemetry file would otherwise overwrite.</summary>
internal static class TelemetryTarget
{
    const int MaxLinks = 40;

    static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>Throws <see cref="CommandLineException"/> when the telemetry file would be the input file or lie in the data folder.</summary>
    public static void Check(HostOptions options)
    {
        if (options.TelemetryFile is not string path) return;
        string target = Resolve(path);
        if (options.InputFile != null && string.Equals(target, Resolve(options.InputFile), PathComparison))
            throw new CommandLineException($"--telemetry '{path}' is the --input file; it would be overwritten");
        string dataDir = DataPaths.DataDir;
        if (dataDir.Length > 0 && Inside(target, Resolve(dataDir)))
            throw new CommandLineException($"--telemetry '{path}' is inside the data folder {dataDir}, whose files it could overwrite; write it elsewhere");
    }

    static bool Inside(string path, string dir)
    {
        string prefix = Path.EndsInDirectorySeparator(dir) ? dir : dir + Path.DirectorySeparatorChar;
        return string.Equals(path, dir, PathComparison) || path.StartsWith(prefix, PathComparison);
    }

    /// <summary>The full path with every symbolic link along it followed, as far as the path exists.</summary>
    static string Resolve(string path, int depth = 0)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        string root = Path.GetPathRoot(full) ?? "";
        string resolved = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            resolved = Path.Combine(resolved, part);
            if (depth >= MaxLinks) continue;
            try
            {
                if (new FileInfo(resolved).ResolveLinkTarget(returnFinalTarget: true) is { } target)
                    resolved = Resolve(target.FullName, depth + 1);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A loop of links or a folder we may not look into: compare the path as written from here on.
            }
        }
        return resolved;
    }
}
