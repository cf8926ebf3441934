namespace Propwash.Engine.Services;

/// <summary>Replaces files so that a crash or a full disk at any moment leaves either the old file or the new one.</summary>
public static class AtomicFile
{
    /// <summary>The one temporary file <see cref="Write"/> uses beside <paramref name="path"/>: a fixed name, so that
    /// kills cannot pile them up.</summary>
    public static string TemporaryOf(string path) => path + ".tmp";

    /// <summary>Writes <paramref name="contents"/> to the temporary file, flushes it to disk, renames it over
    /// <paramref name="path"/> and flushes the folder so that the rename itself is on disk too; creates the folder if
    /// needed. On failure the old file is untouched, the temporary file is removed and the exception is rethrown.</summary>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = TemporaryOf(path);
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
        if (!string.IsNullOrEmpty(dir)) UnixFiles.FlushDirectory(dir);
    }

    /// <summary>Deletes the temporary file a killed process may have left beside <paramref name="path"/>.</summary>
    public static void RemoveStaleTemporary(string path) => TryDelete(TemporaryOf(path));

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the next save writes over it.
        }
    }
}
