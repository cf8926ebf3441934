using System.Numerics;

namespace Propwash.Engine.Particles;

/// <summary>An emitter of particles: configuration in modules, playback control, and the live particles for the drawer.
/// Systems on descendant objects are its children for the calls that take <c>withChildren</c>.</summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Longest sub-step of <see cref="Simulate"/>, one engine fixed step, so that fast-forwarding matches frame stepping.</summary>
    const float MaxSubStep = 0.02f;
    /// <summary>Bounds the work of one fast-forward; longer spans are taken in longer sub-steps.</summary>
    const int MaxSubSteps = 10000;

    enum PlayState { Stopped, Playing, Paused }

    [ThreadStatic] static List<ParticleSystem>? familyScratch;

    public MainModule Main = new();
    public EmissionModule Emission = new();
    public ShapeModule Shape = new();
    public VelocityOverLifetimeModule VelocityOverLifetime = new();
    public LimitVelocityModule LimitVelocity = new();
    public ColorOverLifetimeModule ColorOverLifetime = new();
    public SizeOverLifetimeModule SizeOverLifetime = new();
    public RotationOverLifetimeModule RotationOverLifetime = new();
    public NoiseModule Noise = new();
    public ParticleRendererSettings Renderer = new();
    /// <summary>Seed of the system's random choices when <see cref="UseAutoRandomSeed"/> is off: every restart then gives the same particles.</summary>
    public uint RandomSeed;
    /// <summary>Pick a fresh seed at every restart (from the runtime's <see cref="ParticleSystems"/> module, itself reproducible).</summary>
    public bool UseAutoRandomSeed = true;

    readonly ParticleBuffer buffer = new();
    readonly ParticleTimeline timeline = new();
    PlayState state;
    ParticleRandom random;
    bool seeded;
    bool stopActionArmed;
    EmitterPose pose;
    ParticleStep step;
    Vector3 lastPosition;
    Quaternion lastRotation;
    bool hasLastPose;
    // Size and colour over lifetime only show: a step leaves them stale, and they are brought up to date when the
    // particles are read, so that a run nothing draws does not evaluate them.
    bool lookStale;
    // False during a step in which the particles only age (nothing draws them).
    bool moving = true;
    internal int moduleSlot = -1;

    /// <summary>Playing: emitting, waiting for its start delay, or a finished non-looping system whose particles still live.</summary>
    public bool IsPlaying => state == PlayState.Playing;

    public bool IsPaused => state == PlayState.Paused;

    public bool IsStopped => state == PlayState.Stopped;

    /// <summary>Playing and not yet at the end of a non-looping duration.</summary>
    public bool IsEmitting => state == PlayState.Playing && !timeline.Finished;

    /// <summary>Playing, or any particle still alive. (<see cref="EngineObject.IsAlive"/> is taken: it means "not destroyed".)</summary>
    public bool IsEffectAlive => state == PlayState.Playing || buffer.Count > 0;

    public int ParticleCount => buffer.Count;

    /// <summary>Playback time in the current cycle, seconds (0 during the start delay).</summary>
    public float Time => timeline.Time;

    /// <summary>The live particles, valid until the system next changes; the drawer reads these each frame without copying.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            RefreshLook();
            return buffer.Live;
        }
    }

    /// <summary>Maps particle positions and velocities to world space: identity in world simulation space, otherwise the emitter's
    /// current position and rotation (without scale, which was applied when each particle was born).</summary>
    public Matrix4x4 SimulationToWorld => Main.SimulationSpace == ParticleSimulationSpace.World
        ? Matrix4x4.Identity
        : Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Starts playback (or resumes it when paused). A stopped system restarts from the beginning, keeping live particles.</summary>
    public void Play(bool withChildren = true)
    {
        var family = Family(withChildren);
        for (int i = 0; i < family.Count; i++) family[i].PlayOne();
    }

    /// <summary>Stops emitting; the particles live out their lifetime unless <paramref name="behavior"/> clears them.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        var family = Family(withChildren);
        for (int i = 0; i < family.Count; i++)
        {
            var s = family[i];
            s.state = PlayState.Stopped;
            if (behavior == ParticleStopBehavior.StopEmittingAndClear) s.buffer.Clear();
        }
    }

    /// <summary>Freezes playback and particles; <see cref="Play"/> resumes.</summary>
    public void Pause(bool withChildren = true)
    {
        var family = Family(withChildren);
        for (int i = 0; i < family.Count; i++)
            if (family[i].state == PlayState.Playing) family[i].state = PlayState.Paused;
    }

    /// <summary>Removes all live particles; playback goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        var family = Family(withChildren);
        for (int i = 0; i < family.Count; i++) family[i].buffer.Clear();
    }

    /// <summary>Fast-forwards <paramref name="t"/> seconds at once (from the beginning when <paramref name="restart"/>), in sub-steps that give
    /// the same particles as stepping frame by frame, and leaves the system paused there; <see cref="Play"/> carries on.</summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true)
    {
        if (float.IsNaN(t) || float.IsInfinity(t))
        {
            Services.Log.Warning($"ParticleSystem on '{Name}': cannot simulate {t} seconds");
            return;
        }
        var family = Family(withChildren);
        for (int i = 0; i < family.Count; i++) family[i].SimulateOne(t, restart);
    }

    /// <summary>Emits <paramref name="count"/> particles at once at the emitter's current placement, whether playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        if (!seeded) Reseed();
        PrepareStep(trackMotion: false);
        for (int i = 0; i < count; i++)
            if (!Spawn(0f, 0f)) break;
    }

    /// <summary>Copies the live particles into <paramref name="destination"/> (as many as fit) and returns how many were copied.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        RefreshLook();
        return buffer.CopyTo(destination);
    }

    public int GetParticles(Particle[] destination) => GetParticles(destination.AsSpan());

    /// <summary>Replaces the live particles (up to the maximum particle count); ones with no remaining lifetime die at the next step.</summary>
    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        buffer.Set(particles, Main.SafeMaxParticles);
        lookStale = false;
    }

    public void SetParticles(Particle[] particles, int count) => SetParticles(particles.AsSpan(0, Math.Clamp(count, 0, particles.Length)));

    internal override void InternalAttached() => ParticleSystems.Of(GameObject.runtime).ReserveSoon(this);

    /// <summary>Makes room for the most particles the system may hold, ahead of its first emission.</summary>
    internal void Reserve()
    {
        if (!GameObject.IsTemplate) buffer.EnsureCapacity(Main.SafeMaxParticles);
    }

    internal override void InternalEnable()
    {
        ParticleSystems.Of(GameObject.runtime).Add(this);
        if (Main.PlayOnAwake) PlayOne();
    }

    internal override void InternalDisable()
    {
        GameObject.runtime.GetModule<ParticleSystems>()?.Remove(this);
        state = PlayState.Stopped;
        buffer.Clear();
        stopActionArmed = false;
    }

    /// <summary>One frame of <paramref name="deltaTime"/> scaled seconds, with the particles moving or (<paramref name="move"/>
    /// false) only ageing; true when the system has just come to its end (stopped with no particle left) and its stop
    /// action is due.</summary>
    internal bool Advance(float deltaTime, bool move = true)
    {
        if (state == PlayState.Stopped && buffer.Count == 0)
        {
            bool due = stopActionArmed;
            stopActionArmed = false;
            return due;
        }
        if (state == PlayState.Paused) return false;
        float dt = deltaTime * Main.SafeSimulationSpeed;
        if (dt > 0f)
        {
            moving = move;
            Step(dt, trackMotion: true);
            moving = true;
        }
        return false;
    }

    /// <summary>Births one particle <paramref name="birth"/> seconds into a step of <paramref name="dt"/> (0 for a birth outside any step),
    /// placed along the emitter's way through the step; false when the system is full.</summary>
    internal bool Spawn(float birth, float dt)
    {
        if (buffer.Count >= Main.SafeMaxParticles) return false;
        var main = Main;
        float lifetime = main.StartLifetime.Lerp(random.NextFloat());
        float speed = main.StartSpeed.Lerp(random.NextFloat());
        float size = main.StartSize.Lerp(random.NextFloat());
        float rotation = main.StartRotation.Lerp(random.NextFloat());
        var color = main.StartColor.Lerp(random.NextFloat());
        Shape.Sample(ref random, out var position, out var direction);
        uint seed = random.NextUInt();
        float age = dt > 0f ? BirthAge(lifetime, dt - birth, dt) : 0f;
        // Born and already gone within this step (or no valid lifetime at all).
        if (!(age < lifetime)) return true;

        position *= pose.ShapeScale;
        var velocity = direction * speed * pose.VelocityScale;
        pose.ToSimulationSpace(dt > 0f ? birth / dt : 1f, ref position, ref velocity);
        var p = new Particle
        {
            Position = position,
            Velocity = velocity,
            StartLifetime = lifetime,
            RemainingLifetime = RemainingAfter(lifetime, age),
            StartSize = size * pose.SizeScale,
            Rotation = rotation,
            StartColor = color,
            RandomSeed = seed,
        };
        step.Age(ref p, age, moving, look: !lookStale);
        buffer.Add(p);
        return true;
    }

    /// <summary>The age at the end of the step of a particle born during it, kept a few rounding steps of its lifetime above 0:
    /// its age read back (start minus remaining lifetime) must exceed the next frame's time, or it would read as new twice.</summary>
    static float BirthAge(float lifetime, float age, float dt)
    {
        float least = 4f * (MathF.BitIncrement(MathF.Abs(lifetime)) - MathF.Abs(lifetime));
        return Math.Clamp(age, MathF.Min(least, dt), dt);
    }

    /// <summary>The remaining lifetime after <paramref name="age"/>, nudged so that reading the age back never exceeds it:
    /// a particle born during a frame must read as no older than that frame.</summary>
    static float RemainingAfter(float lifetime, float age)
    {
        float remaining = lifetime - age;
        while (lifetime - remaining > age) remaining = MathF.BitIncrement(remaining);
        return remaining;
    }

    void PlayOne()
    {
        if (state == PlayState.Paused)
        {
            state = PlayState.Playing;
            hasLastPose = false;
        }
        else if (state == PlayState.Stopped) Restart(clear: false);
    }

    void SimulateOne(float t, bool restart)
    {
        if (restart || state == PlayState.Stopped) Restart(clear: restart);
        state = PlayState.Playing;
        FastForward(t * Main.SafeSimulationSpeed);
        if (state == PlayState.Playing) state = PlayState.Paused;
        hasLastPose = false;
    }

    void Restart(bool clear)
    {
        if (clear) buffer.Clear();
        Reseed();
        bool prewarm = Main.Prewarm && Main.Looping;
        timeline.Restart(prewarm ? 0f : Main.SafeStartDelay);
        state = PlayState.Playing;
        stopActionArmed = true;
        hasLastPose = false;
        if (prewarm) FastForward(Main.SafeDuration);
    }

    void Reseed()
    {
        random = new ParticleRandom(UseAutoRandomSeed ? ParticleSystems.Of(GameObject.runtime).NextAutoSeed() : RandomSeed);
        seeded = true;
    }

    /// <summary>Advances <paramref name="simulationTime"/> seconds in equal sub-steps no longer than one fixed step.</summary>
    void FastForward(float simulationTime)
    {
        if (!(simulationTime > 0f)) return;
        // The slack keeps t = k × 0.02 at k sub-steps despite rounding.
        int n = Math.Clamp((int)MathF.Ceiling(simulationTime / MaxSubStep - 1e-3f), 1, MaxSubSteps);
        float dt = simulationTime / n;
        for (int i = 0; i < n && IsEffectAlive; i++) Step(dt, trackMotion: false);
    }

    void Step(float dt, bool trackMotion)
    {
        buffer.Truncate(Main.SafeMaxParticles);
        PrepareStep(trackMotion);
        step.UpdateAll(buffer, dt, moving);
        lookStale = true;
        if (state == PlayState.Playing)
        {
            timeline.Run(this, dt);
            if (timeline.Finished && buffer.Count == 0) state = PlayState.Stopped;
        }
        lastPosition = pose.ToPosition;
        lastRotation = pose.ToRotation;
        hasLastPose = true;
    }

    void RefreshLook()
    {
        if (!lookStale) return;
        lookStale = false;
        step.UpdateLooks(buffer);
    }

    void PrepareStep(bool trackMotion)
    {
        pose = EmitterPose.Capture(this, lastPosition, lastRotation, trackMotion && hasLastPose);
        step = new ParticleStep(this, pose.ToRotation);
        buffer.EnsureCapacity(Main.SafeMaxParticles);
    }

    /// <summary>This system and, when asked, the systems on its active descendants, in hierarchy order.</summary>
    List<ParticleSystem> Family(bool withChildren)
    {
        var list = familyScratch ??= new List<ParticleSystem>();
        list.Clear();
        list.Add(this);
        if (withChildren) CollectChildren(Transform, list);
        return list;
    }

    static void CollectChildren(Transform parent, List<ParticleSystem> list)
    {
        foreach (var child in parent.children)
        {
            var go = child.GameObject;
            if (!go.ActiveSelf || go.destroyed) continue;
            foreach (var c in go.components)
                if (c is ParticleSystem s && !s.destroyed) list.Add(s);
            CollectChildren(child, list);
        }
    }
}
