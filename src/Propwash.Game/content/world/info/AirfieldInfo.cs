using System.Globalization;
using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>An airfield: one runway of <see cref="Length"/> × <see cref="Width"/> m centred on <see cref="At"/> (world x/z),
/// level at <see cref="Elevation"/>, its first direction along <see cref="Heading"/> (degrees clockwise from north, +z).</summary>
public sealed record AirfieldInfo(string Id, string Name, Vector2 At, float Elevation, float Heading, float Length, float Width,
    RunwaySurface Surface, TaxiwaySide Taxiway)
{
    /// <summary>Paved and grass surfaces float this far above their levelled pad, so the two never fight in the depth buffer.</summary>
    public const float RunwayLift = 0.05f;
    /// <summary>How far past the threshold an aircraft lines up.</summary>
    public const float StartDistance = 50f;

    /// <summary>Unit x/z direction of the first designator.</summary>
    public Vector2 Direction => new(MathF.Sin(Heading * MathF.PI / 180f), MathF.Cos(Heading * MathF.PI / 180f));

    /// <summary>The runway's frame: local +x along the first direction, +z to its left, +y up.</summary>
    public Quaternion Frame => Engine.Maths.Rotation.Euler(0f, Heading - 90f, 0f);

    public Vector3 RunwayCenter => new(At.X, Elevation + RunwayLift, At.Y);

    /// <summary>The two designators: the first read landing along <see cref="Heading"/>, the second the other way.</summary>
    public (string First, string Second) Designators => RunwayDesignators(Heading);

    /// <summary>Where an aircraft lines up (on the centreline, <see cref="StartDistance"/> past the threshold) for one
    /// direction, and which way it faces; <paramref name="originHeight"/> lifts the aircraft's origin off the surface.</summary>
    public (Vector3 Position, Quaternion Rotation) Start(float originHeight, bool reverse = false)
    {
        float heading = reverse ? (Heading + 180f) % 360f : Heading;
        var dir = reverse ? -Direction : Direction;
        var p = RunwayCenter - new Vector3(dir.X, 0f, dir.Y) * (Length / 2f - StartDistance) + new Vector3(0f, originHeight, 0f);
        return (p, Engine.Maths.Rotation.Euler(0f, heading, 0f));
    }

    /// <summary>Runway numbers from a heading: the heading in tens of degrees, 00 read as 36, two digits.</summary>
    public static (string First, string Second) RunwayDesignators(float heading)
    {
        static string Number(float h)
        {
            int n = (int)MathF.Round(((h % 360f) + 360f) % 360f / 10f, MidpointRounding.AwayFromZero) % 36;
            return (n == 0 ? 36 : n).ToString("00", CultureInfo.InvariantCulture);
        }
        return (Number(heading), Number(heading + 180f));
    }
}
