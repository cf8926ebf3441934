/*
 * Drives the aircraft's visible machinery and its wheels from the state Move has just computed.
 * Start calls RecordControlSurfaces to store the rest poses, and SoftenWheelFriction when it is
 * wet; after that Move runs landing gear, surfaces and propellers in turn. GearDown changes in
 * Gear, when the gear clip raises its event, not when the pilot asks.
 */
using Propwash.Engine;
using Propwash.Engine.Animation;
using Propwash.Engine.Physics;

namespace Propwash.Game;

// Landing gear, control surfaces, propellers and particle effects, driven from Move after the forces.
public sealed partial class AircraftController
{
    Animation? gearAnimation;
    /// <summary>
    /// Remembers that the lookup was done, since null is a valid result and would otherwise trigger
    /// a new search on each read.
    /// </summary>
    bool gearAnimationLooked;

    void SoftenWheelFriction()
    {
        foreach (var wheel in wheelColliders)
        {
            var forward = wheel.ForwardFriction;
            // A WetFactor of 0.3 leaves 0.7 of stiffness forwards and 0.14 sideways.
            forward.Stiffness = 1f - WetFactor;
            wheel.ForwardFriction = forward;
            var sideways = wheel.SidewaysFriction;
            sideways.Stiffness = (1f - WetFactor) * 0.2f;
            wheel.SidewaysFriction = sideways;
        }
    }

    void RecordControlSurfaces()
    {
        foreach (var surface in controlSurfaces)
        {
            if (surface.Trans != null)
            {
                // Rotate measures its deflection from this pose, so it must be recorded before the
                // surface first moves.
                surface.DefaultLocalRotation = surface.Trans.LocalRotation;
                surface.DefaultLocalPosition = surface.Trans.LocalPosition;
            }
            if (surface.Surface == ControlSurface.TypeSurf.Airbrake) hasAirbrakes = true;
        }
    }

    Animation? GearAnimation
    {
        get
        {
            if (!gearAnimationLooked)
            {
                gearAnimation = GetComponent<Animation>();
                gearAnimationLooked = true;
            }
            return gearAnimation;
        }
    }

    bool GearAnimationPlaying => GearAnimation is { } a && a.IsPlaying;

    void UpdateLandingGear(bool gear, float dt)
    {
        var anim = GearAnimation;
        // The request acts as a toggle and is ignored while the clip plays or within 1 m of the
        // ground.
        if (gear && anim != null && !anim.IsPlaying && GroundDist > 1f && anim.Clip != null)
        {
            var state = anim[anim.Clip.Name]!;
            if (GearDown)
            {
                state.Speed = 1f;
                state.Time = 0f;
            }
            else
            {
                // The gear object was hidden once raised, so it must be active again before the
                // clip runs backwards from its end to lower it.
                if (gearParentObject != null) gearParentObject.SetActive(true);
                state.Speed = -1f;
                state.Time = state.Length;
            }
            anim.Play();
            if (!string.IsNullOrEmpty(gearCallbackFunction)) GameObject.SendMessage(gearCallbackFunction);
        }

        IsGrounded = false;
        if (GearDown)
        {
            foreach (var wheel in wheelColliders)
            {
                // Gear sets the radius to 0 on each clip event; this restores it while the gear is
                // down.
                wheel.Radius = 0.4f;
                wheel.BrakeTorque = AirBrakes ? gearBrakesEffect : 0f;
                if (!IsGrounded && wheel.IsGrounded) IsGrounded = true;
                if (wheel == steerableWheel)
                {
                    // Equals YawInput × 70 × 2^(-16 × speed ÷ take-off speed): full yaw steers 70°
                    // at standstill, 17.5° at an eighth of take-off speed and almost nothing at
                    // take-off.
                    float target = YawInput * 70f * MathF.Pow(2f, 16f * (1f - ForwardSpeed / takeOffSpeed)) / 65536f;
                    float angle = wheel.SteerAngle;
                    if (angle < target) wheel.SteerAngle = MathF.Min(angle + 40f * dt, target);
                    else if (angle > target) wheel.SteerAngle = MathF.Max(target, angle - 40f * dt);
                }
            }
        }
        else if (gearParentObject != null && gearParentObject.ActiveSelf && !GearAnimationPlaying)
        {
            // Hidden only when the clip has finished, so the retraction stays visible.
            gearParentObject.SetActive(false);
        }
    }

    /// <summary>Gear state from the gear clip's events: a value above 0 means the gear is down.</summary>
    void Gear(float down)
    {
        GearDown = down > 0f;
        foreach (var wheel in wheelColliders) wheel.Radius = 0f;
    }

    void UpdateControlSurfaces(float dt)
    {
        foreach (var surface in controlSurfaces)
        {
            switch (surface.Surface)
            {
                case ControlSurface.TypeSurf.Flaps:
                    float r = Ramp(0f, takeOffSpeed, ForwardSpeed);
                    // Flaps retract with the cube of speed: 0.875 remains at half of take-off
                    // speed, 0 at take-off speed. Without airbrake surfaces they extend fully to
                    // act as the brakes.
                    surface.Rotate(dt, AirBrakes && !hasAirbrakes ? 1f : 1f - r * r * r);
                    break;
                case ControlSurface.TypeSurf.Aileron: surface.Rotate(dt, RollInput); break;
                case ControlSurface.TypeSurf.Rudder: surface.Rotate(dt, YawInput); break;
                case ControlSurface.TypeSurf.Elevator: surface.Rotate(dt, PitchInput); break;
                case ControlSurface.TypeSurf.Airbrake: surface.Rotate(dt, AirBrakes ? 1f : 0f); break;
                case ControlSurface.TypeSurf.Reverser: surface.Rotate(dt * 0.5f, reverserState); break;
            }
        }
    }

    void UpdatePropellers(float dt)
    {
        // At 900 RPM a 0.02 s step turns 5400 × 0.02 = 108°. With m_usePropellers off, the idle
        // figure is used as degrees per second, giving 18°.
        float step = m_usePropellers
            ? (propIdleRPM + (propFullRPM - propIdleRPM) * Math.Clamp(Throttle, 0f, 1f)) * RPMtoDegPerSec * dt
            : propIdleRPM * dt;
        foreach (var p in propellers)
        {
            if (p.Trans == null) continue;
            var axis = p.SpinDir == Propeller.Spin.CCW ? System.Numerics.Vector3.UnitZ : -System.Numerics.Vector3.UnitZ;
            p.Trans.Rotate(axis, step, Space.Self);
        }
    }

    /// <summary>Starts the effects configured for a situation that are not already playing.</summary>
    internal void EmitParticles(ParticlesGenerators.Situation emitSituation, float delay = 0f)
    {
        foreach (var g in particlesGenerators)
        {
            var ps = g.ParticleSys;
            // Skipping effects already playing lets callers repeat the request without restarting
            // them.
            if (g.EmitSituation != emitSituation || ps == null || ps.IsPlaying) continue;
            if (!ps.GameObject.ActiveSelf) ps.GameObject.SetActive(true);
            ps.Clear(true);
            ps.Main.StartDelay = delay;
            ps.Play();
        }
    }
}
