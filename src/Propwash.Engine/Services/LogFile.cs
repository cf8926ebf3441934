using System.Text;

namespace Propwash.Engine.Services;

/// <summary>The log file: opened on the first line, rotated when too big at opening, flushed per line, and given
/// up (until the next reconfiguration) at the first failure so that a broken disk costs one warning.</summary>
internal sealed class LogFile
{
    const long RotateAboveBytes = 5L * 1024 * 1024;

    StreamWriter? writer;
    string? openPath;
    bool failed;

    /// <summary>Appends the line "stamp tag message"; returns a description of the failure the first time writing fails,
    /// null otherwise (also when there is no place for a file).</summary>
    public string? Write(string? explicitPath, ReadOnlySpan<char> stamp, string tag, string message)
    {
        if (failed) return null;
        try
        {
            if (writer == null)
            {
                openPath = explicitPath ?? DefaultPath();
                if (openPath == null) return null;
                writer = Open(openPath);
            }
            writer.Write(stamp);
            writer.Write(' ');
            writer.Write(tag);
            writer.Write(' ');
            writer.WriteLine(message);
            writer.Flush();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string failedPath = openPath ?? "";
            Close();
            failed = true;
            return $"Cannot write the log file {failedPath} ({e.Message}); logging to the console only.";
        }
    }

    /// <summary>Closes the file; the next line opens it again, possibly elsewhere.</summary>
    public void Close()
    {
        var w = writer;
        writer = null;
        openPath = null;
        failed = false;
        try
        {
            w?.Dispose();
        }
        catch (IOException)
        {
            // The lines were flushed one by one; a failing close loses nothing.
        }
    }

    static string? DefaultPath()
    {
        string dir = DataPaths.DataDir;
        return dir.Length == 0 ? null : Path.Combine(dir, "propwash.log");
    }

    static StreamWriter Open(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var info = new FileInfo(path);
        if (info.Exists && info.Length > RotateAboveBytes) File.Move(path, path + ".1", overwrite: true);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }
}
