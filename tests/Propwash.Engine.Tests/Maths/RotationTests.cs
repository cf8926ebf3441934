/*
 * Fixes the rotation convention: angles in degrees, applied z, then x, then y, in a left-handed
 * space with +z forward. The first tests establish what Euler does to the axes, and later ones use
 * it as the reference for ToEuler, Yaw, AngleAxis and LookRotation. Rotations are mostly compared
 * by their effect on vectors, because different angles or a negated quaternion can describe the
 * same turn.
 */
using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Engine.Tests.Maths;

public class RotationTests
{
    static readonly Vector3 Forward = Vector3.UnitZ, Up = Vector3.UnitY, Right = Vector3.UnitX;

    /// <summary>
    /// Columns are the x, y and z angles, the input vector and the expected result. The single-axis
    /// rows fix the signs and the last three fix the order, since another order would send those
    /// vectors elsewhere.
    /// </summary>
    public static TheoryData<float, float, float, Vector3, Vector3> EulerTurns => new()
    {
        { 0, 90, 0, Forward, Right },            // yaw right
        { 0, -90, 0, Forward, -Right },
        { 90, 0, 0, Forward, -Up },              // pitch nose down
        { -90, 0, 0, Forward, Up },
        { 0, 0, 90, Right, Up },                 // roll left wing down: right wing goes up
        { 0, 0, 90, Up, -Right },
        { 90, 90, 0, Forward, -Up },             // yaw after pitch cannot move a vertical nose
        { 0, 90, 90, Up, Forward },              // z first, then y: up → -right → forward
        { 90, 0, 90, Right, Forward },           // z first, then x: right → up → forward
    };

