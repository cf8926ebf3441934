/*
 * Checks that RandomSource is repeatable and that its draws cover their ranges without leaving
 * them. Reference and pinned values fix the exact sequence, while the statistical tests use fixed
 * seeds, so they give the same result on every run. Each draw advances the generator's state, so
 * tests that compare two sources must make the same draws in the same order. The last test ties
 * the static Random to a RandomSource with the same seed.
 */
using System.Numerics;
using Propwash.Engine.Maths;
using Random = Propwash.Engine.Maths.Random;   // System.Random is in scope too

namespace Propwash.Engine.Tests.Maths;

public class RandomSourceTests
{
    // Seeds whose first draw is the lowest and the highest 24-bit value (found by an offline search).
    const int SeedDrawingZero = 7926344, SeedDrawingOne = 72881006;

    [Fact]
    public void Generator_matches_the_published_PCG32_reference_sequence()
    {
        // pcg32 XSH-RR seeded with state 42 on stream 54: the reference implementation's demo output.
        var source = new RandomSource(42);
        uint[] expected = [0xa15c02b7, 0x7b47f409, 0xba1d3330, 0x83d2f293, 0xbfa4784b, 0xcbed606e];
        foreach (uint value in expected) Assert.Equal(value, source.NextUInt());
    }

    [Fact]
    public void First_values_are_pinned_for_a_seed()
    {
        // Pins the conversion to float on top of the raw generator; the comparison is exact, so
        // any change to seeding or scaling shows here.
        var source = new RandomSource(12345);
        float[] expected = [0.9609531164169312f, 0.8076199889183044f, 0.5291247963905334f, 0.9515493512153625f];
        foreach (float value in expected) Assert.Equal(value, source.Value);
    }

    [Fact]
    public void Same_seed_gives_the_same_sequence_and_reseeding_restarts_it()
    {
        var a = new RandomSource(-7);
        var b = new RandomSource(-7);
        // ToArray matters: a lazy query would draw new values from the source each time it was
        // enumerated.
        var first = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        // The source has already made 50 draws, so seeding must reset its whole state, not just
        // mix in the seed.
        a.Seed(-7);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)));
        var other = new RandomSource(-6);
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => other.Range(0, 1000)));
    }

    [Fact]
    public void Float_draws_include_both_ends()
    {
        Assert.Equal(0f, new RandomSource(SeedDrawingZero).Value);
        // The highest 24-bit draw has to give exactly 1; dividing by 2^24 would stop just short of
        // it.
        Assert.Equal(1f, new RandomSource(SeedDrawingOne).Value);
        Assert.Equal(2f, new RandomSource(SeedDrawingZero).Range(2f, 5f));
        Assert.Equal(5f, new RandomSource(SeedDrawingOne).Range(2f, 5f));
        // Scaling can round past or short of 0.3, so the end is compared exactly.
        Assert.Equal(0.3f, new RandomSource(SeedDrawingOne).Range(0.1f, 0.3f));
        // Crossed limits are allowed for floats: the highest draw gives the second argument even
        // when it is the smaller.
        Assert.Equal(-1f, new RandomSource(SeedDrawingOne).Range(3f, -1f));
    }

    /// <summary>
    /// Near one million floats are 0.0625 apart, so the last range holds only 17 values and
    /// rounding could easily step outside it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-5f, 5f)]
    [InlineData(5f, -5f)]
    [InlineData(1e6f, 1e6f + 1f)]
    public void Float_draws_stay_inside_the_range(float min, float max)
    {
        var source = new RandomSource(3);
        // The limits may come crossed, as in (5, -5), but InRange needs them in order.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        for (int i = 0; i < 200_000; i++) Assert.InRange(source.Range(min, max), lo, hi);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(7, 8)]
    public void Int_draws_reach_min_but_never_max(int min, int max)
    {
        var source = new RandomSource(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 10_000; i++) seen.Add(source.Range(min, max));
        // One comparison proves both halves: each integer from min to max - 1 appeared, and
        // nothing else did.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    [Fact]
    public void Int_draws_with_an_empty_range_return_min_and_the_full_range_works()
    {
        var source = new RandomSource(1);
        Assert.Equal(5, source.Range(5, 5));
        // A max below min counts as empty too, unlike the float overload, which draws between
        // crossed limits.
        Assert.Equal(5, source.Range(5, 1));
        // The width of this range, 2^32 - 1, overflows an int, so it must be computed in a wider
        // or unsigned type.
        for (int i = 0; i < 1000; i++) Assert.NotEqual(int.MaxValue, source.Range(int.MinValue, int.MaxValue));
    }

    [Fact]
    public void Int_draws_are_evenly_spread()
    {
        var source = new RandomSource(99);
        var counts = new int[10];
        for (int i = 0; i < 100_000; i++) counts[source.Range(0, 10)]++;
        // About 10,000 are expected per bucket with a standard deviation near 95, so the margin of
        // 600 only trips on real bias.
        foreach (int count in counts) Assert.InRange(count, 9_400, 10_600);
    }

    [Fact]
    public void Shapes_stay_in_or_on_their_unit_shape_and_fill_it()
    {
        var source = new RandomSource(5);
        float far = 0f;
        for (int i = 0; i < 5000; i++)
        {
            float r = source.InsideUnitSphere.Length();
            Assert.InRange(r, 0f, 1f);
            far = MathF.Max(far, r);
            Assert.InRange(source.InsideUnitCircle.Length(), 0f, 1f);
            Approx.Equal(1f, source.OnUnitSphere.Length(), 1e-5f);
            Approx.Equal(1f, source.RotationUniform.Length(), 1e-5f);
        }
        // About 3% of a uniformly filled ball lies beyond radius 0.99, so 5000 draws should reach
        // it many times. Points bunched near the centre would fail.
        Assert.True(far > 0.99f);
    }

    [Fact]
    public void Directions_and_rotations_cover_every_side()
    {
        var source = new RandomSource(8);
        var dirSum = Vector3.Zero;
        var forwardSum = Vector3.Zero;
        const int n = 20_000;
        for (int i = 0; i < n; i++)
        {
            dirSum += source.OnUnitSphere;
            forwardSum += Vector3.Transform(Vector3.UnitZ, source.RotationUniform);
        }
        // The mean of 20,000 even directions has a length of about 0.007, so 0.02 leaves room for
        // chance but catches a lean to one side.
        Assert.True((dirSum / n).Length() < 0.02f);
        Assert.True((forwardSum / n).Length() < 0.02f);
    }

    [Fact]
    public void Static_facade_follows_InitState()
    {
        // Seeding must come before the first draw, and each later line draws once from both sides
        // to keep them in step.
        Random.InitState(2024);
        var reference = new RandomSource(2024);
        Assert.Equal(reference.Value, Random.Value);
        Assert.Equal(reference.Range(0, 100), Random.Range(0, 100));
        Assert.Equal(reference.Range(-1f, 1f), Random.Range(-1f, 1f));
        Assert.Equal(reference.OnUnitSphere, Random.OnUnitSphere);
    }
}
