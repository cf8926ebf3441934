using System.Runtime.CompilerServices;
using Propwash.Engine.Services;

namespace Propwash.Engine.Tests.Services;

/// <summary>Keeps the test run out of the user's data directory and off the console: before any test, the data
/// directory points at a per-run temporary folder (deleted at exit) and the log is quiet.</summary>
internal static class ServicesTestEnvironment
{
    public static string RunDataDir { get; } = Path.Combine(Path.GetTempPath(), $"propwash-tests-{Environment.ProcessId}");

    [ModuleInitializer]
    internal static void Initialise()
    {
        DataPaths.Configure(RunDataDir);
        Log.Configure(LogOptions.Quiet);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TempDirectory.TryDelete(RunDataDir);
    }
}

/// <summary>Tests that change process-wide services (log options, data directory, current settings, platform)
/// run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalServicesCollection
{
    public const string Name = "Global services";
}
