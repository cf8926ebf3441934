namespace Propwash.Engine;

/// <summary>The time state of one runtime: frame and fixed-step times, time scale, game and real time.</summary>
public sealed class Clock
{
    float timeScale = 1f;
    float fixedDeltaTime = 0.02f;
    // Times are kept in doubles of the decimal step (0.02, not the float's 0.0199999995) and the fixed time is
    // counted in steps, so that step n falls at exactly n * 0.02 s even after hours.
    double fixedStep = 0.02;
    double fixedBase;
    long fixedSteps;
    PreciseSum frameTime;
    PreciseSum realtime;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be finite and not negative");
    }

    /// <summary>Seconds of game time per fixed step; unchanged by the time scale.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!(value > 0f && float.IsFinite(value))) throw new ArgumentOutOfRangeException(nameof(value), value, "fixed step must be positive");
            fixedBase = FixedTime;
            fixedSteps = 0;
            fixedDeltaTime = value;
            fixedStep = Intended(value);
        }
    }

    /// <summary>The longest real frame time that is simulated; longer frames are slowed down rather than flooded with steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds of the current frame (the fixed step inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, capped at <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time since start (the fixed time inside a fixed step).</summary>
    public double Time => InFixedStep ? FixedTime : FrameTime;

    public double FrameTime => frameTime.Value;

    /// <summary>Game time at the start of the current (or last) fixed step.</summary>
    public double FixedTime => fixedBase + fixedSteps * fixedStep;

    /// <summary>Real seconds since the runtime started (simulated in headless runs).</summary>
    public double RealtimeSinceStartup => realtime.Value;

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        if (!(realDelta >= 0f && float.IsFinite(realDelta))) realDelta = 0f;
        FrameCount++;
        realtime.Add(Intended(realDelta));
        UnscaledDeltaTime = Math.Min(realDelta, MaximumDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * timeScale;
        frameTime.Add(Intended(UnscaledDeltaTime) * timeScale);
    }

    /// <summary>True while another fixed step fits into the game time reached this frame; advances the fixed time.</summary>
    internal bool NextFixedStep()
    {
        // A little tolerance so that 0.02 s frames give exactly one step each despite rounding.
        if (FixedTime + fixedStep > FrameTime + 1e-7) return false;
        fixedSteps++;
        return true;
    }

    /// <summary>The decimal value a float stands for (0.02f as 0.02), so that sums of steps land on round times.</summary>
    static double Intended(float seconds) => seconds < 1e9f ? (double)(decimal)seconds : seconds;

    /// <summary>A running sum that carries its rounding error along (Neumaier), so that millions of frames add up
    /// to the same time as one multiplication.</summary>
    struct PreciseSum
    {
        double sum;
        double carry;

        public readonly double Value => sum + carry;

        public void Add(double x)
        {
            double t = sum + x;
            carry += Math.Abs(sum) >= Math.Abs(x) ? (sum - t) + x : (x - t) + sum;
            sum = t;
        }
    }
}

/// <summary>Time of the current runtime, for game code.</summary>
public static class Time
{
    static Clock C => Runtime.Require().Clock;

    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static float TimeSinceStart => (float)C.Time;
    public static float FixedTime => (float)C.FixedTime;
    /// <summary>The fixed time at full precision, for records that must stay exact over hours (telemetry).</summary>
    public static double FixedTimeAsDouble => C.FixedTime;
    public static float RealtimeSinceStartup => (float)C.RealtimeSinceStartup;
    public static int FrameCount => C.FrameCount;
    public static float MaximumDeltaTime { get => C.MaximumDeltaTime; set => C.MaximumDeltaTime = value; }
    public static bool InFixedStep => C.InFixedStep;
}
