namespace Propwash.Engine.Services;

/// <summary>Where log lines go. Info lines go to standard output and warnings and errors to standard error by
/// default, so that a script can keep the two apart; every line also goes to the log file.</summary>
public sealed record LogOptions
{
    /// <summary>Receives info lines; null keeps them off the console.</summary>
    public TextWriter? InfoOutput { get; init; } = Console.Out;

    /// <summary>Receives warnings and errors; null keeps them off the console.</summary>
    public TextWriter? ProblemOutput { get; init; } = Console.Error;

    /// <summary>Whether lines are appended to the log file.</summary>
    public bool WriteFile { get; init; } = true;

    /// <summary>The log file; null means propwash.log in the data directory.</summary>
    public string? FilePath { get; init; }

    /// <summary>Console and file, the way the game runs.</summary>
    public static LogOptions Default => new();

    /// <summary>Nothing on the console; the file is still written.</summary>
    public static LogOptions Quiet => new() { InfoOutput = null, ProblemOutput = null };
}
