using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Input;

namespace Propwash.Game;

/// <summary>Turns the player's controls into the flight model's six control values and steps it once per physics step:
/// from the named input axes on desktop, or from values the on-screen controls push in on touch devices.</summary>
[RequireComponent(typeof(AircraftController))]
public sealed class AircraftUserInput : Behaviour
{
    /// <summary>While true the flight model is not stepped at all.</summary>
    public bool Suspended = true;
    /// <summary>Flies straight at full throttle with the gear down, ignoring the player.</summary>
    public bool InAutoMode;
    /// <summary>Passes a closing throttle whatever the player does.</summary>
    public bool ZeroThrottle;

    AircraftController aircraftCtrl = null!;
    FlightLog? flightLog;
    PilotControls c;

    protected override void Start()
    {
        aircraftCtrl = GetComponent<AircraftController>()!;
        flightLog = Runtime.Current is { } runtime ? FlightLog.Of(runtime) : null;
        InAutoMode = false;
    }

    protected override void FixedUpdate()
    {
        if (Suspended) return;
        float dt = Time.FixedDeltaTime;
        c.ThrottleAbsolute = true;
        if (!Useful.UseTouchControls)
        {
            c.Roll = Input.GetAxis("Roll");
            c.Pitch = Input.GetAxis("Pitch");
            c.Yaw = Input.GetAxis("Yaw");
            c.Throttle = Input.GetAxis("Throttle");
            c.Gear = Input.GetAxis("Gear") > 0f;
            c.Brakes = Input.GetAxis("Brakes") > 0f;
            c.ThrottleAbsolute = false;
        }
        // The flight's record takes what reached the controls in this step; a replay puts back what was recorded.
        flightLog?.Step(ref c, Transform.Position, aircraftCtrl.Crashed != null);
        if (InAutoMode)
        {
            c.Gear = true;
            aircraftCtrl.Move(dt, 0f, 0f, 0f, 1f, c.ThrottleAbsolute, false, true);
        }
        else
        {
            aircraftCtrl.Move(dt, c.Roll, c.Pitch, c.Yaw, ZeroThrottle ? -1f : c.Throttle, c.ThrottleAbsolute, c.Brakes, c.Gear);
        }
        c.Gear = false;
    }

    // The on-screen controls' messages; each only stores its value for the next physics step.

    /// <summary>Roll from x, pitch from y.</summary>
    public void ReceiveRollPitchInput(Vector2 v)
    {
        c.Roll = v.X;
        c.Pitch = v.Y;
    }

    /// <summary>The throttle target from y (0 idle, 1 full).</summary>
    public void ReceiveThrottleInput(Vector2 v) => c.Throttle = v.Y;

    /// <summary>Yaw from x.</summary>
    public void ReceiveYawInput(Vector2 v) => c.Yaw = v.X;

    /// <summary>Asks for one gear movement at the next physics step.</summary>
    public void ReceiveGearInput() => c.Gear = true;

    /// <summary>Each message toggles the brakes.</summary>
    public void ReceiveBrakeInput() => c.Brakes = !c.Brakes;
}
