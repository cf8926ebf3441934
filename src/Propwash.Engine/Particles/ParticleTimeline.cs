namespace Propwash.Engine.Particles;

/// <summary>The playback clock of a system: start delay, position in the cycle, looping, and which births fall into a step
/// (the steady rate and the bursts), each with its exact moment inside the step.</summary>
internal sealed class ParticleTimeline
{
    /// <summary>Rounding slack in particles, so that a rate times a sum of frame times that should be whole is not just short of it.</summary>
    const float CountSlack = 1e-4f;
    /// <summary>Rounding slack in seconds at the end of a cycle: frame times of 0.02 in single precision add up to just under
    /// a whole number of seconds, and a cycle that long should still end on its last frame.</summary>
    const double EndSlack = 1e-5;

    float delayLeft;
    float accumulated;
    int[] burstsFired = [];
    // Double, so that thousands of frame times add up without drifting away from the cycle's end.
    double time;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => (float)time;

    /// <summary>A non-looping system has reached the end of its duration.</summary>
    public bool Finished { get; private set; }

    public void Restart(float delay)
    {
        delayLeft = delay;
        accumulated = 0f;
        time = 0.0;
        Finished = false;
        Array.Clear(burstsFired);
    }

    /// <summary>Advances playback by <paramref name="dt"/> and asks <paramref name="system"/> for every birth in that span.</summary>
    public void Run(ParticleSystem system, float dt)
    {
        float left = dt;
        if (delayLeft > 0f)
        {
            if (left <= delayLeft)
            {
                delayLeft -= left;
                return;
            }
            left -= delayLeft;
            delayLeft = 0f;
        }
        var main = system.Main;
        float duration = main.SafeDuration;
        while (left > 0f && !Finished)
        {
            double room = Math.Max(duration - time, 0.0);
            bool reachesEnd = left >= room - EndSlack;
            float span = reachesEnd ? (float)Math.Min(room, left) : left;
            Emit(system, span, dt - left, dt);
            left -= span;
            if (!reachesEnd)
            {
                time += span;
                break;
            }
            if (main.Looping)
            {
                time = 0.0;
                Array.Clear(burstsFired);
            }
            else
            {
                time = duration;
                Finished = true;
            }
        }
    }

    /// <summary>Births in the cycle span [time, time + span), which starts <paramref name="offset"/> seconds into a step of <paramref name="dt"/>.
    /// They happen in time order, the steady ones up to each burst and then the burst, so that every particle gets the same random
    /// values however the time is cut into steps.</summary>
    void Emit(ParticleSystem system, float span, float offset, float dt)
    {
        var emission = system.Emission;
        if (!emission.Enabled) return;
        var bursts = emission.Bursts ?? [];
        if (burstsFired.Length != bursts.Length) burstsFired = new int[bursts.Length];
        float rate = emission.SafeRate;
        double end = time + span;
        float done = 0f;
        while (true)
        {
            int next = NextBurst(bursts, end, out double at);
            float until = next < 0 ? span : (float)Math.Clamp(at - time, done, span);
            if (rate > 0f && until > done) EmitSteady(system, rate, done, until, offset, dt);
            if (next < 0) return;
            burstsFired[next]++;
            float birth = offset + until;
            for (int k = 0; k < bursts[next].Count; k++)
                if (!system.Spawn(birth, dt)) break;
            done = until;
        }
    }

    /// <summary>The burst that fires first before <paramref name="end"/>, or -1.</summary>
    int NextBurst(ParticleBurst[] bursts, double end, out double first)
    {
        int best = -1;
        first = end;
        for (int i = 0; i < bursts.Length; i++)
        {
            var b = bursts[i];
            int cycles = b.Repeat ? int.MaxValue : Math.Max(b.Cycles, 1);
            if (burstsFired[i] >= cycles) continue;
            float interval = b.Interval > 0f && float.IsFinite(b.Interval) ? b.Interval : 0f;
            if (b.Repeat) interval = MathF.Max(interval, EmissionModule.MinRepeatInterval);
            double at = b.Time + (double)burstsFired[i] * interval;
            if (at < first)
            {
                first = at;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The steady births between <paramref name="from"/> and <paramref name="to"/> seconds into the span.</summary>
    void EmitSteady(ParticleSystem system, float rate, float from, float to, float offset, float dt)
    {
        float before = accumulated;
        float total = before + rate * (to - from);
        float whole = MathF.Floor(total + CountSlack);
        accumulated = MathF.Max(total - whole, 0f);
        int n = whole < system.Main.SafeMaxParticles ? (int)whole : system.Main.SafeMaxParticles;
        for (int j = 0; j < n; j++)
        {
            // The moment the running count reached j + 1.
            float birth = offset + Math.Clamp(from + (j + 1 - before) / rate, from, to);
            if (!system.Spawn(birth, dt)) break;
        }
    }
}
