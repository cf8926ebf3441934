using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Propwash.Engine.Physics;

/// <summary>Simulates the wheel colliders of every awake body: once per fixed step a ray finds the ground; in every Jitter2
/// sub-step (beside gravity, so a parked body ends each step at rest) the spring and damper give the load, and tyre impulses
/// (rolling with the wheel's own spin, sliding sideways) are limited by the friction curves times the load.</summary>
internal sealed class WheelSolver(PhysicsWorld world)
{
    /// <summary>Below this ground speed slips are measured against it, so that slip stays finite at rest.</summary>
    const float SlipSpeedFloor = 0.5f;

    int step;

    /// <summary>Finds the ground under every wheel of the awake bodies (before the step).</summary>
    public void Probe()
    {
        step++;
        foreach (var rb in world.Bodies)
        {
            var host = rb.host!;
            if (host.Wheels.Count == 0) continue;
            ref var d = ref host.Body.Data;
            bool active = d.MotionType == MotionType.Dynamic && d.IsActive;
            foreach (var w in host.Wheels)
                if (active) Probe(host, w);
                else if (d.MotionType != MotionType.Dynamic) w.grounded = false;
        }
    }

    /// <summary>Applies suspension and tyre impulses for one sub-step of length <paramref name="h"/>.</summary>
    public void SubStep(float h)
    {
        foreach (var rb in world.Bodies)
        {
            var host = rb.host!;
            if (host.Wheels.Count == 0) continue;
            ref var d = ref host.Body.Data;
            if (d.MotionType != MotionType.Dynamic || !d.IsActive) continue;
            int groundedCount = 0;
            foreach (var w in host.Wheels)
                if (w.grounded) groundedCount++;
            foreach (var w in host.Wheels)
                if (w.grounded) Drive(host, w, h, groundedCount);
                else FreeSpin(w, h);
        }
    }

    /// <summary>Casts the suspension ray; sets the wheel's contact and extension.</summary>
    bool Probe(PhysicsHost host, WheelCollider w)
    {
        w.grounded = false;
        if (w.Radius <= 0f || !w.IsActiveAndEnabled) return false;
        var t = w.Transform;
        var up = t.Up;
        var top = t.TransformPoint(w.Center);
        float reach = w.SuspensionDistance + w.Radius;
        int mask = world.Layers.MaskFor(w.GameObject.Layer);
        if (!world.Queries.RaycastExcluding(top, -up, reach, mask, host, out var rayHit)) return false;
        w.extension = MathF.Max(0f, rayHit.Distance - w.Radius);
        w.grounded = true;
        w.hit.Point = rayHit.Point;
        w.hit.Normal = rayHit.Normal;
        w.hit.Collider = rayHit.Collider;
        return true;
    }

    /// <summary>Takes the strut and the tyre frame on the ground plane for this step.</summary>
    void Frame(WheelCollider w)
    {
        var t = w.Transform;
        var n = w.hit.Normal.ToJ();
        var steer = Quaternion.Normalize(t.Rotation * Maths.Rotation.AngleAxis(w.SteerAngle, Vector3.UnitY));
        var fwd = Vector3.Transform(Vector3.UnitZ, steer).ToJ();
        w.stepUp = t.Up.ToJ();
        w.stepTop = t.TransformPoint(w.Center).ToJ();
        w.stepForward = JVector.NormalizeSafe(fwd - n * JVector.Dot(fwd, n));
        w.stepSide = JVector.NormalizeSafe(JVector.Cross(n, w.stepForward));
        w.framedStep = step;
    }

    static void FreeSpin(WheelCollider w, float dt)
    {
        float inertia = Inertia(w);
        w.spin += w.MotorTorque * dt / inertia;
        w.spin = Toward0(w.spin, (w.BrakeTorque + w.WheelDampingRate * MathF.Abs(w.spin)) * dt / inertia);
        w.spinAngle = Wrap(w.spinAngle + w.spin * dt);
        w.hit.Force = 0f;
    }

