using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Engine.UI;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.ui;

public class GameAtlasTests
{
    static float AlphaAt(SpriteAtlas atlas, string sprite, int x, int y)
    {
        Assert.True(atlas.TryGet(sprite, out var s));
        var tex = (Texture2D)atlas.Texture!;
        return tex.GetPixel(s.X + x, tex.Height - 1 - (s.Y + y)).A;
    }

    [Fact]
    public void The_arrow_and_the_needle_point_up_and_the_dial_runs_from_lower_left_to_lower_right()
    {
        using var rt = new Runtime();
        var atlas = GameAtlas.Build();
        // Arrow: its tip at the top centre (the pivot), nothing at the top corners.
        Assert.True(AlphaAt(atlas, GameAtlas.Arrow, 32, 6) > 0.5f);
        Assert.True(AlphaAt(atlas, GameAtlas.Arrow, 6, 6) < 0.1f && AlphaAt(atlas, GameAtlas.Arrow, 58, 6) < 0.1f);
        // Needle: from the centre of the dial's height up, with only a short tail below.
        Assert.True(AlphaAt(atlas, GameAtlas.SpeedNeedle, 16, 40) > 0.5f);
        Assert.True(AlphaAt(atlas, GameAtlas.SpeedNeedle, 16, 220) < 0.1f);
        // Dial face: a major tick at 0 km/h (120° anticlockwise from up) and at 1000 km/h (120° clockwise); the bottom
        // between them is off the scale. White ticks over the dark face.
        static float Brightness(SpriteAtlas a, float degrees)
        {
            float rad = degrees * MathF.PI / 180f, r = 100f;
            int x = (int)MathF.Round(128f - MathF.Sin(rad) * r), y = (int)MathF.Round(128f - MathF.Cos(rad) * r);
            Assert.True(a.TryGet(GameAtlas.SpeedDial, out var s));
            var tex = (Texture2D)a.Texture!;
            var c = tex.GetPixel(s.X + x, tex.Height - 1 - (s.Y + y));
            return (c.R + c.G + c.B) / 3f;
        }
        Assert.True(Brightness(atlas, 120f) > 0.8f);
        Assert.True(Brightness(atlas, -120f) > 0.8f);
        Assert.True(Brightness(atlas, 0f) > 0.8f);
        Assert.True(Brightness(atlas, 180f) < 0.3f);
        Assert.Equal(0f, GameAtlas.DialAngle(500f), 3);
    }
}
