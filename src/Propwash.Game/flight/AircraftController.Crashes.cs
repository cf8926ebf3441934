/*
 * Turns physics contacts into a crash reason and decides which cockpit warnings go out. The
 * collision callbacks feed CheckCrashed, which separates the aircraft's own collider from the
 * obstacle, lets OnCrash apply the damage and then stores the text in Crashed. Move calls
 * CheckForEmergencies and CalculateGFactor last, once speed and GroundDist are fresh for the step.
 * The two sides share verifyContactPointsTime: OnCollisionStay sets it and CheckForEmergencies
 * counts it down.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;

namespace Propwash.Game;

// Collisions and crash classification, cockpit warnings and the G factor.
public sealed partial class AircraftController
{
    /// <summary>The crash kinds a collision is classified into.</summary>
    public enum CrashType { HeadOn = 0, HeadOnLowSpeed = 1, LeftWingHit = 2, RightWinHit = 3, TailHit = 4 }

    // Boxed once so that sending a warning every step does not allocate.
    static readonly object[] boxedWarnings = Enum.GetValues<WarnType>().Select(static w => (object)w).Prepend(null!).ToArray();
    /// <summary>
    /// Indexed by the enum's number, which works because the crash kinds run from 0 to 4 without a
    /// gap.
    /// </summary>
    static readonly object[] boxedCrashes = Enum.GetValues<CrashType>().Select(static c => (object)c).ToArray();

    void OnCollisionEnter(Collision collision) => CheckCrashed(collision);

    void OnCollisionStay(Collision collision)
    {
        // A lasting contact is looked at again only after 0.1 s, and that wait runs down only
        // while Move is being called.
        if (Crashed != null || verifyContactPointsTime > 0f) return;
        CheckCrashed(collision);
        verifyContactPointsTime = VerifyContactPointsRepeatTime;
    }

    /// <summary>
    /// Contacts are scanned until the first one that counts as a crash; permitted wheel contacts
    /// are skipped, so the layer used in the text belongs to the contact that ended the loop.
    /// </summary>
    void CheckCrashed(Collision collision)
    {
        string? part = null;
        int obstacleLayer = 0;
        var contacts = collision.Contacts;
        for (int i = 0; i < contacts.Count; i++)
        {
            var contact = contacts[i];
            // The aircraft's collider can be on either side of the contact. Only a direct child of
            // ParentColliders matches; when the first side does not, the second is taken as the
            // aircraft's.
            bool firstIsOwn = contact.ThisCollider != null && contact.ThisCollider.Transform.Parent == ParentColliders;
            var own = firstIsOwn ? contact.ThisCollider! : contact.OtherCollider!;
            var obstacle = firstIsOwn ? contact.OtherCollider! : contact.ThisCollider!;
            obstacleLayer = obstacle.GameObject.Layer;
            if (own is WheelCollider)
            {
                if (obstacleLayer == runwayLayer || (allowAllWheelCollisions && obstacleLayer != waterLayer)) continue;
                part = "the landing gear";
                break;
            }
            part = OnCrash(own);
            break;
        }
        // The first reason stays on screen. OnCrash has already run by now, so a later impact can
        // still tear off another part without changing the text.
        if (part == null || Crashed != null) return;
        string obstacleText = obstacleLayer == waterLayer ? "the water"
            : obstacleLayer == terrainLayer ? "the ground"
            : obstacleLayer == runwayLayer ? "the runway"
            : "an object";
        Crashed = string.Format("You hit {0} with {1}!", obstacleText, part);
    }

    /// <summary>
    /// The inputs set here outlast the call, because Move stops overwriting roll and pitch once
    /// Crashed is set. A roll of 2 is twice what the pilot can command, so the aircraft keeps
    /// rolling towards the lost wing.
    /// </summary>
    string OnCrash(Collider collider)
    {
        var wreck = GetComponent<AircraftWreck>();
        string part;
        CrashType type;
        if (collider == LeftWingCollider)
        {
            type = CrashType.LeftWingHit;
            wreck?.TearApart(type);
            RollInput = -2f;
            PitchInput = -0.5f;
            LeftWingCollider!.Enabled = false;
            EmitParticles(ParticlesGenerators.Situation.WingFireL);
            part = "a wing";
        }
        else if (collider == RightWingCollider)
        {
            type = CrashType.RightWinHit;
            wreck?.TearApart(type);
            RollInput = 2f;
            PitchInput = -0.5f;
            RightWingCollider!.Enabled = false;
            EmitParticles(ParticlesGenerators.Situation.WingFireR);
            part = "a wing";
        }
        else if (collider == BackFuselageCollider)
        {
            type = CrashType.TailHit;
            wreck?.TearApart(type);
            PitchInput = 2f;
            BackFuselageCollider!.Enabled = false;
            part = "the back fuselage";
        }
        else
        {
            type = CrashType.HeadOn;
            wreck?.TearApart(type);
            EmitParticles(ParticlesGenerators.Situation.Explosion);
            EmitParticles(ParticlesGenerators.Situation.WingFireL, 1f);
            EmitParticles(ParticlesGenerators.Situation.WingFireR, 1f);
            if (ParentColliders != null) ParentColliders.GameObject.SetActive(false);
            part = "the fuselage";
        }
        if (!string.IsNullOrEmpty(crashCallbackFunction))
            Messages.SendBoxed(GameObject, crashCallbackFunction, boxedCrashes[(int)type]);
        foreach (var source in C130_audio) source.Mute = true;
        return part;
    }

    /// <summary>
    /// One branch runs per step: failure or crash hides a stall, and a stall hides the impact and
    /// overspeed checks. A lasting condition sends its warning again each step.
    /// </summary>
    void CheckForEmergencies(float dt)
    {
        if (systemFailure || Crashed != null)
        {
            SendWarningEventMessage(WarnType.SystemFailure);
        }
        else if (GroundDist > 4f && ForwardSpeed < stallSpeed)
        {
            SendWarningEventMessage(WarnType.Stall);
        }
        else
        {
            CheckGroundImpact(dt);
            if (VibrationFactor > 0f) SendWarningEventMessage(WarnType.SpeedCritical);
        }
        if (verifyContactPointsTime > 0f) verifyContactPointsTime -= dt;
    }

    void CheckGroundImpact(float dt)
    {
        checkGroundImpactTime -= dt;
        if (checkGroundImpactTime > 0f) return;
        checkGroundImpactTime = CheckImpactRepeatTime;
        var velocity = body.Velocity;
        float speed = velocity.Length();
        // Also keeps the division by speed below away from zero.
        if (speed <= 10f || GroundDist <= 4f) return;
        if (!Physics.SphereCast(Transform.Position, groundClearance, velocity / speed, out var hit, 1000f, layerMask)) return;
        // Time to impact at the present speed: with the default 3 s, a hit 450 m ahead at 100 m/s
        // (4.5 s) stays silent, while 250 m (2.5 s) warns.
        if (hit.Distance / speed > warningGroundImpactTime) return;
        int layer = hit.Collider!.GameObject.Layer;
        if (layer == runwayLayer || (layer == terrainLayer && allowAllWheelCollisions))
        {
            // Ground the wheels may touch could be a normal landing, so it warns only with the
            // gear up, or when still above 20 m and faster than 1.5 times take-off speed.
            if (!GearDown || (GroundDist > 20f && speed > GearUpWarningSpeed)) SendWarningEventMessage(WarnType.PullUp);
        }
        else if (layer == terrainLayer || layer == waterLayer)
        {
            SendWarningEventMessage(WarnType.PullUp);
        }
        else
        {
            SendWarningEventMessage(WarnType.Warning);
        }
    }

    /// <summary>Sends a warning kind to every configured receiver, falling back to the aircraft itself.</summary>
    public void SendWarningEventMessage(WarnType warnType)
    {
        // The null at the head of the table shifts the entries by one, so the lookup relies on
        // warning numbers that run from 1 without gaps.
        var boxed = boxedWarnings[(int)warnType];
        foreach (var receiver in warningEventReceivers) receiver.SendNamedMessage(boxed, GameObject);
        WarningSent?.Invoke(warnType);
    }

    /// <summary>Raised for every warning sent (telemetry and tests listen).</summary>
    public event Action<WarnType>? WarningSent;

    void CalculateGFactor(float dt)
    {
        var velocity = body.Velocity;
        // Change of velocity per second in units of gravity, so steady flight reads 0, not 1. A
        // change of 0.1962 m/s in 0.02 s at 9.81 m/s² gives 1.
        GFactor = Vector3.Distance(velocity, prevVelo) / (Physics.Gravity.Length() * dt);
        prevVelo = velocity;
    }
}
