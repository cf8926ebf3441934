using Propwash.Desktop.Gpu;

namespace Propwash.Game.Tests.Desktop;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(128, 128, 8)]
    [InlineData(513, 513, 10)]
    [InlineData(384, 192, 9)]
    [InlineData(1, 64, 7)]
    public void A_full_chain_ends_at_one_texel(int width, int height, int levels) =>
        Assert.Equal(levels, MipChain.Levels(width, height));

    [Fact]
    public void Each_level_averages_the_texels_under_it_and_an_odd_side_rounds_down()
    {
        // 3 × 2 greys, bottom row (10, 30, 10), top row (30, 200, 255): the next level is 1 × 1, the average of the left
        // 2 × 2 block; the odd right column is left out, as the GPU sizes the levels.
        byte[] greys = [10, 30, 10, 30, 200, 255];
        byte[] pixels = new byte[greys.Length * 4];
        for (int i = 0; i < greys.Length; i++) pixels.AsSpan(i * 4, 4).Fill(greys[i]);
        var chain = new MipChain().Build(pixels, 3, 2, out int levels).ToArray();
        Assert.Equal(2, levels);
        Assert.Equal(pixels, chain[..pixels.Length]);
        Assert.Equal(Enumerable.Repeat((byte)68, 4), chain[pixels.Length..]);
    }
}
