namespace Propwash.Game;

/// <summary>What a pilot does in one physics step: the stick and rudder (−1..1, signs as the pilot's axes), where the
/// throttle lever should be (0 idle .. 1 full), a pull of the gear lever in this step, and whether the brakes are held.</summary>
public struct PilotCommand
{
    public float Pitch, Roll, Yaw;
    public float ThrottleSetting;
    public bool Gear, Brakes;
}
