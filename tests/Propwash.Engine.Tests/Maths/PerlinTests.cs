/*
 * Checks the properties callers can rely on in Perlin.Noise rather than exact values: its range,
 * its value at whole coordinates, its continuity and its period. Each test calls the function
 * directly and keeps no state.
 */
using Propwash.Engine.Maths;

namespace Propwash.Engine.Tests.Maths;

public class PerlinTests
{
    [Fact]
    public void Values_stay_in_0_to_1_and_use_most_of_it()
    {
        float min = 1f, max = 0f;
        // The steps do not divide 1 evenly, so samples land at varied places within the cells.
        for (float x = -40f; x < 40f; x += 0.173f)
        for (float y = -40f; y < 40f; y += 0.191f)
        {
            float n = Perlin.Noise(x, y);
            Assert.InRange(n, 0f, 1f);
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
        }
        // Without this, a constant 0.5 would pass the range check.
        Assert.True(min < 0.2f && max > 0.8f, $"range only {min}..{max}");
    }

    /// <summary>
    /// At whole coordinates the offset to the nearest corner is zero, so its gradient adds nothing
    /// and the noise sits mid-range.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, -7f)]
    [InlineData(-128f, 255f)]
    [InlineData(1000f, 2000f)]
    public void Lattice_points_are_one_half(float x, float y) => Assert.Equal(0.5f, Perlin.Noise(x, y), 1e-6f);

    [Fact]
    public void Noise_is_continuous_across_cell_edges()
    {
        const float step = 1e-3f;
        for (float x = -5f; x < 5f; x += 0.0371f)
        {
            // These fixed coordinates lie on a cell edge, inside a cell and just below an edge.
            foreach (float y in new[] { -2f, 0.3f, 4f - step / 2f })
            {
                Assert.True(MathF.Abs(Perlin.Noise(x + step, y) - Perlin.Noise(x, y)) < 0.01f, $"jump at ({x}, {y}) along x");
                Assert.True(MathF.Abs(Perlin.Noise(y, x + step) - Perlin.Noise(y, x)) < 0.01f, $"jump at ({y}, {x}) along y");
            }
        }
    }

    [Theory]
    [InlineData(0.25f, 0.75f)]
    [InlineData(-3.5f, 10.125f)]
    [InlineData(17.375f, -0.0625f)]
    public void Noise_repeats_every_256_units(float x, float y)
    {
        float n = Perlin.Noise(x, y);
        // The inputs are multiples of 1/16, so shifting by 256 loses no fraction bits.
        Assert.Equal(n, Perlin.Noise(x + 256f, y), 1e-5f);
        Assert.Equal(n, Perlin.Noise(x, y - 256f), 1e-5f);
        // Rules out noise that is constant or repeats every unit.
        Assert.NotEqual(n, Perlin.Noise(x + 1f, y), 1e-3f);
    }
}
