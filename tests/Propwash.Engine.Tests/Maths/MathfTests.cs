/*
 * Pins the scalar helpers of Mathf: rounding, wrapping, angles, interpolation, damping and powers
 * of two. Most tests are tables of input and expected output, chosen around ties, clamped ends,
 * wrap points and degenerate ranges. They use exact equality where the result must land precisely
 * on a value and Approx where rounding is acceptable. Only SmoothDamp carries state between calls,
 * through a velocity passed by reference.
 */
using Propwash.Engine.Maths;

namespace Propwash.Engine.Tests.Maths;

public class MathfTests
{
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(-3.5f, -4)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5001f, 3)]
    [InlineData(-0.4f, 0)]
    [InlineData(-0.6f, -1)]
    public void RoundToInt_rounds_halves_to_even(float value, int expected)
    {
        Assert.Equal(expected, Mathf.RoundToInt(value));
        // A negative zero from rounding -0.4 still passes, because it compares equal to 0.
        Assert.Equal(expected, Mathf.Round(value));
    }

    [Fact]
    public void Integer_conversions_do_not_wrap_on_huge_or_NaN_input()
    {
        // Values beyond the int range must saturate at its nearest end, and NaN becomes 0.
        Assert.Equal(int.MaxValue, Mathf.RoundToInt(1e20f));
        Assert.Equal(int.MinValue, Mathf.FloorToInt(-1e20f));
        Assert.Equal(0, Mathf.CeilToInt(float.NaN));
        Assert.Equal(-3, Mathf.FloorToInt(-2.1f));
        Assert.Equal(-2, Mathf.CeilToInt(-2.9f));
    }

    [Fact]
    public void Sign_of_zero_is_plus_one()
    {
        Assert.Equal(1f, Mathf.Sign(0f));
        // Negative zero has its sign bit set, so the sign has to come from a comparison with zero,
        // not from that bit.
        Assert.Equal(1f, Mathf.Sign(-0f));
        Assert.Equal(1f, Mathf.Sign(3f));
        Assert.Equal(-1f, Mathf.Sign(-1e-30f));
    }

    /// <summary>
    /// The % operator keeps the sign of its left side, so -1 % 3 is -1, whereas Repeat must give 2.
    /// A zero or negative length gives 0 instead of NaN or a negative result.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 2f)]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(-3f, 3f, 0f)]
    [InlineData(-7.5f, 360f, 352.5f)]
    [InlineData(725f, 360f, 5f)]
    [InlineData(-360f, 360f, 0f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(3f, -2f, 0f)]
    public void Repeat_wraps_into_zero_to_length(float t, float length, float expected) =>
        Approx.Equal(expected, Mathf.Repeat(t, length), 1e-4f);

    [Fact]
    public void Repeat_never_returns_length_for_a_tiny_negative()
    {
        // Floats near 360 are about 0.00003 apart, so -1e-6 + 360 rounds to 360 itself. Because
        // InRange accepts both ends, the separate NotEqual is what rules that out.
        float r = Mathf.Repeat(-1e-6f, 360f);
        Assert.InRange(r, 0f, 360f);
        Assert.NotEqual(360f, r);
    }

    /// <summary>
    /// With length 2 the full cycle is 4: 2.5 is half a unit past the turn and comes back to 1.5,
    /// and 4 is at the start again.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(2.5f, 1.5f)]
    [InlineData(4f, 0f)]
    [InlineData(-0.5f, 0.5f)]
    public void PingPong_bounces_between_zero_and_length(float t, float expected) =>
        Approx.Equal(expected, Mathf.PingPong(t, 2f));

    /// <summary>
    /// Results lie above -180 and up to 180, so exactly half a turn stays positive while 181
    /// becomes -179. From 720 to -30 the raw gap is -750, and two full turns bring it to -30.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(720f, -30f, -30f)]
    public void DeltaAngle_takes_the_shorter_way(float from, float to, float expected) =>
        Approx.Equal(expected, Mathf.DeltaAngle(from, to));

    /// <summary>
    /// The result is not wrapped back below 360: 350 plus half of the 20 degree gap is 360, not 0.
    /// Clamping t at 1 gives 370, the target plus one turn.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(350f, 10f, 0.25f, 355f)]
    [InlineData(350f, 10f, 2f, 370f)]
    [InlineData(0f, 90f, -1f, 0f)]
    public void LerpAngle_crosses_0_and_360_along_the_shorter_arc(float a, float b, float t, float expected) =>
        Approx.Equal(expected, Mathf.LerpAngle(a, b, t));

    /// <summary>
    /// When the step covers the whole gap, the target is returned as given: 10 here, not 370 as
    /// LerpAngle would give.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    public void MoveTowardsAngle_turns_the_short_way_without_passing_the_target(float from, float to, float step, float expected) =>
        Approx.Equal(expected, Mathf.MoveTowardsAngle(from, to, step));

    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 3f)]
    [InlineData(1f, 6f)]
    [InlineData(7f, 6f)]
    public void Lerp_clamps_t(float t, float expected) => Assert.Equal(expected, Mathf.Lerp(2f, 6f, t));

    [Fact]
    public void Lerp_reaches_the_far_end_exactly_and_LerpUnclamped_extrapolates()
    {
        // In floats a + (b - a) can miss b by a rounding step, so the end at t = 1 is compared
        // exactly.
        Assert.Equal(0.3f, Mathf.Lerp(0.1f, 0.3f, 1f));
        Assert.Equal(10f, Mathf.LerpUnclamped(2f, 6f, 2f));
    }

    /// <summary>
    /// Swapped ends still work: (3 - 6) / (2 - 6) = 0.75. Equal ends would divide by zero, so they
    /// give 0 whatever the value.
    /// </summary>
    [Theory]
    [InlineData(2f, 6f, 3f, 0.25f)]
    [InlineData(6f, 2f, 3f, 0.75f)]
    [InlineData(2f, 6f, 9f, 1f)]
    [InlineData(2f, 6f, -9f, 0f)]
    [InlineData(4f, 4f, 4f, 0f)]
    [InlineData(4f, 4f, 9f, 0f)]
    public void InverseLerp_is_clamped_and_zero_for_equal_ends(float a, float b, float value, float expected) =>
        Assert.Equal(expected, Mathf.InverseLerp(a, b, value));

    [Fact]
    public void Clamp_with_crossed_limits_does_not_throw()
    {
        // Math.Clamp throws when min exceeds max. Here a value below min gives min, and one above
        // max gives max.
        Assert.Equal(5f, Mathf.Clamp(0f, 5f, 1f));
        Assert.Equal(1, Mathf.Clamp(9, 5, 1));
        Assert.Equal(1f, Mathf.Clamp01(3f));
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    public void MoveTowards_stops_at_the_target(float from, float to, float step, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowards(from, to, step));

    [Fact]
    public void SmoothDamp_approaches_without_overshoot_and_respects_max_speed()
    {
        float x = 0f, v = 0f, previous = 0f;
        // Runs 10 simulated seconds. At a top speed of 4 the distance of 10 needs at least 2.5,
        // leaving ample time to settle.
        for (int i = 0; i < 500; i++)
        {
            x = Mathf.SmoothDamp(x, 10f, ref v, 0.5f, 4f, 0.02f);
            // Using the previous position as the lower bound catches a step backwards, while the
            // upper bound catches overshoot.
            Assert.InRange(x, previous, 10f);
            Assert.True(x - previous <= 4f * 0.02f + 1e-4f, $"step {x - previous} beyond max speed");
            previous = x;
        }
        Approx.Equal(10f, x, 1e-3f);
    }

    [Fact]
    public void SmoothDamp_with_no_elapsed_time_changes_nothing()
    {
        float v = 3f;
        // A zero time step must not divide by zero, and the velocity has to survive for the next
        // call.
        Assert.Equal(1f, Mathf.SmoothDamp(1f, 10f, ref v, 0.5f, Mathf.Infinity, 0f));
        Assert.Equal(3f, v);
    }

    /// <summary>
    /// The curve is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(2f, 1f)]
    public void SmoothStep_eases_and_clamps(float t, float expected) => Approx.Equal(expected, Mathf.SmoothStep(0f, 1f, t));

    [Fact]
    public void Approximately_scales_with_magnitude()
    {
        // The tolerance grows with the values: a gap of 0.00001 is too much at 1, yet 0.05 passes
        // at 100000. The last case passes its own tolerance instead.
        Assert.True(Mathf.Approximately(1f, 1f + 5e-7f));
        Assert.False(Mathf.Approximately(1f, 1.00001f));
        Assert.True(Mathf.Approximately(100000f, 100000.05f));
        Assert.True(Mathf.Approximately(0f, 0f));
        Assert.True(Mathf.Approximately(1f, 1.05f, 0.1f));
    }

    /// <summary>
    /// Zero and negative values give 0. For int.MaxValue the next power, 2^31, does not fit an int,
    /// so the result stays at 1 &lt;&lt; 30.
    /// </summary>
    [Theory]
    [InlineData(-4, false, 0)]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(3, false, 4)]
    [InlineData(64, true, 64)]
    [InlineData(65, false, 128)]
    [InlineData(int.MaxValue, false, 1 << 30)]
    public void Powers_of_two(int value, bool isPower, int next)
    {
        Assert.Equal(isPower, Mathf.IsPowerOfTwo(value));
        Assert.Equal(next, Mathf.NextPowerOfTwo(value));
    }
}
