using Propwash.Engine;
using Propwash.Engine.Hosting;
using Propwash.Engine.Services;

namespace Propwash.Game.Tests;

/// <summary>A runtime stepped headless frame by frame as the command line steps it; an error the game logs meanwhile
/// (a failing component) fails the test when the harness is disposed.</summary>
public abstract class HeadlessHarness<TSelf> : IDisposable where TSelf : HeadlessHarness<TSelf>
{
    public readonly Runtime Rt;
    public readonly List<string> Errors = new();
    readonly int thread = Environment.CurrentManagedThreadId;

    protected HeadlessHarness(HostOptions options)
    {
        Log.Written += OnLog;
        Rt = App.CreateRuntime(options);
    }

    public double Time => Rt.Clock.RealtimeSinceStartup;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Rt.Tick(HostOptions.HeadlessFrameSeconds);
    }

    /// <summary>Runs until <paramref name="until"/> holds or <paramref name="seconds"/> have passed; true when it held.</summary>
    public bool RunUntil(double seconds, Func<TSelf, bool> until)
    {
        double end = Time + seconds;
        while (Time < end - 1e-6)
        {
            Step();
            if (until((TSelf)this)) return true;
        }
        return false;
    }

    public void Run(double seconds) => RunUntil(seconds, static _ => false);

    void OnLog(LogLevel level, string line)
    {
        if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread) Errors.Add(line);
    }

    /// <summary>What else the harness puts back when it ends.</summary>
    protected virtual void CleanUp() { }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Rt.Dispose();
        CleanUp();
        if (Errors.Count > 0) throw new Xunit.Sdk.XunitException("the game logged errors:\n" + string.Join("\n", Errors));
    }
}