    void Drive(PhysicsHost host, WheelCollider w, float dt, int groundedCount)
    {
        ref var d = ref host.Body.Data;
        if (w.framedStep != step) Frame(w);
        var up = w.stepUp;
        var n = w.hit.Normal.ToJ();
        var contact = w.hit.Point.ToJ();
        var ground = w.hit.Collider.host;
        var groundVelocity = ground?.PointVelocity(contact) ?? JVector.Zero;
        var rel = host.PointVelocity(contact) - groundVelocity;

        // Suspension: compression measured from full extension, pushing towards the target compression.
        var spring = w.SuspensionSpring;
        float travel = w.SuspensionDistance;
        float compression = travel - w.extension;
        float compressionSpeed = -JVector.Dot(rel, up);
        float load = spring.Spring * (compression - spring.TargetPosition * travel) + spring.Damper * compressionSpeed;
        load = MathF.Max(0f, load);
        float facing = MathF.Max(0.05f, JVector.Dot(n, up));
        var wheelCentre = w.stepTop - up * w.extension;
        // The ground can only push along its normal; the strut's tilt does not push the body along the ground.
        ApplyImpulse(ref d, n * (load * dt), wheelCentre);

        var fwd = w.stepForward;
        var side = w.stepSide;
        rel = host.PointVelocity(contact) - groundVelocity;
        float vLong = JVector.Dot(rel, fwd);
        float vLat = JVector.Dot(rel, side);
        float normalLoad = load * facing;

        // Wheel spin: drive and brake first, then the tyre couples the rim to the ground.
        float r = w.Radius;
        float inertia = Inertia(w);
        w.spin += w.MotorTorque * dt / inertia;
        w.spin = Toward0(w.spin, (w.BrakeTorque + w.WheelDampingRate * MathF.Abs(w.spin)) * dt / inertia);
        float slipSpeed = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);
        float slipRatio = (w.spin * r - vLong) / slipSpeed;
        float slipAngle = MathF.Atan2(vLat, slipSpeed);

        float share = 1f / Math.Max(1, groundedCount);
        float maxLong = w.ForwardFriction.Evaluate(slipRatio) * normalLoad * dt;
        float bodyLong = EffectiveMass(ref d, fwd, contact) * share;
        float mLong = 1f / (1f / bodyLong + r * r / inertia);
        float jLong = Math.Clamp(-(vLong - w.spin * r) * mLong, -maxLong, maxLong);
        w.spin -= jLong * r / inertia;

        float maxLat = w.SidewaysFriction.Evaluate(slipAngle) * normalLoad * dt;
        float jLat = Math.Clamp(-vLat * EffectiveMass(ref d, side, contact) * share, -maxLat, maxLat);

        var tyre = fwd * jLong + side * jLat;
        ApplyImpulse(ref d, tyre, contact);
        if (ground is { IsStatic: false, Body: var gb } && gb.MotionType == MotionType.Dynamic)
            ApplyImpulse(ref gb.Data, -(tyre + n * (load * dt)), contact);

        w.spinAngle = Wrap(w.spinAngle + w.spin * dt);
        // The body moves during the sub-step; follow the suspension along with it until the next ray.
        w.extension = Math.Clamp(w.extension + JVector.Dot(host.PointVelocity(wheelCentre), up) * dt, 0f, travel);
        w.hit.Force = load;
        w.hit.ForwardDir = fwd.ToV();
        w.hit.SidewaysDir = side.ToV();
        w.hit.ForwardSlip = slipRatio;
        w.hit.SidewaysSlip = slipAngle;
    }

    static float Inertia(WheelCollider w) => MathF.Max(1e-4f, 0.5f * MathF.Max(w.Mass, 1e-3f) * w.Radius * w.Radius);

    static float Toward0(float v, float amount) => v > 0f ? MathF.Max(0f, v - amount) : MathF.Min(0f, v + amount);

    static float Wrap(float a) => a % (2f * MathF.PI);

    /// <summary>Mass the body shows to an impulse along <paramref name="dir"/> at <paramref name="point"/>.</summary>
    static float EffectiveMass(ref RigidBodyData d, in JVector dir, in JVector point)
    {
        var rxd = JVector.Cross(point - d.Position, dir);
        float k = d.InverseMassVector.X + JVector.Dot(rxd, JVector.Transform(rxd, d.InverseInertiaWorld));
        return k > 1e-12f ? 1f / k : 0f;
    }

    static void ApplyImpulse(ref RigidBodyData d, in JVector impulse, in JVector point)
    {
        d.Velocity += JVector.Multiply(impulse, d.InverseMassVector);
        d.AngularVelocity += JVector.Transform(JVector.Cross(point - d.Position, impulse), d.InverseInertiaWorld);
    }

    /// <summary>Grounded wheels as contacts between the wheel collider and the collider under it.</summary>
    public void Report(CollisionReporter reporter)
    {
        foreach (var w in world.WheelColliders)
        {
            if (!w.grounded || w.host is not { } host || !host.Body.IsActive || w.hit.Collider?.host is not { } ground) continue;
            reporter.Add(host, ground, w, w.hit.Collider, w.hit.Point, w.hit.Normal, 0f);
        }
    }
}
