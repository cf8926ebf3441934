namespace Propwash.Engine.Physics;

/// <summary>The highest value of a grid of heights over blocks of 2×2, 4×4, 8×8... points, so that the highest point of
/// any rectangle of the grid is found from a few blocks instead of every point in it.</summary>
internal sealed class HeightMaxPyramid
{
    /// <summary>Level 0 is the grid itself; level k holds one value per block of 2^k × 2^k points.</summary>
    readonly float[][] levels;
    readonly int[] columns, rows;

    public HeightMaxPyramid(float[] heights, int gridColumns)
    {
        var lv = new List<float[]> { heights };
        var cs = new List<int> { gridColumns };
        var rs = new List<int> { heights.Length / gridColumns };
        while (cs[^1] > 1 || rs[^1] > 1)
        {
            float[] below = lv[^1];
            int bc = cs[^1], br = rs[^1];
            int c = (bc + 1) / 2, r = (br + 1) / 2;
            var level = new float[c * r];
            for (int z = 0; z < r; z++)
                for (int x = 0; x < c; x++)
                {
                    int x0 = 2 * x, z0 = 2 * z, x1 = Math.Min(x0 + 1, bc - 1), z1 = Math.Min(z0 + 1, br - 1);
                    level[z * c + x] = MathF.Max(MathF.Max(below[z0 * bc + x0], below[z0 * bc + x1]),
                        MathF.Max(below[z1 * bc + x0], below[z1 * bc + x1]));
                }
            lv.Add(level);
            cs.Add(c);
            rs.Add(r);
        }
        levels = [.. lv];
        columns = [.. cs];
        rows = [.. rs];
    }

    /// <summary>The highest height over the points x0..x1, z0..z1 (inclusive, inside the grid).</summary>
    public float Max(int x0, int z0, int x1, int z1)
    {
        float best = float.NegativeInfinity;
        Visit(levels.Length - 1, 0, 0, x0, z0, x1, z1, ref best);
        return best;
    }

    void Visit(int level, int bx, int bz, int x0, int z0, int x1, int z1, ref float best)
    {
        if (bx >= columns[level] || bz >= rows[level]) return;
        int loX = bx << level, loZ = bz << level, hiX = loX + (1 << level) - 1, hiZ = loZ + (1 << level) - 1;
        if (hiX < x0 || hiZ < z0 || loX > x1 || loZ > z1) return;
        float top = levels[level][bz * columns[level] + bx];
        if (top <= best) return;
        if (level == 0 || (loX >= x0 && loZ >= z0 && hiX <= x1 && hiZ <= z1))
        {
            best = top;
            return;
        }
        int cx = 2 * bx, cz = 2 * bz;
        Visit(level - 1, cx, cz, x0, z0, x1, z1, ref best);
        Visit(level - 1, cx + 1, cz, x0, z0, x1, z1, ref best);
        Visit(level - 1, cx, cz + 1, x0, z0, x1, z1, ref best);
        Visit(level - 1, cx + 1, cz + 1, x0, z0, x1, z1, ref best);
    }
}
