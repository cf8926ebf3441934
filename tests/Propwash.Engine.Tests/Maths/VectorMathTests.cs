/*
 * Checks the VectorMath helpers for Vector2, Vector3 and Quaternion against values worked out by
 * hand or through Rotation. Exact Assert.Equal is used where a result must be the input itself or
 * a clean value, such as a clamped end or a zero; Approx allows rounding elsewhere, and
 * Approx.SameRotation is for rotations, where q and -q mean the same turn. Much of the data sits
 * on degenerate input: zero vectors, exact opposites, tiny angles and steps past the target. The
 * tests share nothing but the three axis constants, so they can run in any order.
 */
using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Engine.Tests.Maths;

public class VectorMathTests
{
    /// <summary>
    /// Up cross Forward is Right in these axes, so a positive turn about Up carries Forward to
    /// Right. The expected signs below rest on that.
    /// </summary>
    static readonly Vector3 Forward = Vector3.UnitZ, Up = Vector3.UnitY, Right = Vector3.UnitX;

    [Fact]
    public void Lerp_clamps_t()
    {
        var a = new Vector3(1, 2, 3);
        // These values make the exact check strict: computing a + (b - a) * 1 in floats can miss
        // 0.1f by a few bits, so the clamped end has to come out as b itself.
        var b = new Vector3(0.1f, 0.3f, 0.7f);
        Assert.Equal(a, VectorMath.Lerp(a, b, -2f));
        Assert.Equal(b, VectorMath.Lerp(a, b, 1.5f));
        Assert.Equal(new Vector2(1, 2), VectorMath.Lerp(new Vector2(0, 0), new Vector2(2, 4), 0.5f));
        Assert.Equal(new Vector2(2, 4), VectorMath.Lerp(new Vector2(0, 0), new Vector2(2, 4), 9f));
        // Without the clamp, t = 2 goes as far beyond b as b is from a: 2b - a = (-0.8, -1.4,
        // -1.6).
        Approx.Equal(2f * b - a, VectorMath.LerpUnclamped(a, b, 2f));
    }

    /// <summary>
    /// Antiparallel pairs have a zero cross product, so they give no turning axis and one has to be
    /// picked. Unequal lengths and an off-axis pair keep the choice from working only for unit
    /// axes.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Opposites => new()
    {
        { Forward, -Forward }, { Right * 2f, -Right * 4f }, { Up, -Up }, { new Vector3(1, 2, 3), new Vector3(-1, -2, -3) },
    };

    [Theory, MemberData(nameof(Opposites))]
    public void Slerp_of_opposite_vectors_swings_round_at_right_angles(Vector3 a, Vector3 b)
    {
        var mid = VectorMath.Slerp(a, b, 0.5f);
        Assert.False(float.IsNaN(mid.X));
        // Halfway through a 180 degree turn is 90 degrees from the start, whichever axis was
        // picked. Plain interpolation would instead pass through or near zero.
        Approx.Equal(0f, VectorMath.Angle(a, mid) - 90f, 1e-2f);
        // Length is interpolated apart from direction: for lengths 2 and 4 the midpoint has length
        // 3.
        Approx.Equal((a.Length() + b.Length()) / 2f, mid.Length());
        Approx.Equal(b, VectorMath.Slerp(a, b, 1f));
    }

    [Fact]
    public void Slerp_of_opposite_vectors_turns_about_up()
    {
        // Turning about Up from Forward passes through Right at the halfway point.
        Approx.Equal(Right, VectorMath.Slerp(Forward, -Forward, 0.5f));
        // Up cannot turn about itself, so another axis is needed here; the one expected leads
        // through Forward.
        Approx.Equal(Forward, VectorMath.Slerp(Up, -Up, 0.5f));
    }

    [Fact]
    public void Slerp_follows_the_arc_and_interpolates_length()
    {
        // A third of the 90 degree arc is 30 degrees, and a third of the way from length 1 to 3 is
        // 5/3.
        var quarter = VectorMath.Slerp(Forward, Right * 3f, 1f / 3f);
        Approx.Equal(new Vector3(MathF.Sin(Mathf.PI / 6f), 0, MathF.Cos(Mathf.PI / 6f)) * (5f / 3f), quarter);
        Assert.Equal(Forward, VectorMath.Slerp(Forward, Right, -1f));
        // A zero vector has no direction to turn from, so the result is the plain halfway point
        // and not NaN.
        Approx.Equal(new Vector3(0, 0, 0.5f), VectorMath.Slerp(Vector3.Zero, Forward, 0.5f));
    }

