namespace Propwash.Engine.Maths;

/// <summary>Classic 2D gradient noise: smooth, continuous, 0.5 on every integer lattice point, within 0..1,
/// repeating every 256 units on both axes. The gradient table is fixed, so the same point always gives the same value.</summary>
public static class Perlin
{
    // Unit gradients at 45° steps; with unit gradients 2D noise stays within ±√½, which the output scaling relies on.
    static readonly float[] gradientX = [1f, 0.70710678f, 0f, -0.70710678f, -1f, -0.70710678f, 0f, 0.70710678f];
    static readonly float[] gradientY = [0f, 0.70710678f, 1f, 0.70710678f, 0f, -0.70710678f, -1f, -0.70710678f];
    static readonly byte[] permutation = BuildPermutation();

    /// <summary>Noise at (x, y), in 0..1.</summary>
    public static float Noise(float x, float y)
    {
        float floorX = MathF.Floor(x), floorY = MathF.Floor(y);
        int cellX = (int)floorX & 255, cellY = (int)floorY & 255;
        float fx = x - floorX, fy = y - floorY;
        float u = Fade(fx), v = Fade(fy);

        int row0 = permutation[cellX], row1 = permutation[cellX + 1];
        float n00 = Corner(permutation[row0 + cellY], fx, fy);
        float n10 = Corner(permutation[row1 + cellY], fx - 1f, fy);
        float n01 = Corner(permutation[row0 + cellY + 1], fx, fy - 1f);
        float n11 = Corner(permutation[row1 + cellY + 1], fx - 1f, fy - 1f);

        float n = Mathf.LerpUnclamped(Mathf.LerpUnclamped(n00, n10, u), Mathf.LerpUnclamped(n01, n11, u), v);
        return Mathf.Clamp01(0.5f + n * 0.70710678f);    // ±√½ → 0..1
    }

    static float Corner(int hash, float dx, float dy) => gradientX[hash & 7] * dx + gradientY[hash & 7] * dy;

    // 6t⁵ − 15t⁴ + 10t³: flat first and second derivatives at the cell edges, so the noise has no visible creases.
    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static byte[] BuildPermutation()
    {
        // A fixed shuffle of 0..255, stored twice so that lookups of cell + 1 need no wrapping.
        var source = new RandomSource(0x5eed);
        var table = new byte[512];
        for (int i = 0; i < 256; i++) table[i] = (byte)i;
        for (int i = 255; i > 0; i--)
        {
            int j = source.Range(0, i + 1);
            (table[i], table[j]) = (table[j], table[i]);
        }
        Array.Copy(table, 0, table, 256, 256);
        return table;
    }
}
