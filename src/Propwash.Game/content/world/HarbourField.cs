using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>Harbour Field, the main airfield, as the shipped world file has it: runway 09/27 of 3,000 × 60 m at 10 m on
/// the main island's south coast. Shortcuts for the scenes and tests that start there.</summary>
public static class HarbourField
{
    public const string Id = "harbour-field";

    public static AirfieldInfo Info => WorldInfo.Shipped.Airfield(Id);

    public static float Elevation => Info.Elevation;
    public static float RunwayLength => Info.Length;
    public static float RunwayWidth => Info.Width;
    public static Vector3 RunwayCenter => Info.RunwayCenter;

    /// <summary>Where an aircraft lines up for runway 09: on the centreline 50 m past the west threshold, facing east.</summary>
    public static Vector3 Runway09Start(float originHeight) => Info.Start(originHeight).Position;

    public static Quaternion Runway09Heading => Info.Start(0f).Rotation;

    public static IslandHeights Heights() => World.Heights(WorldInfo.Shipped);
}
