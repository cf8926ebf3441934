namespace Propwash.Game;

/// <summary>The pilot's controls for one physics step, as the flight model receives them: the stick, pedals and throttle
/// (−1..1), a gear movement asked for, the brakes, and whether the throttle is a target (touch) or a rate (keys).</summary>
public struct PilotControls
{
    public float Roll, Pitch, Yaw, Throttle;
    public bool Gear, Brakes;
    public bool ThrottleAbsolute;
}
