using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game.Tests.hazards;

/// <summary>The blinking of a sprite, in a headless runtime stepped in frames of 0.02 s.</summary>
public class SpriteColorChangeTests
{
    static readonly Vector4 Own = new(0.9f, 0.7f, 0.2f, 1f), Final = new(1f, 0f, 0f, 1f);

    static (Runtime Rt, SpriteColorChange Blink, UISprite Sprite) Scene()
    {
        var rt = new Runtime();
        var go = new GameObject("Light");
        var sprite = go.AddComponent<UISprite>();
        sprite.Color = Own;
        var blink = go.AddComponent<SpriteColorChange>();
        blink.m_colorChangeSpeed = 3f;
        blink.m_blinkSpeed = 1f;
        blink.m_finalColor = Final;
        blink.m_enabled = true;
        rt.Tick(0.02f);
        return (rt, blink, sprite);
    }

    static void Frames(Runtime rt, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / 0.02f); i++) rt.Tick(0.02f);
    }

    [Fact]
    public void Stopping_mid_blink_restores_the_exact_own_colour_and_the_waiting_toggle_still_flips_once()
    {
        var (rt, blink, sprite) = Scene();
        using var _ = rt;
        Assert.False(blink.m_enabled, "cleared when it first runs");
        Assert.Equal(Own, sprite.Color);
        blink.EnableColorChange();
        Frames(rt, 0.5f);
        Assert.NotEqual(Own, sprite.Color);
        blink.StopColorChange();
        Assert.Equal(Own, sprite.Color);
        Frames(rt, 2f);
        Assert.Equal(Own, sprite.Color);

        // The toggle that was waiting at the stop flipped at 1 s: the next blink begins with a half towards the own colour.
        blink.EnableColorChange();
        Frames(rt, 0.9f);
        Assert.Equal(Own, sprite.Color);
        Frames(rt, 0.4f);
        Assert.True(Vector4.Distance(sprite.Color, Final) < Vector4.Distance(Own, Final));
    }

    [Theory]
    [InlineData(1, 0.7f, true)]
    [InlineData(1, 1.3f, false)]
    [InlineData(1, 1.7f, false)]
    // A second start 0.4 s after the first: the direction flips at 1 s and again at 1.4 s.
    [InlineData(2, 1.3f, false)]
    [InlineData(2, 1.7f, true)]
    public void Each_start_flips_the_direction_on_its_own_beat(int starts, float at, bool towardsFinal)
    {
        var (rt, blink, sprite) = Scene();
        using var _ = rt;
        blink.EnableColorChange();
        Frames(rt, 0.4f);
        if (starts == 2) blink.EnableColorChange();
        Frames(rt, at - 0.4f);
        float before = Vector4.Distance(sprite.Color, Final);
        rt.Tick(0.02f);
        Assert.Equal(towardsFinal, Vector4.Distance(sprite.Color, Final) < before);
    }
}
