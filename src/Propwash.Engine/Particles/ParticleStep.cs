using System.Numerics;

namespace Propwash.Engine.Particles;

/// <summary>The forces and over-lifetime settings of a system for one step, converted into simulation space once,
/// and the per-particle update that applies them.</summary>
internal readonly struct ParticleStep
{
    const float Gravity = 9.81f;
    const uint SpinSalt = 1, NoiseSaltX = 2, NoiseSaltY = 3, NoiseSaltZ = 4;

    readonly Vector3 gravity;
    readonly Vector3 animated;
    readonly float drag;
    readonly bool limit;
    readonly float limitSpeed, dampen;
    readonly bool spin;
    readonly RandomRange angularVelocity;
    readonly bool noise;
    readonly float noiseStrength, noiseOmega;
    readonly ParticleCurve? size;
    readonly ParticleGradient? color;

    public ParticleStep(ParticleSystem system, Quaternion emitterRotation)
    {
        var main = system.Main;
        bool world = main.SimulationSpace == ParticleSimulationSpace.World;
        var toLocal = Quaternion.Conjugate(emitterRotation);

        var g = new Vector3(0f, -Gravity * Finite(main.GravityModifier), 0f);
        gravity = world ? g : Vector3.Transform(g, toLocal);

        var vol = system.VelocityOverLifetime;
        if (vol.Enabled)
        {
            bool volWorld = vol.Space == ParticleSimulationSpace.World;
            animated = volWorld == world ? vol.Velocity
                : Vector3.Transform(vol.Velocity, world ? emitterRotation : toLocal);
        }

        var lv = system.LimitVelocity;
        if (lv.Enabled)
        {
            drag = lv.Drag > 0f && float.IsFinite(lv.Drag) ? lv.Drag : 0f;
            limit = lv.Limit >= 0f && float.IsFinite(lv.Limit);
            limitSpeed = limit ? lv.Limit : 0f;
            dampen = Math.Clamp(Finite(lv.Dampen), 0f, 1f);
        }

        var rot = system.RotationOverLifetime;
        spin = rot.Enabled;
        angularVelocity = rot.AngularVelocity;

        var n = system.Noise;
        noise = n.Enabled && n.Strength != 0f && float.IsFinite(n.Strength);
        noiseStrength = noise ? n.Strength : 0f;
        noiseOmega = MathF.Tau * Finite(n.Frequency);

        size = system.SizeOverLifetime.Enabled ? system.SizeOverLifetime.Size : null;
        color = system.ColorOverLifetime.Enabled ? system.ColorOverLifetime.Color : null;
    }

    /// <summary>Ages every particle by <paramref name="dt"/>, removing the ones whose life ran out, and moves the others
    /// when <paramref name="move"/>; their size and colour are left for <see cref="UpdateLooks"/>.</summary>
    public void UpdateAll(ParticleBuffer buffer, float dt, bool move)
    {
        if (!move)
        {
            buffer.Age(dt);
            return;
        }
        var items = buffer.Items;
        int count = buffer.Count;
        var factors = new Factors(this, dt);
        for (int i = 0; i < count;)
        {
            ref var p = ref items[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                items[i] = items[--count];
                continue;
            }
            Move(ref p, dt, factors);
            i++;
        }
        buffer.Count = count;
    }

    /// <summary>Sets the size and colour of every live particle for its age.</summary>
    public void UpdateLooks(ParticleBuffer buffer)
    {
        var items = buffer.Items;
        for (int i = 0; i < buffer.Count; i++) UpdateLook(ref items[i]);
    }

    /// <summary>Moves (when <paramref name="move"/>) a particle that was born <paramref name="age"/> seconds before the end of
    /// the step (its remaining lifetime already set), and sets its look unless <paramref name="look"/> is false (the
    /// system's looks are stale and will all be brought up to date when read).</summary>
    public void Age(ref Particle p, float age, bool move, bool look)
    {
        if (move && age > 0f) Move(ref p, age, new Factors(this, age));
        if (look) UpdateLook(ref p);
    }

    void Move(ref Particle p, float dt, in Factors f)
    {
        var v0 = p.Velocity;
        var v1 = v0 + gravity * dt;
        // The average of start and end velocity makes constant gravity exact for any step length.
        var position = p.Position + (v0 + v1) * (0.5f * dt);
        if (f.Damped)
        {
            v1 *= f.DragKeep;
            if (limit)
            {
                float speed = v1.Length();
                if (speed > limitSpeed)
                {
                    float kept = limitSpeed + (speed - limitSpeed) * f.ExcessKeep;
                    v1 *= kept / speed;
                }
            }
        }
        p.Velocity = v1;

        var extra = animated;
        if (noise)
        {
            float phase = noiseOmega * p.Age;
            extra += noiseStrength * new Vector3(
                MathF.Sin(phase + MathF.Tau * ParticleRandom.Hash01(p.RandomSeed, NoiseSaltX)),
                MathF.Sin(phase + MathF.Tau * ParticleRandom.Hash01(p.RandomSeed, NoiseSaltY)),
                MathF.Sin(phase + MathF.Tau * ParticleRandom.Hash01(p.RandomSeed, NoiseSaltZ)));
        }
        p.AnimatedVelocity = extra;
        p.Position = position + extra * dt;

        if (spin)
        {
            float r = p.Rotation + angularVelocity.Lerp(ParticleRandom.Hash01(p.RandomSeed, SpinSalt)) * dt;
            p.Rotation = r is >= 360f or <= -360f ? r % 360f : r;
        }
    }

    void UpdateLook(ref Particle p)
    {
        if (size is null && color is null)
        {
            p.Size = p.StartSize;
            p.Color = p.StartColor;
            return;
        }
        float t = p.StartLifetime > 0f ? Math.Clamp(1f - p.RemainingLifetime / p.StartLifetime, 0f, 1f) : 1f;
        p.Size = size is null ? p.StartSize : p.StartSize * size.Evaluate(t);
        p.Color = color is null ? p.StartColor : p.StartColor * color.Evaluate(t);
    }

    static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    /// <summary>The step-length dependent damping factors, computed once per step rather than per particle.</summary>
    readonly struct Factors
    {
        public readonly bool Damped;
        public readonly float DragKeep, ExcessKeep;

        public Factors(in ParticleStep s, float dt)
        {
            Damped = s.drag > 0f || s.limit;
            DragKeep = s.drag > 0f ? MathF.Exp(-s.drag * dt) : 1f;
            ExcessKeep = s.limit ? MathF.Pow(1f - s.dampen, dt * 30f) : 1f;
        }
    }
}
