namespace Propwash.Game;

/// <summary>What a pilot does in one physics step: the stick, rudder and throttle axes (−1..1, signs as the pilot's
/// axes), a pull of the gear lever in this step, and whether the brakes are held.</summary>
public struct PilotCommand
{
    public float Pitch, Roll, Yaw, Throttle;
    public bool Gear, Brakes;
}
