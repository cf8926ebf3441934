namespace Propwash.Engine.Particles;

/// <summary>The playback clock of a system: start delay, position in the cycle, looping, and which births fall into a step
/// (the steady rate and the bursts), each with its exact moment inside the step.</summary>
internal sealed class ParticleTimeline
{
    /// <summary>Rounding slack in particles, so that a rate times a sum of frame times that should be whole is not just short of it.</summary>
    const float CountSlack = 1e-4f;

    float delayLeft;
    float accumulated;
    int[] burstsFired = [];

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    /// <summary>A non-looping system has reached the end of its duration.</summary>
    public bool Finished { get; private set; }

    public void Restart(float delay)
    {
        delayLeft = delay;
        accumulated = 0f;
        Time = 0f;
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
            float room = MathF.Max(duration - Time, 0f);
            bool reachesEnd = left >= room;
            float span = reachesEnd ? room : left;
            Emit(system, span, dt - left, dt);
            left -= span;
            if (!reachesEnd)
            {
                Time += span;
                break;
            }
            if (main.Looping)
            {
                Time = 0f;
                Array.Clear(burstsFired);
            }
            else
            {
                Time = duration;
                Finished = true;
            }
        }
    }

    /// <summary>Births in the cycle span [Time, Time + span), which starts <paramref name="offset"/> seconds into a step of <paramref name="dt"/>.</summary>
    void Emit(ParticleSystem system, float span, float offset, float dt)
    {
        var emission = system.Emission;
        if (!emission.Enabled) return;

        float rate = emission.SafeRate;
        if (rate > 0f && span > 0f)
        {
            float before = accumulated;
            float total = before + rate * span;
            float whole = MathF.Floor(total + CountSlack);
            accumulated = MathF.Max(total - whole, 0f);
            int n = whole < system.Main.SafeMaxParticles ? (int)whole : system.Main.SafeMaxParticles;
            for (int j = 0; j < n; j++)
            {
                // The moment the running count reached j + 1.
                float birth = offset + Math.Clamp((j + 1 - before) / rate, 0f, span);
                if (!system.Spawn(dt - birth, birth / dt)) break;
            }
        }

        var bursts = emission.Bursts;
        if (bursts is null || bursts.Length == 0) return;
        if (burstsFired.Length != bursts.Length) burstsFired = new int[bursts.Length];
        float end = Time + span;
        for (int i = 0; i < bursts.Length; i++)
        {
            var b = bursts[i];
            int cycles = b.Repeat ? int.MaxValue : Math.Max(b.Cycles, 1);
            float interval = b.Interval > 0f && float.IsFinite(b.Interval) ? b.Interval : 0f;
            if (b.Repeat) interval = MathF.Max(interval, EmissionModule.MinRepeatInterval);
            while (burstsFired[i] < cycles)
            {
                float at = b.Time + burstsFired[i] * interval;
                if (!(at < end)) break;
                burstsFired[i]++;
                float birth = offset + Math.Clamp(at - Time, 0f, span);
                for (int k = 0; k < b.Count; k++)
                    if (!system.Spawn(dt - birth, birth / dt)) break;
            }
        }
    }
}
