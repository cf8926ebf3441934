using Propwash.Engine;

namespace Propwash.Game;

public sealed partial class FlightRoutesManager
{
    /// <summary>At or below this height above the ground, with the gear down, the aircraft counts as on the ground.</summary>
    public const float LandedGroundDist = 1.5f;
    /// <summary>Below this speed along the nose the aircraft counts as stopped.</summary>
    public const float LandedSpeed = 0.5f;

    /// <summary>Whether an aircraft in this state has come to rest on its wheels, ready to be tested against the area.</summary>
    public static bool IsStoppedOnGear(bool gearDown, float groundDist, float forwardSpeed) =>
        gearDown && groundDist < LandedGroundDist && forwardSpeed < LandedSpeed;

    // One branch a frame, in this order: the wait after the end, a crash, a landing, an immediate win.
    void RouteEndStep()
    {
        if (crtCheckpoint == FlagLanded)
        {
            if (countdownRouteEnded <= 0f) return;
            countdownRouteEnded -= Time.DeltaTime;
            if (countdownRouteEnded <= 0f)
                Messages.Send(EventReceiver, CallbackEnded, new Result(IdxCrtRoute, aircraft!.Crashed, checkpoints, crtCollectedCheckpoints));
            return;
        }

        if (aircraft!.Crashed != null)
        {
            EndRoute();
            Messages.Send(EventReceiver, CallbackAfterCrash);
            return;
        }

        if (crtCheckpoint != 0 && landingArea != null && IsStoppedOnGear(aircraft.GearDown, aircraft.GroundDist, aircraft.ForwardSpeed))
        {
            if (landingArea.Contains(aircraft.Transform.Position)) Succeed();
            return;
        }

        if (immediateWin)
        {
            Succeed();
            immediateWin = false;
        }
    }

    void EndRoute()
    {
        crtCheckpoint = FlagLanded;
        countdownRouteEnded = TimeRouteEnded;
    }

    void Succeed()
    {
        EndRoute();
        Messages.Send(EventReceiver, CallbackLanded, true);
        Play(LandedClip);
    }
}
