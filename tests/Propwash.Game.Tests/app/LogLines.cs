using Propwash.Engine.Services;

namespace Propwash.Game.Tests.app;

/// <summary>Collects the log lines written on the test's own thread while it is alive; other tests log on theirs.</summary>
internal sealed class LogLines : IDisposable
{
    readonly int thread = Environment.CurrentManagedThreadId;
    readonly List<(LogLevel Level, string Message)> lines = [];

    public LogLines() => Log.Written += OnWritten;

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public void Dispose() => Log.Written -= OnWritten;

    void OnWritten(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId == thread) lines.Add((level, message));
    }
}
