using Propwash.Engine.Services;

namespace Propwash.Engine.Tests.Services;

/// <summary>Collects the log lines written while it is alive (from any test running at the time, so assert on
/// content that only the test at hand produces).</summary>
internal sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> lines = [];

    public LogCapture() => Log.Written += OnWritten;

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public int Count(LogLevel level, string fragment) =>
        Lines.Count(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.Written -= OnWritten;

    void OnWritten(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }
}
