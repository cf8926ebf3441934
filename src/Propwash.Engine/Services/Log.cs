using System.Globalization;

namespace Propwash.Engine.Services;

/// <summary>The debug log: each line goes to the console (see <see cref="LogOptions"/>) and to propwash.log in the
/// data directory. Safe to call from any thread; never throws.</summary>
public static class Log
{
    static readonly object gate = new();
    static readonly LogFile file = new();
    static LogOptions options = new();

    /// <summary>Raised after each line with its level and message (without time stamp or level tag), on the thread
    /// that logged it. Exceptions thrown by handlers are ignored.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>The current options.</summary>
    public static LogOptions Options
    {
        get { lock (gate) return options; }
    }

    /// <summary>Redirects or silences the console and chooses the log file; the file reopens on the next line.</summary>
    public static void Configure(LogOptions newOptions)
    {
        ArgumentNullException.ThrowIfNull(newOptions);
        lock (gate)
        {
            options = newOptions;
            file.Close();
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs the exception with its type, message and stack trace.</summary>
    public static void Error(Exception exception) => Write(LogLevel.Error, exception?.ToString() ?? "");

    /// <summary>Logs <paramref name="message"/> followed by the exception with its stack trace.</summary>
    public static void Error(string message, Exception exception) =>
        Write(LogLevel.Error, $"{message}{Environment.NewLine}{exception}");

    /// <summary>Writes a line to the log file only, for detail (such as a stack trace) the console has been told of
    /// in its own words.</summary>
    public static void FileOnly(LogLevel level, string message) => Write(level, message, toConsole: false);

    /// <summary>Closes the log file so that the next line opens it in the new data directory.</summary>
    internal static void DataDirChanged()
    {
        lock (gate) file.Close();
    }

    static void Write(LogLevel level, string? message, bool toConsole = true)
    {
        message ??= "";
        string? fileFailure = null;
        // The line is written in parts rather than put together, so that a line logged in flight makes no garbage.
        lock (gate)
        {
            string tag = Tag(level);
            if (toConsole) ToConsole(level, tag, message);
            if (options.WriteFile)
            {
                Span<char> stamp = stackalloc char[32];
                DateTime.Now.TryFormat(stamp, out int length, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
                fileFailure = file.Write(options.FilePath, stamp[..length], tag, message);
                if (fileFailure != null) ToConsole(LogLevel.Warning, Tag(LogLevel.Warning), fileFailure);
            }
        }
        Raise(level, message);
        if (fileFailure != null) Raise(LogLevel.Warning, fileFailure);
    }

    static void ToConsole(LogLevel level, string tag, string message)
    {
        var output = level == LogLevel.Info ? options.InfoOutput : options.ProblemOutput;
        if (output == null) return;
        try
        {
            output.Write(tag);
            output.Write(' ');
            output.WriteLine(message);
        }
        catch (Exception e) when (GuardedWriter.IsOutputFailure(e))
        {
            // A closed console (a pipe whose reader left) must not take the game down with it.
        }
    }

    static void Raise(LogLevel level, string message)
    {
        var handlers = Written;
        if (handlers == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(level, message);
            }
            catch (Exception)
            {
                // A faulty listener must not turn logging into a crash.
            }
        }
    }

    static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "[WARN]",
        LogLevel.Error => "[ERROR]",
        _ => "[INFO]",
    };
}