    /// <summary>
    /// The last row guards precision: the cosine of 0.001 degrees rounds to 1 in a float, so an arc
    /// cosine of the dot product would give 0 and miss the 1e-4 tolerance.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Angles => new()
    {
        { Forward, Right, 90f },
        { Forward, -Forward, 180f },
        { Forward, new Vector3(0, 1, 1) * 7f, 45f },
        { Vector3.Zero, Forward, 0f },
        { Vector3.Zero, Vector3.Zero, 0f },
        { Forward, new Vector3(0, MathF.Sin(1e-3f * Mathf.Deg2Rad), MathF.Cos(1e-3f * Mathf.Deg2Rad)), 1e-3f },
    };

    [Theory, MemberData(nameof(Angles))]
    public void Angle_is_unsigned_degrees_and_zero_for_zero_vectors(Vector3 a, Vector3 b, float expected) =>
        Approx.Equal(expected, VectorMath.Angle(a, b), 1e-4f);

    [Fact]
    public void SignedAngle_is_positive_for_the_turn_AngleAxis_makes()
    {
        Approx.Equal(90f, VectorMath.SignedAngle(Forward, Right, Up));
        Approx.Equal(-90f, VectorMath.SignedAngle(Forward, -Right, Up));
        // Building the turn with AngleAxis and measuring it back ties the two sign conventions
        // together; changing one alone breaks this.
        var turned = VectorMath.Rotate(Rotation.AngleAxis(30f, Right), Forward);
        Approx.Equal(30f, VectorMath.SignedAngle(Forward, turned, Right));
    }

    [Fact]
    public void Vector2_angle_is_unsigned_degrees()
    {
        // The second vector lies clockwise of the first, yet the answer is 90 and not -90.
        Approx.Equal(90f, VectorMath.Angle(new Vector2(1, 0), new Vector2(0, -3)));
        Approx.Equal(135f, VectorMath.Angle(new Vector2(1, 0), new Vector2(-1, 1)));
        Assert.Equal(0f, VectorMath.Angle(Vector2.Zero, new Vector2(0, 1)));
    }

    [Fact]
    public void Normalized_keeps_zero_and_tiny_vectors_at_zero()
    {
        Assert.Equal(Vector3.Zero, VectorMath.Normalized(Vector3.Zero));
        Assert.Equal(Vector3.Zero, VectorMath.Normalized(new Vector3(1e-7f, 0, 0)));
        // Dividing by an infinite length would give NaN in X, so such a vector has to end as zero
        // too.
        Assert.Equal(Vector3.Zero, VectorMath.Normalized(new Vector3(float.PositiveInfinity, 0, 0)));
        Approx.Equal(new Vector3(0.6f, 0, 0.8f), VectorMath.Normalized(new Vector3(3, 0, 4)));
    }

    [Fact]
    public void Projections_split_a_vector_into_along_and_across()
    {
        var v = new Vector3(3, 4, 5);
        // The normal has length 2 on purpose. The projection must divide by its squared length:
        // dot 8 / 4 gives 2, times n gives (0, 4, 0).
        var n = new Vector3(0, 2, 0);
        Assert.Equal(new Vector3(0, 4, 0), VectorMath.Project(v, n));
        Assert.Equal(new Vector3(3, 0, 5), VectorMath.ProjectOnPlane(v, n));
        // A zero normal names no direction, so nothing lies along it and the whole vector lies
        // across; the two parts still add up to v.
        Assert.Equal(Vector3.Zero, VectorMath.Project(v, Vector3.Zero));
        Assert.Equal(v, VectorMath.ProjectOnPlane(v, Vector3.Zero));
    }

