using System.Numerics;

namespace Propwash.Engine.Particles;

/// <summary>The emitter's placement over one step: where it was and where it is now, and the scales its scaling mode applies.
/// World-space particles born during the step are placed along the way in between.</summary>
internal struct EmitterPose
{
    public Vector3 FromPosition, ToPosition;
    public Quaternion FromRotation, ToRotation;
    public bool World;
    public Vector3 ShapeScale;
    public Vector3 VelocityScale;
    public float SizeScale;

    public static EmitterPose Capture(ParticleSystem system, Vector3 fromPosition, Quaternion fromRotation, bool hasFrom)
    {
        var t = system.Transform;
        var main = system.Main;
        var pose = new EmitterPose
        {
            ToPosition = t.Position,
            ToRotation = t.Rotation,
            World = main.SimulationSpace == ParticleSimulationSpace.World,
        };
        pose.FromPosition = hasFrom ? fromPosition : pose.ToPosition;
        pose.FromRotation = hasFrom ? fromRotation : pose.ToRotation;
        var scale = main.ScalingMode == ParticleScalingMode.Local ? t.LocalScale : t.LossyScale;
        pose.ShapeScale = scale;
        if (main.ScalingMode == ParticleScalingMode.Shape)
        {
            pose.VelocityScale = Vector3.One;
            pose.SizeScale = 1f;
        }
        else
        {
            pose.VelocityScale = scale;
            pose.SizeScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        }
        return pose;
    }

    /// <summary>Moves a birth point and velocity from the emitter's frame into simulation space, at <paramref name="fraction"/> (0..1) of the step.</summary>
    public readonly void ToSimulationSpace(float fraction, ref Vector3 position, ref Vector3 velocity)
    {
        if (!World) return;
        var at = fraction >= 1f ? ToPosition : Vector3.Lerp(FromPosition, ToPosition, fraction);
        var rotation = fraction >= 1f || FromRotation == ToRotation ? ToRotation : Quaternion.Slerp(FromRotation, ToRotation, fraction);
        position = at + Vector3.Transform(position, rotation);
        velocity = Vector3.Transform(velocity, rotation);
    }
}
