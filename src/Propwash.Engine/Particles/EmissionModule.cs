namespace Propwash.Engine.Particles;

/// <summary>A group of particles emitted at once at a playback time, optionally repeated.</summary>
[Serializable]
public struct ParticleBurst
{
    /// <summary>Playback time of the first burst, seconds into the cycle.</summary>
    public float Time;
    public int Count;
    /// <summary>How many times the burst fires per cycle (values below 1 count as 1).</summary>
    public int Cycles;
    /// <summary>Seconds between repeats.</summary>
    public float Interval;
    /// <summary>Keep firing every <see cref="Interval"/> until the cycle ends, whatever <see cref="Cycles"/> says.</summary>
    public bool Repeat;

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0f)
    {
        Time = time;
        Count = count;
        Cycles = cycles;
        Interval = interval;
    }
}

/// <summary>When and how many particles are born: a steady rate and bursts.</summary>
[Serializable]
public sealed class EmissionModule
{
    /// <summary>Shortest interval of a repeating burst.</summary>
    internal const float MinRepeatInterval = 0.01f;

    public bool Enabled = true;
    /// <summary>Particles per second of playback time.</summary>
    public float RateOverTime = 10f;
    public ParticleBurst[] Bursts = [];

    internal float SafeRate => RateOverTime > 0f && float.IsFinite(RateOverTime) ? RateOverTime : 0f;
}
