using System.Runtime.CompilerServices;
using Propwash.Engine.Services;

namespace Propwash.Game.Tests;

/// <summary>Keeps the tests away from the player's real data folder and quiet on the console.</summary>
internal static class TestEnvironment
{
    public static readonly string DataDir = Path.Combine(Path.GetTempPath(), $"propwash-tests-{Environment.ProcessId}");

    [ModuleInitializer]
    internal static void Init()
    {
        DataPaths.Configure(DataDir);
        Log.Configure(LogOptions.Quiet);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(DataDir, recursive: true); }
            catch (IOException) { }
        };
    }
}
