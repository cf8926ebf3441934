/*
 * Tests the rectangle maximum of HeightMaxPyramid against a plain scan of the same points. Seeds
 * come from the grid size, so a failing case repeats.
 */
using Propwash.Engine.Physics;

namespace Propwash.Engine.Tests.PhysicsTests;

public class HeightMaxPyramidTests
{
    /// <summary>Grids of odd and even sizes, wider than deep and the other way round, against a scan of every point.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 7)]
    [InlineData(13, 5)]
    [InlineData(64, 64)]
    [InlineData(37, 90)]
    public void Highest_point_of_a_rectangle_matches_a_full_scan(int columns, int rows)
    {
        var random = new Random(columns * 1000 + rows);
        var heights = new float[columns * rows];
        for (int i = 0; i < heights.Length; i++) heights[i] = (float)(random.NextDouble() * 200 - 50);
        var pyramid = new HeightMaxPyramid(heights, columns);
        for (int n = 0; n < 300; n++)
        {
            // Both ends are inclusive and x1 is at least x0, so single points and full rows can
            // occur.
            int x0 = random.Next(columns), x1 = random.Next(x0, columns);
            int z0 = random.Next(rows), z1 = random.Next(z0, rows);
            // Heights may be negative, so the scan cannot start at 0.
            float expected = float.NegativeInfinity;
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    expected = MathF.Max(expected, heights[z * columns + x]);
            // Exact equality holds because a maximum is one of the inputs, with no rounding.
            Assert.Equal(expected, pyramid.Max(x0, z0, x1, z1));
        }
    }
}
