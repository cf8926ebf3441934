/*
 * Tests the aircraft against the current ring and moves the route on. CheckpointStep tells a
 * collected ring from a missed one, and GoToNextCheckpoint advances the index that RouteEndStep
 * reads later in the same Update.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;

namespace Propwash.Game;

public sealed partial class FlightRoutesManager
{
    /// <summary>Seconds during which a second missed ring stays silent.</summary>
    const float MissedSoundCooloff = 0.5f;

    // The ring's plane is tested first so that the one overlap query a frame only runs near it or past it.
    void CheckpointStep()
    {
        if (crtCheckpoint < 0) return;
        var ring = checkpoints[crtCheckpoint].Transform;
        var c = ring.Position;
        var f = Vector3.Normalize(ring.Forward);
        // Distance left along the ring's axis: 80 m short of its plane gives 80, 80 m beyond gives
        // -80.
        float d = Vector3.Dot(f, c - aircraft!.Transform.Position);
        if (d >= CheckpointsRadius) return;

        // Tested before the miss, so an aircraft 80 m past the plane but near the axis still
        // collects the ring.
        if (Physics.CheckCapsule(c + 100f * f, c - 100f * f, CheckpointsRadius, 1 << aircraft.GameObject.Layer))
        {
            crtCollectedCheckpoints++;
            GoToNextCheckpoint();
            Messages.Send(EventReceiver, CallbackCheckpoint, true);
            Play(CheckpointClip);
        }
        else if (d < -CheckpointsRadius && !(crtRoute != null && crtRoute.MandatoryCheckpoints))
        {
            GoToNextCheckpoint();
            Messages.Send(EventReceiver, CallbackCheckpoint, false);
            if (CheckpointMissedClip != null && soundCooloffTime <= 0f)
            {
                Play(CheckpointMissedClip);
                soundCooloffTime = MissedSoundCooloff;
            }
        }
    }

    void GoToNextCheckpoint()
    {
        LastPassedCheckpoint = checkpoints[crtCheckpoint];
        LastPassedCheckpoint.SetNextState();
        crtCheckpoint++;
        if (crtCheckpoint < checkpoints.Length)
        {
            checkpoints[crtCheckpoint].SetNextState();
            // RouteEndStep accepts a landing once the index leaves 0, so the marking appears after
            // the first ring, collected or missed.
            if (crtCheckpoint == 1 && landingArea != null) landingArea.ShowHide(true);
        }
        else crtCheckpoint = FlagNoCheckpoints;
    }
}