    [Theory, MemberData(nameof(EulerTurns))]
    public void Euler_turns_vectors_in_the_engine_convention(float x, float y, float z, Vector3 input, Vector3 expected) =>
        Approx.Equal(expected, Vector3.Transform(input, Rotation.Euler(x, y, z)));

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // In a quaternion product the right-hand factor is applied first, so this reads z, x, y
        // from right to left.
        var composed = Rotation.Euler(0, 40, 0) * Rotation.Euler(25, 0, 0) * Rotation.Euler(0, 0, 70);
        Approx.SameRotation(composed, Rotation.Euler(25, 40, 70));
    }

    /// <summary>
    /// Each x stays within 90 degrees of level, from 270.1 through 0 to 89.9. A pitch past vertical
    /// can read back as a different but equal set of angles, so it belongs in AnyAngles.
    /// </summary>
    public static TheoryData<float, float, float> RoundTrips => new()
    {
        { 0, 0, 0 }, { 10, 20, 30 }, { 350, 5, 359 }, { 45, 270, 180 }, { 300, 190, 10 },
        { 89.9f, 30, 20 }, { 270.1f, 200, 100 }, { 0.001f, 359.999f, 0.5f }, { 85, 123, 321 },
    };

    [Theory, MemberData(nameof(RoundTrips))]
    public void ToEuler_reads_back_the_angles_it_was_built_from(float x, float y, float z)
    {
        var back = Rotation.ToEuler(Rotation.Euler(x, y, z));
        // DeltaAngle treats 359.99 and 0.01 as close, which a plain difference would not.
        Approx.Equal(0f, Mathf.DeltaAngle(x, back.X), 0.02f);
        Approx.Equal(0f, Mathf.DeltaAngle(y, back.Y), 0.02f);
        Approx.Equal(0f, Mathf.DeltaAngle(z, back.Z), 0.02f);
    }

    /// <summary>
    /// Covers pitches past vertical and the locked ±90, where yaw and roll turn about the same axis
    /// and cannot be told apart. Only the resulting rotation is compared.
    /// </summary>
    public static TheoryData<float, float, float> AnyAngles => new()
    {
        { 120, 30, 40 }, { -30, -60, -90 }, { 720, -400, 1000 }, { 180, 180, 180 },
        { 90, 30, 40 }, { -90, 10, 75 }, { 89.99f, 30, 40 }, { 89.95f, 200, 300 }, { 270.02f, 100, 200 },
    };

    [Theory, MemberData(nameof(AnyAngles))]
    public void ToEuler_gives_the_same_rotation_with_every_angle_in_0_to_360(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.ToEuler(q);
        // The upper bound sits just below 360, so an angle that rounds up to a full turn fails.
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.9999f);
        Approx.SameRotation(q, Rotation.Euler(back));
    }

    /// <summary>The heading alone is the y of the full read-back, to the bit, at any pitch (the locked ±90° included)
    /// and for quaternions not of unit length.</summary>
    [Fact]
    public void Yaw_is_the_y_of_ToEuler()
    {
        var random = new System.Random(7);
        // Two locked pitches, the identity and the all-zero quaternion come first, then 500 random
        // ones from a fixed seed, so a failure can be repeated.
        var cases = new List<Quaternion> { Rotation.Euler(90f, 30f, 10f), Rotation.Euler(270f, 200f, 0f), Quaternion.Identity, default };
        for (int i = 0; i < 500; i++)
            cases.Add(new Quaternion((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * 3f);
        foreach (var q in cases) Assert.Equal(Rotation.ToEuler(q).Y, Rotation.Yaw(q));
    }

    /// <summary>
    /// -0 equals 0 in a comparison, so the sign bit is tested directly.
    /// </summary>
    [Fact]
    public void ToEuler_never_reads_back_negative_zero() =>
        Assert.False(float.IsNegative(Rotation.ToEuler(Rotation.Euler(0, -0f, 0)).Y));

    [Fact]
    public void AngleAxis_turns_forward_towards_right_about_up()
    {
        // The axis has length 5, so it must be normalized before use.
        Approx.Equal(Right, Vector3.Transform(Forward, Rotation.AngleAxis(90, Up * 5f)));
        // A zero axis gives no direction to turn about, so the result is the identity instead of
        // NaN.
        Assert.Equal(Quaternion.Identity, Rotation.AngleAxis(90, Vector3.Zero));
    }

    /// <summary>
    /// The fourth row is almost parallel to up and the fifth exactly so, where crossing up with the
    /// direction gives zero and a substitute axis is needed.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Looks => new()
    {
        { new Vector3(1, 0, 0), Up },
        { new Vector3(0, 0, -1), Up },
        { new Vector3(1, 2, 3), Up },
        { new Vector3(0, -1, 0.001f), Up },
        { new Vector3(0, 1, 0), Up },            // straight up: any right axis will do
        { new Vector3(0, 0, 1), new Vector3(1, 1, 0) },
    };

    [Theory, MemberData(nameof(Looks))]
    public void LookRotation_points_forward_along_the_direction_with_up_as_close_as_possible(Vector3 dir, Vector3 up)
    {
        var q = Rotation.LookRotation(dir, up);
        var f = Vector3.Transform(Forward, q);
        var u = Vector3.Transform(Up, q);
        var r = Vector3.Transform(Right, q);
        Approx.Equal(Vector3.Normalize(dir), f);
        Approx.Equal(0f, Vector3.Dot(u, f));
        Approx.Equal(Vector3.Cross(u, f), r);    // still a proper left-handed basis, not a mirror
        // Takes away the part of up that lies along forward; what remains is the closest up
        // direction at right angles to it. For up (1, 1, 0) and forward +z nothing is removed, so
        // u must be (0.707, 0.707, 0). When almost nothing remains, no up is preferred and the
        // check is skipped.
        var upOnPlane = up - Vector3.Dot(up, f) * f;
        if (upOnPlane.LengthSquared() > 1e-6f) Approx.Equal(Vector3.Normalize(upOnPlane), u);
    }

    [Fact]
    public void LookRotation_agrees_with_Euler()
    {
        Approx.SameRotation(Rotation.Euler(0, 90, 0), Rotation.LookRotation(Right));
        // Looking 45 degrees upwards is a negative pitch, because positive x turns the nose down.
        Approx.SameRotation(Rotation.Euler(-45, 0, 0), Rotation.LookRotation(new Vector3(0, 1, 1)));
        // A roll of 90 sends up to -right, so asking for that up must give the same rotation.
        Approx.SameRotation(Rotation.Euler(0, 0, 90), Rotation.LookRotation(Forward, -Right));
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero));
    }
}