    [Fact]
    public void MoveTowards_and_ClampMagnitude_do_not_overshoot()
    {
        Assert.Equal(new Vector3(0, 0, 2), VectorMath.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 2f));
        // A step of 9 is longer than the distance of 5, so it lands exactly on the target.
        Assert.Equal(new Vector3(0, 0, 5), VectorMath.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 9f));
        Assert.Equal(new Vector3(0, 3, 4), VectorMath.ClampMagnitude(new Vector3(0, 3, 4), 6f));
        // The vector has length 5; cutting it to 1 keeps its direction, which gives (0, 0.6, 0.8).
        Approx.Equal(new Vector3(0, 0.6f, 0.8f), VectorMath.ClampMagnitude(new Vector3(0, 3, 4), 1f));
    }

    [Fact]
    public void Quaternion_Slerp_and_Lerp_clamp_and_take_the_short_way()
    {
        var a = Rotation.Euler(0, 10, 0);
        var b = Rotation.Euler(0, 350, 0);
        // Both signs describe the same rotation, but one of them has a negative dot product with
        // a. Trying both proves the sign is handled; otherwise one would go the long way, through
        // 180 degrees.
        var bNegated = Quaternion.Negate(b);
        foreach (var end in new[] { b, bNegated })
        {
            Approx.SameRotation(Rotation.Euler(0, 0, 0), VectorMath.Slerp(a, end, 0.5f));
            Approx.SameRotation(Rotation.Euler(0, 0, 0), VectorMath.Lerp(a, end, 0.5f));
            Approx.SameRotation(b, VectorMath.Slerp(a, end, 3f));
            Approx.SameRotation(a, VectorMath.Lerp(a, end, -1f));
        }
        // Mixing two unit quaternions component by component shortens the result, so it must be
        // brought back to length 1 to remain a rotation.
        Approx.Equal(1f, VectorMath.Lerp(a, b, 0.3f).Length(), 1e-6f);
    }

    [Fact]
    public void Quaternion_Angle_is_the_turn_between_rotations()
    {
        Approx.Equal(20f, VectorMath.Angle(Rotation.Euler(0, 10, 0), Rotation.Euler(0, 350, 0)));
        Approx.Equal(180f, VectorMath.Angle(Quaternion.Identity, Rotation.Euler(180, 0, 0)));
        // The cosine of half this angle rounds to 1 in a float, so taking the angle from W alone
        // would give 0.
        Approx.Equal(0.01f, VectorMath.Angle(Quaternion.Identity, Rotation.AngleAxis(0.01f, Up)), 1e-4f);
        // The negated quaternion is the same rotation, so the angle is 0 and not 360.
        Approx.Equal(0f, VectorMath.Angle(Rotation.Euler(0, 30, 0), Quaternion.Negate(Rotation.Euler(0, 30, 0))));
    }

    [Fact]
    public void RotateTowards_steps_by_degrees_and_stops_on_the_target()
    {
        var to = Rotation.Euler(0, 90, 0);
        var step = VectorMath.RotateTowards(Quaternion.Identity, to, 30f);
        Approx.SameRotation(Rotation.Euler(0, 30, 0), step);
        // The step exceeds the remaining 90 degrees, so the target comes back exactly, which lets
        // callers compare for arrival.
        Assert.Equal(to, VectorMath.RotateTowards(Quaternion.Identity, to, 90.5f));
        // A negative step stays put and does not turn away from the target.
        Assert.Equal(Quaternion.Identity, VectorMath.RotateTowards(Quaternion.Identity, to, -5f));
    }

    /// <summary>
    /// Covers the ordinary case, opposites that need a chosen axis (with Up itself among them), and
    /// parallel vectors of different length that need no turn.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromTo => new()
    {
        { Forward, Right },
        { new Vector3(1, 2, 3), new Vector3(-3, 0.5f, 2) },
        { Forward, -Forward },
        { Up * 3f, -Up },
        { new Vector3(1, 1, 0), new Vector3(-1, -1, 0) },
        { Right, Right * 4f },
    };

    [Theory, MemberData(nameof(FromTo))]
    public void FromToRotation_takes_one_direction_onto_the_other(Vector3 from, Vector3 to)
    {
        var q = VectorMath.FromToRotation(from, to);
        Approx.Equal(Vector3.Normalize(to), VectorMath.Rotate(q, Vector3.Normalize(from)));
        // Many rotations carry one direction onto another; a turn no larger than the angle between
        // them shows there is no added twist.
        Approx.Equal(VectorMath.Angle(from, to), VectorMath.Angle(Quaternion.Identity, q), 1e-2f);
    }

    [Fact]
    public void FromToRotation_of_opposites_turns_about_up_and_of_zero_does_nothing()
    {
        Approx.SameRotation(Rotation.AngleAxis(180f, Up), VectorMath.FromToRotation(Forward, -Forward));
        // A zero vector has no direction to align, so the result is no turn at all.
        Assert.Equal(Quaternion.Identity, VectorMath.FromToRotation(Vector3.Zero, Forward));
    }

    [Fact]
    public void Inverse_undoes_a_rotation()
    {
        var q = Rotation.Euler(20, 30, 40);
        var v = new Vector3(1, 2, 3);
        Approx.Equal(v, VectorMath.Rotate(VectorMath.Inverse(q), VectorMath.Rotate(q, v)));
    }
}
