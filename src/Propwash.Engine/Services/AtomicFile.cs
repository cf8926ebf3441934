namespace Propwash.Engine.Services;

/// <summary>Replaces files so that a crash or a full disk at any moment leaves either the old file or the new one.</summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="contents"/> to a temporary file in the same folder, flushes it to disk and renames
    /// it over <paramref name="path"/>; creates the folder if needed. On failure the old file is untouched, the
    /// temporary file is removed and the exception is rethrown.</summary>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the next save reuses its name.
        }
    }
}
