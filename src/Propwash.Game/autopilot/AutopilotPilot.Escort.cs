using System.Numerics;

namespace Propwash.Game;

// Rings carried by the escort: they fly on ahead and weave up and down, so they are chased from behind along the
// escort's track, level at the middle of the weave, a little faster than the escort; the pass then lasts long enough
// for the ring to sweep over the aircraft at some point of its weave.
public sealed partial class AutopilotPilot
{
    /// <summary>How much faster than a carried ring it is caught up, m/s.</summary>
    public const float CatchUpSpeed = 55f;
    // Seconds over which a carried ring's height is averaged (about half its weave), and the metres off the escort's
    // track from which it is joined at the steepest angle.
    const float WeaveAverage = 4f, TrackCapture = 150f;
    // Metres off the escort's track within which the aircraft counts as lined up behind it.
    const float LinedUp = 40f;
    // The speed (m/s) above which a ring counts as moving even when the hints do not name it.
    const float MovingRing = 5f;

    FlightCheckpoint? trackedRing;
    Vector3 ringVelocity, lastRingPosition;
    float ringHeight;

    void ResetChase() => trackedRing = null;

    /// <summary>Follows the next ring's motion; true when it is carried (named so, or seen moving).</summary>
    bool TrackRing(FlightCheckpoint ring, float dt)
    {
        var centre = ring.Transform.Position;
        if (ring != trackedRing)
        {
            trackedRing = ring;
            ringVelocity = Vector3.Zero;
            ringHeight = centre.Y;
        }
        else if (dt > 0f)
        {
            ringVelocity = Vector3.Lerp(ringVelocity, (centre - lastRingPosition) / dt, 0.1f);
            ringHeight += (centre.Y - ringHeight) * MathF.Min(1f, dt / WeaveAverage);
        }
        lastRingPosition = centre;
        bool named = hints != null && Array.IndexOf(hints.CarriedRings, ring.Transform) >= 0;
        return named || ringVelocity.LengthSquared() > MovingRing * MovingRing;
    }

    void Chase(ref PilotCommand cmd, in State s, FlightCheckpoint ring, float dt)
    {
        var centre = ring.Transform.Position;
        var level = ringVelocity with { Y = 0f };
        float ringSpeed = level.Length();
        bool moving = ringSpeed > MovingRing;
        // Until the escort is in the air its ring's facing is the way it will go.
        var direction = moving ? level / ringSpeed : FlightPath.Level(ring.Transform.Forward);
        float escortSpeed = hints?.EscortSpeed > 0f ? hints.EscortSpeed : ringSpeed;
        // The escort flies a straight track: it is joined and held, so that the ring is met straight from behind.
        float heading = FlightPath.InterceptHeading(s.Position, centre, direction, capture: TrackCapture, maxIntercept: 45f * Deg);
        // Off the track it keeps its distance until lined up behind, so that the ring is not overtaken off to a side.
        var offset = s.Position - centre;
        float cross = MathF.Abs(direction.Z * offset.X - direction.X * offset.Z);
        float closing = cross < LinedUp ? CatchUpSpeed : CatchUpSpeed * 0.25f;
        float speed = Math.Clamp(escortSpeed + closing, ScoopSpeed, FastestTimedSpeed);
        Fly(ref cmd, s, heading, ringHeight, speed, 0f, dt);
    }
}
