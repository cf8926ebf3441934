using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Particles;

namespace Propwash.Game.Content;

/// <summary>The aircraft's water effects, held by its <see cref="ComponentHolder"/>: the spray the scoop kicks up from the
/// sea under the fuselage, and the wide white curtain of water falling from the belly during a drop. Both start hidden;
/// their particles live in the world, so that they trail behind the moving aircraft.</summary>
public static class WaterEffects
{
    /// <summary>Below the belly, between the main wheels (aircraft axes).</summary>
    static readonly Vector3 Scoop = new(0f, -3.2f, 0.5f);
    /// <summary>The drop doors, under the wing box.</summary>
    static readonly Vector3 Doors = new(0f, -3.1f, -1.5f);

    /// <summary>Adds both effects under <paramref name="aircraft"/> and the holder that switches them.</summary>
    public static ComponentHolder Attach(GameObject aircraft)
    {
        var holder = aircraft.AddComponent<ComponentHolder>();
        holder.m_waterAbsorber = Spray(aircraft.Transform).GameObject;
        holder.m_waterDispencer = Curtain(aircraft.Transform).GameObject;
        holder.m_waterAbsorber.SetActive(false);
        holder.m_waterDispencer.SetActive(false);
        return holder;
    }

    /// <summary>Sea water thrown up and back from the scoop in a fan, with a mist that hangs behind.</summary>
    static ParticleSystem Spray(Transform parent)
    {
        var spray = System(parent, "WaterAbsorber", Scoop);
        spray.Main.StartLifetime = new RandomRange(0.6f, 1.4f);
        spray.Main.StartSpeed = new RandomRange(6f, 16f);
        spray.Main.StartSize = new RandomRange(1.2f, 3f);
        spray.Main.StartColor = new RandomColor(new Vector4(0.92f, 0.96f, 1f, 0.85f), new Vector4(0.75f, 0.85f, 0.9f, 0.7f));
        spray.Main.GravityModifier = 0.6f;
        spray.Main.MaxParticles = 260;
        spray.Emission.RateOverTime = 160f;
        // Backwards and up, fanned out to both sides.
        spray.Shape.Type = ParticleShapeType.Cone;
        spray.Shape.Angle = 40f;
        spray.Shape.Radius = 1.5f;
        spray.Shape.Rotation = new Vector3(-45f, 180f, 0f);
        spray.SizeOverLifetime.Enabled = true;
        spray.SizeOverLifetime.Size = ParticleCurve.Linear(0.5f, 2f);
        Fade(spray);

        // A little higher: the sea cuts a billboard that reaches below it with a hard edge.
        var mist = System(spray.Transform, "Mist", new Vector3(0f, 2.5f, -2f));
        mist.Main.StartLifetime = new RandomRange(1.5f, 3f);
        mist.Main.StartSpeed = new RandomRange(1f, 4f);
        mist.Main.StartSize = new RandomRange(4f, 8f);
        mist.Main.StartColor = new Vector4(0.9f, 0.94f, 0.97f, 0.35f);
        mist.Main.GravityModifier = -0.05f;
        mist.Main.MaxParticles = 150;
        mist.Emission.RateOverTime = 45f;
        mist.Shape.Type = ParticleShapeType.Sphere;
        mist.Shape.Radius = 2.5f;
        mist.SizeOverLifetime.Enabled = true;
        mist.SizeOverLifetime.Size = ParticleCurve.Linear(0.6f, 1.8f);
        Fade(mist);
        return spray;
    }

    /// <summary>A sheet of water as wide as the fuselage, falling and spreading into a white veil behind the aircraft.</summary>
    static ParticleSystem Curtain(Transform parent)
    {
        var water = System(parent, "WaterDispencer", Doors);
        water.Main.StartLifetime = new RandomRange(3f, 4.5f);
        water.Main.StartSpeed = new RandomRange(5f, 12f);
        water.Main.StartSize = new RandomRange(4f, 7f);
        water.Main.StartColor = new RandomColor(new Vector4(1f, 1f, 1f, 0.8f), new Vector4(0.85f, 0.9f, 0.95f, 0.65f));
        water.Main.GravityModifier = 0.8f;
        water.Main.MaxParticles = 700;
        water.Emission.RateOverTime = 160f;
        // Out of a wide slot, down and fanning out to both sides as it falls.
        water.Shape.Type = ParticleShapeType.Cone;
        water.Shape.Radius = 4f;
        water.Shape.Angle = 38f;
        water.Shape.Rotation = new Vector3(90f, 0f, 0f);
        water.SizeOverLifetime.Enabled = true;
        water.SizeOverLifetime.Size = ParticleCurve.Linear(0.6f, 5f);
        Fade(water);
        return water;
    }

    static ParticleSystem System(Transform parent, string name, Vector3 localPosition)
    {
        var ps = EffectChild.Add(parent, name, localPosition);
        ps.Main.Looping = true;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        // Always near the chase camera: drawn over the distant fire and its smoke.
        ps.Renderer.SortingFudge = 2f * ForestFire.AfterTheSky;
        return ps;
    }

    /// <summary>In quickly, out slowly: water thins into the air.</summary>
    static void Fade(ParticleSystem ps)
    {
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new ParticleGradient(
            new[] { new GradientColorKey(0f, Vector4.One), new GradientColorKey(1f, Vector4.One) },
            new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(0.08f, 1f), new GradientAlphaKey(0.5f, 0.7f), new GradientAlphaKey(1f, 0f) });
    }
}
