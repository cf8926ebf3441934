using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Engine.Rendering;

/// <summary>Carries local boxes into world space.</summary>
public static class BoundsTransform
{
    /// <summary>The world box around local box <paramref name="b"/> carried by <paramref name="m"/> (row-vector convention).</summary>
    public static Bounds Transformed(this Bounds b, in Matrix4x4 m)
    {
        var c = Vector3.Transform(b.Center, m);
        var e = b.Extents;
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        return new Bounds(c, (x + y + z) * 2f);
    }
}
