/*
 * Checks the sky textures against the layout that wraps them onto the dome. SkyLayout turns
 * texture coordinates into view directions, and the first two tests pin that mapping at known
 * points and for smoothness. The others paint skies through SkyTextures and judge greyness,
 * brightness and star density from the texels they read back. Where a texel is handed to the
 * layout, its centre is used, as in (x + 0.5) / 512.
 */
using System.Numerics;
using Propwash.Engine.Rendering;
using Propwash.Game.Content.Weather;

namespace Propwash.Game.Tests.weather;

public class SkyTextureTests
{
    const int Size = 128;

    /// <summary>
    /// Truncates to a texel, so u and v must stay below 1: in a 512 texture 0.02 reads index 10,
    /// while 1 would index one past the last texel.
    /// </summary>
    static float Grey(Texture2D t, float u, float v) => t.GetPixel((int)(u * t.Width), (int)(v * t.Height)).R;

    [Theory]
    // u, v, where the dome shows it (u runs along +x, v along +z; the edge is the horizon).
    [InlineData(0.5f, 0.5f, 0f, 1f, 0f)]
    [InlineData(0.999f, 0.5f, 1f, 0f, 0f)]
    [InlineData(0.001f, 0.5f, -1f, 0f, 0f)]
    [InlineData(0.5f, 0.999f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0.001f, 0f, 0f, -1f)]
    // The top rim at a corner of the centre square: 45° round and 45° up (the top's radius equals its height).
    [InlineData(0.75f, 0.75f, 0.5f, 0.70710678f, 0.5f)]
    public void Texture_points_map_to_the_dome_as_its_texture_coordinates_do(float u, float v, float x, float y, float z)
    {
        Assert.True(Vector3.Distance(new Vector3(x, y, z), SkyLayout.Direction(u, v)) < 0.01f, $"{SkyLayout.Direction(u, v)}");
    }

    [Fact]
    public void Neighbouring_texels_of_the_top_and_the_strips_look_in_neighbouring_directions()
    {
        const int n = 256;
        float worst = 0f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n - 1; x++)
            {
                float u = (x + 0.5f) / n, v = (y + 0.5f) / n, u2 = (x + 1.5f) / n;
                // A corner lies more than a quarter from the middle in both u and v. A pair is
                // skipped if either texel is in one, which leaves the centre square and the four
                // strips beside it.
                bool inCorner(float uu) => MathF.Abs(uu - 0.5f) > 0.25f && MathF.Abs(v - 0.5f) > 0.25f;
                if (inCorner(u) || inCorner(u2)) continue;
                // Rounding can lift the dot product of two nearly equal directions just above 1,
                // where Acos gives NaN and would spoil the maximum, hence the clamp.
                float angle = MathF.Acos(Math.Clamp(Vector3.Dot(SkyLayout.Direction(u, v), SkyLayout.Direction(u2, v)), -1f, 1f));
                worst = MathF.Max(worst, angle * 180f / MathF.PI);
            }
        Assert.True(worst < 3f, $"a step of {worst}° between neighbours");
    }

    [Fact]
    public void Every_sky_is_an_opaque_grey_and_the_light_ones_are_light()
    {
        foreach (var name in SkyTextures.Names)
        {
            var t = SkyTextures.Paint(name, Size);
            Assert.Equal((Size, Size), (t.Width, t.Height));
            double sum = 0;
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    var c = t.GetPixel(x, y);
                    Assert.True(c.R == c.G && c.G == c.B && c.A == 1f, $"{name} at ({x}, {y}) is {c}");
                    sum += c.R;
                }
            double mean = sum / (Size * Size);
            // The star and storm skies must be mid-grey: bounded below as well, so an all-black
            // painting fails too.
            if (name is not ("SkyNightStars" or "SkyStorm")) Assert.True(mean > 0.8, $"{name} averages {mean}");
            else Assert.True(mean is > 0.2 and < 0.8, $"{name} averages {mean}");
        }
        Assert.Throws<ArgumentException>(() => SkyTextures.Paint("SkyPurple", 8));
    }

    [Fact]
    public void The_night_sky_has_stars_overhead_thinning_towards_a_paler_horizon()
    {
        var t = SkyTextures.Paint("SkyNightStars", 512);
        int starsTop = 0, starsLow = 0, top = 0, low = 0;
        for (int y = 0; y < 512; y++)
            for (int x = 0; x < 512; x++)
            {
                float u = (x + 0.5f) / 512, v = (y + 0.5f) / 512;
                bool star = t.GetPixel(x, y).R > 0.5f;
                float wall = SkyLayout.Wall(u, v);
                // Only texels with a wall of exactly 0 count as top. The low sample takes the
                // strips at either end of v, and texels between the two samples are left out of
                // both tallies.
                if (wall == 0f) { top++; if (star) starsTop++; }
                else if (wall > 0.6f && MathF.Abs(u - 0.5f) < 0.25f) { low++; if (star) starsLow++; }
            }
        Assert.True(starsTop > 500, $"{starsTop} stars on the top");
        // Compares shares, not counts, because the two samples differ in size.
        Assert.True((float)starsLow / low < 0.5f * starsTop / top, $"{starsLow} of {low} low texels are stars");
        Assert.True(Grey(t, 0.5f, 0.02f) > Grey(t, 0.52f, 0.52f) + 0.2f, "the horizon glows above the dark zenith");
    }

    [Fact]
    public void The_presets_get_one_texture_for_each_sky_they_name()
    {
        var presets = WeatherContent.Load().Presets;
        var skies = SkyTextures.PaintAll(presets, 16);
        Assert.Equal(presets.Select(p => p.SkyDomeTexture).Distinct().Order(), skies.Keys.Order());
        Assert.All(skies, s => Assert.Equal(s.Key, s.Value.Name));
    }
}
