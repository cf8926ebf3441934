using System.Numerics;

namespace Propwash.Engine.Maths;

/// <summary>Rotation helpers in the engine's convention: left-handed axes (+x right, +y up, +z forward),
/// angles in degrees, Euler angles applied about z, then x, then y.</summary>
public static class Rotation
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation about <paramref name="axis"/> by <paramref name="degrees"/>, positive = clockwise when looking along the axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
        // System.Numerics is right-handed; in a left-handed frame the same maths reads as clockwise, which is what we want.
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);
    }

    /// <summary>Euler angles (degrees) applied about z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        // q = qy * qx * qz: z is applied first, y last.
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The Euler angles (degrees, each in 0..360) that <see cref="Euler(float,float,float)"/> turns back into <paramref name="q"/>.
    /// At ±90° pitch the whole turn goes into y and z reads 0; a zero or non-finite quaternion reads (0, 0, 0).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        if (!Unit(q, out double x, out double y, out double z, out double w)) return Vector3.Zero;
        double m12 = 2.0 * (y * z - w * x);           // -sin(ex)
        double m10 = 2.0 * (x * y + w * z);           // cos(ex) sin(ez)
        double m11 = 1.0 - 2.0 * (x * x + z * z);     // cos(ex) cos(ez)
        double cosX = Math.Sqrt(m10 * m10 + m11 * m11);
        // Gimbal lock: y and z turn about the same axis, so all of it goes into y.
        bool locked = cosX < 1e-6;
        double ex = locked ? Math.CopySign(Math.PI / 2.0, -m12) : Math.Atan2(-m12, cosX);
        double ez = locked ? 0.0 : Math.Atan2(m10, m11);
        return new Vector3(Wrap360(ex * ToDegrees), Wrap360(YawRadians(x, y, z, w, locked) * ToDegrees), Wrap360(ez * ToDegrees));
    }

    /// <summary>The y angle of <see cref="ToEuler"/> alone, for a heading without the cost of the other two.</summary>
    public static float Yaw(Quaternion q)
    {
        if (!Unit(q, out double x, out double y, out double z, out double w)) return 0f;
        double m10 = 2.0 * (x * y + w * z);
        double m11 = 1.0 - 2.0 * (x * x + z * z);
        return Wrap360(YawRadians(x, y, z, w, Math.Sqrt(m10 * m10 + m11 * m11) < 1e-6) * ToDegrees);
    }

    const double ToDegrees = 180.0 / Math.PI;

    /// <summary>The quaternion scaled to unit length in double precision: near ±90° pitch, y and z come from entries
    /// scaled by cos(ex), and float rounding there would turn into visible errors in the read-back rotation.</summary>
    static bool Unit(Quaternion q, out double x, out double y, out double z, out double w)
    {
        double len = Math.Sqrt((double)q.X * q.X + (double)q.Y * q.Y + (double)q.Z * q.Z + (double)q.W * q.W);
        bool ok = len != 0.0 && double.IsFinite(len);
        x = q.X / len;
        y = q.Y / len;
        z = q.Z / len;
        w = q.W / len;
        return ok;
    }

    /// <summary>The y angle in radians from the rotation matrix of q = qy*qx*qz (column vectors, v' = q v q*).</summary>
    static double YawRadians(double x, double y, double z, double w, bool locked) => locked
        ? Math.Atan2(-2.0 * (x * z - w * y), 1.0 - 2.0 * (y * y + z * z))
        : Math.Atan2(2.0 * (x * z + w * y), 1.0 - 2.0 * (x * x + y * y));

    /// <summary>Rotation whose +z looks along <paramref name="forward"/> and whose +y is as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // forward parallel to up: pick any perpendicular right axis.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // System.Numerics matrices act on row vectors, so each row is where +x, +y, +z end up.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    static float Wrap360(double deg)
    {
        float d = (float)(deg % 360.0);
        if (d < 0f) d += 360f;
        if (d >= 360f) d -= 360f;
        return d == 0f ? 0f : d;                     // no -0 in readbacks
    }
}
