using System.Numerics;

namespace Propwash.Engine.Particles;

/// <summary>The volume or surface particles are born in.</summary>
public enum ParticleShapeType
{
    /// <summary>The emitter's origin, emitting along +z.</summary>
    Point,
    /// <summary>A ball, emitting outwards.</summary>
    Sphere,
    /// <summary>The +z half of a ball, emitting outwards.</summary>
    Hemisphere,
    /// <summary>A disc of <see cref="ShapeModule.Radius"/> in the xy plane opening along +z by <see cref="ShapeModule.Angle"/>.</summary>
    Cone,
    /// <summary>A box of <see cref="ShapeModule.BoxSize"/> centred on the origin, emitting along +z.</summary>
    Box,
    /// <summary>A disc (or its rim) in the xy plane, emitting outwards in that plane, over <see cref="ShapeModule.Arc"/> degrees.</summary>
    Circle,
}

/// <summary>Where particles are born and in which direction they start.</summary>
[Serializable]
public sealed class ShapeModule
{
    /// <summary>When off, particles are born at the origin and start along +z.</summary>
    public bool Enabled = true;
    public ParticleShapeType Type = ParticleShapeType.Cone;
    public float Radius = 1f;
    /// <summary>Sphere, hemisphere, cone and circle: emit from the outer surface or rim only, not the inside.</summary>
    public bool EmitFromSurface;
    /// <summary>Cone opening half-angle, degrees 0..90.</summary>
    public float Angle = 25f;
    /// <summary>Circle and cone: the part of the full turn used, degrees 0..360.</summary>
    public float Arc = 360f;
    public Vector3 BoxSize = Vector3.One;
    /// <summary>Offset of the shape in the emitter's frame.</summary>
    public Vector3 Position;
    /// <summary>Rotation of the shape in the emitter's frame, Euler degrees.</summary>
    public Vector3 Rotation;
    /// <summary>0 keeps the shape's direction, 1 gives a fully random one.</summary>
    public float RandomizeDirection;

    /// <summary>A birth point and unit start direction in the emitter's (unscaled) frame.</summary>
    internal void Sample(ref ParticleRandom rng, out Vector3 position, out Vector3 direction)
    {
        var type = Enabled ? Type : ParticleShapeType.Point;
        float radius = Radius > 0f ? Radius : 0f;
        switch (type)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                direction = rng.OnUnitSphere();
                if (type == ParticleShapeType.Hemisphere) direction.Z = MathF.Abs(direction.Z);
                float r = EmitFromSurface ? radius : radius * MathF.Cbrt(rng.NextFloat());
                position = direction * r;
                break;
            }
            case ParticleShapeType.Cone:
            {
                var (sin, cos) = MathF.SinCos(rng.NextFloat() * ArcRadians);
                float rho = EmitFromSurface ? 1f : MathF.Sqrt(rng.NextFloat());
                position = new Vector3(cos * rho * radius, sin * rho * radius, 0f);
                // Points further out lean further, so that the rim follows the cone's wall and the centre goes straight.
                var (sinSpread, cosSpread) = MathF.SinCos(rho * Math.Clamp(Angle, 0f, 90f) * Maths.Rotation.Deg2Rad);
                direction = new Vector3(cos * sinSpread, sin * sinSpread, cosSpread);
                break;
            }
            case ParticleShapeType.Box:
            {
                position = new Vector3(rng.NextFloat() - 0.5f, rng.NextFloat() - 0.5f, rng.NextFloat() - 0.5f) * BoxSize;
                direction = Vector3.UnitZ;
                break;
            }
            case ParticleShapeType.Circle:
            {
                var (sin, cos) = MathF.SinCos(rng.NextFloat() * ArcRadians);
                float rho = EmitFromSurface ? 1f : MathF.Sqrt(rng.NextFloat());
                direction = new Vector3(cos, sin, 0f);
                position = direction * (rho * radius);
                break;
            }
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                break;
        }
        if (RandomizeDirection > 0f)
        {
            var blended = Vector3.Lerp(direction, rng.OnUnitSphere(), Math.Min(RandomizeDirection, 1f));
            float length = blended.Length();
            if (length > 1e-6f) direction = blended / length;
        }
        if (Rotation != Vector3.Zero)
        {
            var q = Maths.Rotation.Euler(Rotation);
            position = Vector3.Transform(position, q);
            direction = Vector3.Transform(direction, q);
        }
        position += Position;
    }

    float ArcRadians => Math.Clamp(Arc, 0f, 360f) * Maths.Rotation.Deg2Rad;
}
