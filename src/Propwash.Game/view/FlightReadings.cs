namespace Propwash.Game;

/// <summary>The part of the aircraft's flight state the instrument panel shows, read once per frame.</summary>
internal readonly record struct FlightReadings(
    float Throttle, float Altitude, float GroundDist, bool AirBrakes, bool GearDown, float ForwardSpeed, float GearUpWarningSpeed,
    bool IsStalling)
{
    public static FlightReadings Of(AircraftController a) =>
        new(a.Throttle, a.Altitude, a.GroundDist, a.AirBrakes, a.GearDown, a.ForwardSpeed, a.GearUpWarningSpeed, a.IsStalling);
}
