using System.Text;

namespace Propwash.Engine.Services;

/// <summary>Writes through to another writer (the console) and drops what cannot be written: a closed or full
/// standard output or error must neither take the game down nor change its exit code.</summary>
public sealed class GuardedWriter(TextWriter inner) : TextWriter
{
    bool broken;

    /// <summary>Standard output and standard error, guarded.</summary>
    public static GuardedWriter Out { get; } = new(Console.Out);
    public static GuardedWriter Error { get; } = new(Console.Error);

    /// <summary>True for the exceptions a console write raises when its file is closed, full or gone.</summary>
    public static bool IsOutputFailure(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException;

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        if (broken) return;
        try { inner.Write(value); }
        catch (Exception e) when (IsOutputFailure(e)) { broken = true; }
    }

    public override void Write(string? value)
    {
        if (broken) return;
        try { inner.Write(value); }
        catch (Exception e) when (IsOutputFailure(e)) { broken = true; }
    }

    public override void WriteLine(string? value)
    {
        if (broken) return;
        try { inner.WriteLine(value); }
        catch (Exception e) when (IsOutputFailure(e)) { broken = true; }
    }

    public override void Flush()
    {
        if (broken) return;
        try { inner.Flush(); }
        catch (Exception e) when (IsOutputFailure(e)) { broken = true; }
    }
}
