/*
 * Checks the generated tree atlas texel by texel: four pictures sit at fixed places, each a
 * different cut-out tree, and everything around them is transparent. A first pass over the whole
 * texture tests the alpha values and the space outside the pictures. A second pass probes each
 * picture for its shape and records its outline for the final comparison.
 */
using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.environment;

public class TreeAtlasTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    const int S = TreeAtlas.Size;
    /// <summary>
    /// Lower-left corners of the pictures: a quarter and three quarters across, at the bottom and
    /// at half height.
    /// </summary>
    static readonly (int X, int Y)[] Origins = [(S / 4, 0), (3 * S / 4, 0), (S / 4, S / 2), (3 * S / 4, S / 2)];

    [Fact]
    public void Four_cut_out_trees_stand_in_the_squares_the_forest_points_at_and_the_rest_is_clear_for_their_triangles()
    {
        var material = TreeMaterial.Create();
        Assert.Equal("Billboard", material.Shader);
        var atlas = material.MainTexture!;
        Assert.Equal(TreeAtlas.Size, atlas.Width);
        const int p = TreeAtlas.Picture;
        Assert.Equal(64, p);

        var masks = new List<string>();
        for (int y = 0; y < atlas.Height; y++)
            for (int x = 0; x < atlas.Width; x++)
            {
                bool inPicture = Origins.Any(o => x >= o.X && x < o.X + p && y >= o.Y && y < o.Y + p);
                float a = atlas.GetPixel(x, y).A;
                Assert.True(a is 0f or 1f, $"texel ({x}, {y}) is half transparent");
                if (!inPicture) Assert.True(a == 0f, $"texel ({x}, {y}) outside the pictures is not clear");
            }

        foreach (var (ox, oy) in Origins)
        {
            // u and t are fractions of a picture, truncated to a texel: with p = 64, (0.5, 0.02)
            // reads column 32, row 1, and 0.98 reads 62.
            bool Opaque(float u, float t) => atlas.GetPixel(ox + (int)(u * p), oy + (int)(t * p)).A == 1f;
            // Standing on the ground (the picture's lower edge), crowned in the middle, clear at the top corners.
            Assert.True(Opaque(0.5f, 0.02f), $"picture at ({ox}, {oy}) has no trunk on the ground");
            Assert.True(Opaque(0.5f, 0.6f), $"picture at ({ox}, {oy}) has no crown");
            Assert.False(Opaque(0.02f, 0.98f) || Opaque(0.97f, 0.98f) || Opaque(0.02f, 0.02f), $"picture at ({ox}, {oy}) fills its corners");
            var mask = new char[p * p];
            for (int y = 0; y < p; y++)
                for (int x = 0; x < p; x++) mask[y * p + x] = atlas.GetPixel(ox + x, oy + y).A == 1f ? '#' : '.';
            masks.Add(new string(mask));
        }
        // A mask keeps opacity alone, so trees that differ just in colour would count as the same
        // and fail here.
        Assert.Equal(4, masks.Distinct().Count());
    }
}
