/*
 * Computes the pushes on the body within one Move step. Drag is set first, then
 * CalculateAerodynamicEffect bends velocity and rotation towards each other and returns the grip
 * factor that later scales the torque. AutoLevel fills in inputs the pilot left at zero, so it has
 * to run before CalculateTorque reads them.
 */
using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;

namespace Propwash.Game;

// The steps of Move that push the aircraft: drag, aerodynamic blending, auto-levelling, side wind, the force and the torque.
public sealed partial class AircraftController
{
    void CalculateDrag()
    {
        float d = 1f;
        if (AirBrakes)
        {
            // The ramp runs backwards: 1 at standstill, 0 from half of maxSpeed. With default
            // tuning, stopped with gear and brakes out, d is 1 + 20 × 2 + 6 = 47.
            float m = GearDown ? 1f + Ramp(0.5f * maxSpeed, 0f, ForwardSpeed) : 1f;
            d = 1f + airBrakesEffect * m;
        }
        if (GearDown) d += gearAddedDragFactor;
        if (Crashed != null) d += 10f;
        // Drag grows with speed squared, so drag times speed equals full engine thrust at maxSpeed
        // when d is 1.
        body.Drag = d * body.Velocity.LengthSquared() * originalDrag;
        body.AngularDrag = MathF.Max(originalAngularDrag, originalAngularDrag * ForwardSpeed);
    }

    float CalculateAerodynamicEffect(float dt)
    {
        var velocity = body.Velocity;
        if (velocity.LengthSquared() <= 0.1f) return 0f;
        float liftRamp = Ramp(0.5f * stallSpeed, 0.5f * (stallSpeed + takeOffSpeed), ForwardSpeed);
        var forward = Transform.Forward;
        float align = Vector3.Dot(forward, Vector3.Normalize(velocity));
        float k = aerodynamicEffect * dt;
        if (simPhysVersion >= 2 && GearDown) k *= Ramp(0.5f * (stallSpeed + takeOffSpeed), fullLiftSpeed, ForwardSpeed);
        float aero = liftRamp * align * (liftRamp * align);
        velocity = Vector3.Lerp(velocity, forward * ForwardSpeed, Math.Clamp(k * aero * ForwardSpeed, 0f, 1f));
        body.Velocity = velocity;
        if (ForwardSpeed > 0.01f)
        {
            var look = Rotation.LookRotation(velocity, Transform.Up);
            body.Rotation = Quaternion.Slerp(body.Rotation, look, Math.Clamp(k, 0f, 1f));
        }
        return aero;
    }

    void AutoLevel()
    {
        bankedTurnAmount = MathF.Sin(RollAngle);
        if (RollInput == 0f) RollInput = -RollAngle * autoRollLevel;
        if (PitchInput != 0f) return;
        float p = 0f;
        if (ForwardSpeed > takeOffSpeed)
        {
            float s = Sign(PitchAngle);
            float fade = MathF.Max(0f, (autoPitchMaxAngle - s * PitchAngle) / autoPitchMaxAngle);
            float ease = Math.Clamp(s * PitchAngle * 57.29578f, 0f, 1f);
            // Positive PitchAngle is nose down and negative input raises the nose. At 5° down with
            // default tuning, fade is 0.5 and ease 1, giving -0.05; ease softens the last degree
            // so the correction does not flip abruptly around level.
            p = -(s * fade * autoPitchLevel * ease);
        }
        PitchInput = p - MathF.Abs(bankedTurnAmount * bankedTurnAmount * autoTurnPitch);
    }

    float CalculateLateralWind()
    {
        if (IsGrounded || GroundDist < 1f || windGustFactor <= FlagWindDisabled) return 0f;
        return Vector3.Dot(WindForce, Transform.Right);
    }

    void CalculateLinearForces(float wind)
    {
        if (Crashed != null) return;
        var thrust = EngineThrust * Transform.Forward * (1 - 2 * reverserState);
        var lift = Transform.Up * Physics.Gravity.Length() * Ramp(stallSpeed, fullLiftSpeed, ForwardSpeed);
        // Thrust and lift fade out over the last 1000 m below maxAltitude: full at 7000 m and none
        // at 8000 m by default.
        var force = (thrust + lift) * Ramp(maxAltitude, maxAltitude - 1000f, Altitude);
        force += Transform.Right * wind;
        body.AddForce(force, ForceMode.Force);
    }

    void CalculateTorque(float aeroFactor)
    {
        var right = Transform.Right;
        var up = Transform.Up;
        var forward = Transform.Forward;
        var torque = PitchInput * pitchEffect * right + YawInput * yawEffect * up - RollInput * rollEffect * forward
                     + bankedTurnAmount * bankedTurnEffect * up;
        var shake = Vector3.Zero;
        if (ForwardSpeed > maxSpeed)
        {
            shake = VibrationFactor * forward * MathF.Sin(vibration) * amplitudeVibration;
            // From criticalSpeed upwards a constant pitching torque joins the oscillating roll.
            if (VibrationFactor >= 1f) shake += amplitudeVibration * right;
        }
        body.AddTorque(torque * ForwardSpeed * aeroFactor + shake, ForceMode.Force);
    }
}
