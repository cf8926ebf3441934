/*
 * Carries the rigid bodies through one fixed step and shows them between steps. FixedStep calls
 * World.Step, whose PreStep event runs BeforeSolve, then AfterSolve and WriteBack in that order,
 * so a position corrected by the tunnelling guard is the one that reaches the transform.
 * BeforeSolve records the starting pose, which the guard, WriteBack and both display methods later
 * read. Body positions are centres of mass while transforms hold object origins, so each crossing
 * between them applies the rotated CenterOfMass offset.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Propwash.Engine.Physics;

// Our side of a fixed step: forces and drag before Jitter2 solves, the tunnelling guard and pose write-back after.
public sealed partial class PhysicsWorld
{
    /// <summary>Runs inside Jitter2's step before collision detection: queued forces become velocity changes in this step.</summary>
    void BeforeSolve()
    {
        float dt = StepDt;
        for (int i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            var host = rb.host!;
            var body = host.Body;
            ref var d = ref body.Data;
            rb.stepStartPosition = d.Position;
            rb.prevPosition = d.Position;
            rb.prevOrientation = d.Orientation;
            if (rb.hasMoveTarget) StartMove(rb, body, dt);
            if (d.MotionType == MotionType.Dynamic)
            {
                // A queued force counts as awake, so drag damps its velocity change in this same
                // step even if the body is still marked inactive.
                bool awake = d.IsActive || rb.hasPending;
                if (rb.hasPending)
                {
                    d.Velocity += rb.pendingLinear;
                    d.AngularVelocity += rb.pendingAngular;
                    rb.pendingLinear = rb.pendingAngular = JVector.Zero;
                    rb.hasPending = false;
                }
                if (awake)
                {
                    // With Drag 0.5 and dt 0.02 the factor is 0.99. The floor at zero matters once
                    // Drag * dt exceeds 1, where a negative factor would reverse the motion.
                    d.Velocity *= MathF.Max(0f, 1f - rb.Drag * dt);
                    d.AngularVelocity = rb.ClampSpin(d.AngularVelocity * MathF.Max(0f, 1f - rb.AngularDrag * dt));
                }
            }
            // Taken after forces, drag and any kinematic move velocity, but before the solver
            // changes it.
            host.VelocityBeforeStep = d.Velocity;
        }
        wheels.Probe();
        for (int f = 0; f < Heightfields.Count; f++) CollideHeightfield(Heightfields[f]);
    }

    void CollideHeightfield(HeightfieldShape field)
    {
        var box = field.WorldBoundingBox;
        for (int i = 0; i < Bodies.Count; i++)
        {
            var host = Bodies[i].host!;
            ref var d = ref host.Body.Data;
            if (!d.IsActive || d.MotionType != MotionType.Dynamic) continue;
            foreach (var c in host.Colliders)
            {
                if (!c.IsSolid || !Layers.Collides(c.GameObject.Layer, field.Owner.GameObject.Layer)) continue;
                foreach (var s in c.attached)
                    if (!JBoundingBox.Disjoint(s.WorldBoundingBox, box)) HeightfieldCollision.Collide(World, field, s);
            }
        }
    }

    static void StartMove(Rigidbody rb, RigidBody body, float dt)
    {
        // The target names the object's origin, so the rotated offset is added to get where the
        // centre of mass must go.
        var targetCom = rb.moveTargetPosition + Vector3.Transform(rb.CenterOfMass, rb.moveTargetRotation);
        if (body.MotionType == MotionType.Kinematic)
        {
            // The speed that covers the gap in exactly one step: 0.1 m in 0.02 s gives 5 m/s.
            body.Velocity = (targetCom.ToJ() - body.Position) * (1f / dt);
            var dq = rb.moveTargetRotation * Quaternion.Conjugate(body.Orientation.ToQ());
            // dq and -dq are the same rotation; a non-negative W picks the shorter way. A 350°
            // turn has W near -0.996 and, negated, becomes 10° about the opposite axis.
            if (dq.W < 0f) dq = -dq;
            float sinHalf = new Vector3(dq.X, dq.Y, dq.Z).Length();
            float angle = 2f * MathF.Atan2(sinHalf, dq.W);
            var axis = sinHalf > 1e-9f ? new Vector3(dq.X, dq.Y, dq.Z) / sinHalf : Vector3.Zero;
            body.AngularVelocity = (axis * (angle / dt)).ToJ();
        }
        else
        {
            Place(body, targetCom.ToJ(), rb.moveTargetRotation.ToJ());
            // Cleared here so that AfterSolve does not take this for a kinematic move and zero the
            // velocity.
            rb.hasMoveTarget = false;
        }
    }

    /// <summary>After Jitter2's step: finish kinematic moves, limit spin, and stop continuous bodies whose centre crossed static geometry.</summary>
    void AfterSolve()
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            var body = rb.host!.Body;
            ref var d = ref body.Data;
            if (rb.hasMoveTarget)
            {
                // A flag still set here belongs to a kinematic move; without zeroing, the body
                // would coast past its target in the next step.
                rb.hasMoveTarget = false;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            if (d.MotionType != MotionType.Dynamic) continue;
            // Clamped again because contacts in the solve can add spin beyond the limit
            // BeforeSolve applied.
            d.AngularVelocity = rb.ClampSpin(d.AngularVelocity);
            if (rb.CollisionDetectionMode == CollisionDetectionMode.Continuous) GuardTunnel(rb, body);
        }
    }

    void GuardTunnel(Rigidbody rb, RigidBody body)
    {
        var from = rb.stepStartPosition;
        var travel = body.Position - from;
        float length = travel.Length();
        if (length < 1e-3f) return;
        var dir = travel * (1f / length);
        int mask = Layers.MaskFor(rb.GameObject.Layer);
        if (!Queries.RaycastStatic(from, dir, length, mask, out float distance, out var normal)) return;
        // Stops 1 cm short of the surface: a hit at 1.5 m puts the centre at 1.49 m. The floor at
        // zero keeps it from landing behind its start.
        var stop = from + dir * MathF.Max(0f, distance - 0.01f);
        body.Position = stop;
        var v = body.Velocity;
        float into = JVector.Dot(v, normal);
        // Only the part going into the surface is removed, so sliding survives: (3, -4, 0) against
        // an upward normal becomes (3, 0, 0).
        if (into < 0f) body.Velocity = v - into * normal;
    }

    /// <summary>Copies the new poses to the transforms of bodies that moved (and remembers them for interpolation).</summary>
    void WriteBack()
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            var body = rb.host!.Body;
            ref var d = ref body.Data;
            rb.currPosition = d.Position;
            rb.currOrientation = d.Orientation;
            // A body that fell asleep during this step but moved first still gets its final pose
            // written.
            if (!d.IsActive && d.Position == rb.prevPosition && d.Orientation == rb.prevOrientation) continue;
            var t = rb.Transform;
            var rot = d.Orientation.ToQ();
            t.SetPositionAndRotation(d.Position.ToV() - Vector3.Transform(rb.CenterOfMass, rot), rot);
            // Remembering the version marks this write as our own; otherwise SyncedBody would
            // treat it as an outside move and teleport the body.
            rb.poseVersion = t.Version;
        }
    }

    /// <summary>Puts interpolating bodies that nothing has moved since back where the last step left them.</summary>
    void ShowStepPoses()
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            var t = rb.Transform;
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate || t.Version != rb.poseVersion) continue;
            if (rb.prevPosition == rb.currPosition && rb.prevOrientation == rb.currOrientation) continue;
            var rot = rb.currOrientation.ToQ();
            t.SetPositionAndRotation(rb.currPosition.ToV() - Vector3.Transform(rb.CenterOfMass, rot), rot);
            rb.poseVersion = t.Version;
        }
    }

    /// <summary>Shows interpolating bodies at the current frame time, between the last two steps.</summary>
    void Interpolate()
    {
        var clock = Runtime.Clock;
        // The display trails the simulation by up to one step: with FixedTime 1.02, FrameTime 1.03
        // and a 0.02 step, alpha is 0.5, halfway from the previous pose to the current one.
        float alpha = Math.Clamp((float)((clock.FrameTime - clock.FixedTime) / clock.FixedDeltaTime), 0f, 1f);
        for (int i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate) continue;
            if (rb.prevPosition == rb.currPosition && rb.prevOrientation == rb.currOrientation) continue;
            var rot = Quaternion.Slerp(rb.prevOrientation.ToQ(), rb.currOrientation.ToQ(), alpha);
            // The centre of mass is blended and the origin derived from it, so a spinning body
            // turns about its centre of mass.
            var com = Vector3.Lerp(rb.prevPosition.ToV(), rb.currPosition.ToV(), alpha);
            var t = rb.Transform;
            t.SetPositionAndRotation(com - Vector3.Transform(rb.CenterOfMass, rot), rot);
            rb.poseVersion = t.Version;
        }
    }
}
