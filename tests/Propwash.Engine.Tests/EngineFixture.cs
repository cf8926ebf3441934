using Propwash.Engine;

namespace Propwash.Engine.Tests;

/// <summary>A fresh runtime per test, current on the test's thread.</summary>
public abstract class EngineFixture : IDisposable
{
    protected readonly Runtime Rt = new();

    /// <summary>Runs frames of the given real length (default one fixed step).</summary>
    protected void Frames(int count, float dt = 0.02f)
    {
        for (int i = 0; i < count; i++) Rt.Tick(dt);
    }

    public void Dispose()
    {
        Rt.Dispose();
        GC.SuppressFinalize(this);
    }
}
