using Propwash.Engine;
using Propwash.Engine.Maths;

namespace Propwash.Game;

/// <summary>The pendulum of a load under its canopy: turns its object (hung from the canopy) a few degrees back and
/// forth while its parent comes down, and lets it settle once the descent stops.</summary>
public sealed class ParachuteSway : Behaviour
{
    /// <summary>Largest swing, degrees.</summary>
    public float Amplitude = 4f;
    /// <summary>Seconds of one swing to and fro.</summary>
    public float Period = 3.4f;
    /// <summary>Sink rate, m/s, at and above which the swing is full.</summary>
    public float FullSwingSinkRate = 2f;

    float phase, swing, lastY;

    protected override void Start() => lastY = Transform.Parent?.Position.Y ?? 0f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        float y = Transform.Parent?.Position.Y ?? 0f;
        float sink = (lastY - y) / dt;
        lastY = y;
        float wanted = Math.Clamp(sink / FullSwingSinkRate, 0f, 1f);
        swing += (wanted - swing) * MathF.Min(1f, dt * 1.5f);
        phase += dt * MathF.Tau / Period;
        float a = Amplitude * swing;
        Transform.LocalRotation = Rotation.Euler(a * MathF.Sin(phase), 0f, 0.6f * a * MathF.Sin(phase * 0.73f + 1f));
    }
}
