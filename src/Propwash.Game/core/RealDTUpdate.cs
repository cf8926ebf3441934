using Propwash.Engine;

namespace Propwash.Game;

/// <summary>Measures real (unscaled) frame time after all per-frame work; lives on the main camera.
/// It keeps running while the game is paused, which is what menus and fades rely on.</summary>
public sealed class RealDTUpdate : Behaviour
{
    float lastTime = -1f;

    /// <summary>Real seconds between the last two frames; 0 on the first measured frame.</summary>
    public float RealDT { get; private set; }

    protected override void LateUpdate() => Measure(Time.RealtimeSinceStartup);

    /// <summary>Takes one measurement at real time <paramref name="now"/>; a clock that went backwards yields 0.</summary>
    internal void Measure(float now)
    {
        RealDT = now < lastTime || lastTime < 0f ? 0f : now - lastTime;
        lastTime = now;
    }
}
