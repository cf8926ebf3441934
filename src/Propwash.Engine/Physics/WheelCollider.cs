using System.Numerics;
using Jitter2.LinearMath;

namespace Propwash.Engine.Physics;

/// <summary>A raycast suspension wheel on a child of a rigid body. The wheel hangs below <see cref="Center"/> along the object's −y,
/// up to <see cref="SuspensionDistance"/>; it adds no mass or inertia to the body. A grounded wheel pushes the body up with its
/// spring, grips through slip-based friction curves clamped by the load, and shows up in the body's collision reports as a contact
/// whose own collider is the wheel. Radius 0 touches nothing.</summary>
public sealed class WheelCollider : Collider
{
    [SerializeField] Vector3 center;
    [SerializeField] float radius = 0.5f;
    [SerializeField] float suspensionDistance = 0.3f;
    /// <summary>Wheel mass (kg): sets its spin inertia ½·m·r²; it does not add to the body.</summary>
    public float Mass = 20f;
    /// <summary>Spin damping (N·m·s) that makes a free wheel slow down and gives rolling resistance.</summary>
    public float WheelDampingRate = 0.25f;
    public JointSpring SuspensionSpring = new(35000f, 4500f, 0.5f);
    public WheelFrictionCurve ForwardFriction = new(0.4f, 1f, 0.8f, 0.5f);
    public WheelFrictionCurve SidewaysFriction = new(0.2f, 1f, 0.5f, 0.75f);

    internal float spin, spinAngle, extension;
    internal bool grounded;
    internal WheelHit hit;
    /// <summary>The strut's up, top and tyre axes in world space for the physics step numbered <see cref="framedStep"/>: the
    /// object and the ground under it stay put while the solver's sub-steps run, so they are worked out once per step.</summary>
    internal JVector stepUp, stepTop, stepForward, stepSide;
    internal int framedStep = -1;

    public Vector3 Center { get => center; set => center = value; }

    /// <summary>Wheel radius; 0 turns the wheel off (nothing touches it).</summary>
    public float Radius { get => radius; set => radius = MathF.Max(0f, value); }

    public float SuspensionDistance { get => suspensionDistance; set => suspensionDistance = MathF.Max(0f, value); }

    /// <summary>Brake torque (N·m), always against the wheel's spin.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Drive torque (N·m) about the axle; positive drives forward.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Steering angle in degrees about the wheel's up axis (positive turns right).</summary>
    public float SteerAngle { get; set; }

    public bool IsGrounded => grounded;

    /// <summary>Spin in revolutions per minute.</summary>
    public float Rpm => spin * 60f / (2f * MathF.PI);

    /// <summary>The last ground contact; false while the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit groundHit)
    {
        groundHit = grounded ? hit : default;
        return grounded;
    }

    /// <summary>Where the wheel is drawn: centre on the suspension and rotation with steering and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var top = t.TransformPoint(center);
        position = top - t.Up * (grounded ? extension : suspensionDistance);
        rotation = t.Rotation * Maths.Rotation.AngleAxis(SteerAngle, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
    }

    internal void ResetState()
    {
        grounded = false;
        spin = 0f;
        hit = default;
    }

    internal override void BuildParts(List<ShapePart> into, Vector3 scale, bool onBody) { }
}
