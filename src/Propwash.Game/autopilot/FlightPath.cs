using System.Numerics;

namespace Propwash.Game;

/// <summary>Guidance along a straight line in the air (through a point, along a direction): the heading and the
/// height to fly now so as to join the line well before its point and stay on it.</summary>
public static class FlightPath
{
    /// <summary>The heading (radians, clockwise from +z) that turns onto the line: the line's own heading, bent
    /// towards it by up to <paramref name="maxIntercept"/> as the cross-track error grows past <paramref name="capture"/> metres.</summary>
    public static float InterceptHeading(Vector3 position, Vector3 point, Vector3 direction, float capture, float maxIntercept)
    {
        var d = Level(direction);
        var offset = position - point;
        float cross = d.Z * offset.X - d.X * offset.Z;
        float lineHeading = MathF.Atan2(d.X, d.Z);
        return lineHeading - maxIntercept * (2f / MathF.PI) * MathF.Atan(cross / capture);
    }

    /// <summary>Metres along the line's level direction from its point to <paramref name="position"/> (negative before it).</summary>
    public static float Along(Vector3 position, Vector3 point, Vector3 direction) => Vector3.Dot(position - point, Level(direction));

    /// <summary>The line's rise per metre flown level.</summary>
    public static float Slope(Vector3 direction)
    {
        float level = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        return level < 1e-4f ? 0f : direction.Y / level;
    }

    /// <summary>The level unit vector of a direction (+z when it has no level part).</summary>
    public static Vector3 Level(Vector3 direction)
    {
        var d = new Vector3(direction.X, 0f, direction.Z);
        float l = d.Length();
        return l < 1e-4f ? Vector3.UnitZ : d / l;
    }
}
