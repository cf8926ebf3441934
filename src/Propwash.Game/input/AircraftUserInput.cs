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
    float roll, pitch, yaw;
    float throttle;
    bool airBrakes;
    bool gear;

    protected override void Start()
    {
        aircraftCtrl = GetComponent<AircraftController>()!;
        InAutoMode = false;
    }

    protected override void FixedUpdate()
    {
        if (Suspended) return;
        float dt = Time.FixedDeltaTime;
        bool throttleAbsolute = true;
        if (!Useful.UseTouchControls)
        {
            roll = Input.GetAxis("Roll");
            pitch = Input.GetAxis("Pitch");
            yaw = Input.GetAxis("Yaw");
            throttle = Input.GetAxis("Throttle");
            gear = Input.GetAxis("Gear") > 0f;
            airBrakes = Input.GetAxis("Brakes") > 0f;
            throttleAbsolute = false;
        }
        if (InAutoMode)
        {
            gear = true;
            aircraftCtrl.Move(dt, 0f, 0f, 0f, 1f, throttleAbsolute, false, true);
        }
        else
        {
            aircraftCtrl.Move(dt, roll, pitch, yaw, ZeroThrottle ? -1f : throttle, throttleAbsolute, airBrakes, gear);
        }
        gear = false;
    }

    // The on-screen controls' messages; each only stores its value for the next physics step.

    /// <summary>Roll from x, pitch from y.</summary>
    public void ReceiveRollPitchInput(Vector2 v)
    {
        roll = v.X;
        pitch = v.Y;
    }

    /// <summary>The throttle target from y (0 idle, 1 full).</summary>
    public void ReceiveThrottleInput(Vector2 v) => throttle = v.Y;

    /// <summary>Yaw from x.</summary>
    public void ReceiveYawInput(Vector2 v) => yaw = v.X;

    /// <summary>Asks for one gear movement at the next physics step.</summary>
    public void ReceiveGearInput() => gear = true;

    /// <summary>Each message toggles the brakes.</summary>
    public void ReceiveBrakeInput() => airBrakes = !airBrakes;
}
