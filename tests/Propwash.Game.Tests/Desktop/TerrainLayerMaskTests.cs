using System.Numerics;
using Propwash.Desktop.Gpu;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Tests.Desktop;

public class TerrainLayerMaskTests
{
    /// <summary>An 8 × 8 control map: grass everywhere, sand in column 5, rock at texel (7, 7).</summary>
    static Texture2D Control(TextureWrapMode wrap)
    {
        var t = new Texture2D(8, 8, mipMaps: false) { WrapMode = wrap };
        var px = new Color[64];
        for (int i = 0; i < 64; i++) px[i] = new Color(1f, 0f, 0f, 0f);
        for (int y = 0; y < 8; y++) px[y * 8 + 5] = new Color(0.5f, 0f, 0.5f, 0f);
        px[63] = new Color(0.5f, 0.5f, 0f, 0f);
        t.SetPixels(px);
        t.Apply();
        return t;
    }

    static Mesh Tile(float u0, float v0, float u1, float v1) => new() { Uv = [new(u0, v0), new(u1, v0), new(u0, v1), new(u1, v1)] };

    /// <summary>A layer counts when any texel the bilinear filter can reach under the tile weighs it; a tile that could
    /// sample past the map's edge keeps every layer.</summary>
    [Theory]
    [InlineData(0f, 0f, 0.25f, 0.25f, 0b0001)]     // texels 0..3: grass alone
    [InlineData(0f, 0f, 0.45f, 0.25f, 0b0101)]     // its filter reaches the sand of column 5
    [InlineData(0.8f, 0.8f, 1f, 1f, 0b0111)]       // the corner: sand and rock too
    [InlineData(-0.1f, 0f, 0.25f, 0.25f, 0b1111)]  // repeats: would wrap onto the far side
    public void A_tile_keeps_the_layers_its_control_texels_weigh(float u0, float v0, float u1, float v1, int mask)
    {
        Assert.Equal(mask, new TerrainLayerMask().Of(Tile(u0, v0, u1, v1), Control(TextureWrapMode.Repeat)));
    }

    [Fact]
    public void A_changed_control_map_is_read_again_and_a_missing_one_keeps_every_layer()
    {
        var masks = new TerrainLayerMask();
        var tile = Tile(0f, 0f, 0.25f, 0.25f);
        var control = Control(TextureWrapMode.Clamp);
        Assert.Equal(0b0001, masks.Of(tile, control));
        control.SetPixel(1, 1, new Color(0f, 0f, 0f, 1f));
        control.Apply();
        Assert.Equal(0b1001, masks.Of(tile, control));
        Assert.Equal(TerrainLayerMask.All, masks.Of(tile, null));
    }

    /// <summary>Ground meshes and maps drop their CPU copies once uploaded: a tile is still read from the uvs it had, and a
    /// map without texels keeps every layer instead of being read past its end.</summary>
    [Fact]
    public void A_tile_released_after_upload_keeps_its_layers_and_a_released_map_keeps_all()
    {
        var tile = Tile(0f, 0f, 0.25f, 0.25f);
        tile.ReleaseData();
        var control = Control(TextureWrapMode.Clamp);
        Assert.Equal(0b0001, new TerrainLayerMask().Of(tile, control));
        control.ReleaseData();
        Assert.Equal(TerrainLayerMask.All, new TerrainLayerMask().Of(Tile(0f, 0f, 0.25f, 0.25f), control));
    }
}
