/*
 * Pins how Color and Color32 parse hex text, convert, blend and do arithmetic, using small literal
 * values. Hex text goes through both parsers and the results are compared through the cast, which
 * ties the float form to the byte form. The tests share no state, so their order does not matter.
 */
using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Engine.Tests.Maths;

public class ColorTests
{
    [Theory]
    [InlineData("FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800040", 255, 128, 0, 64)]
    [InlineData("00000000", 0, 0, 0, 0)]
    [InlineData("aBcDeF", 171, 205, 239, 255)]
    public void TryParseHex_reads_six_or_eight_digits(string text, int r, int g, int b, int a)
    {
        Assert.True(Color32.TryParseHex(text, out var bytes));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), bytes);
        Assert.True(Color.TryParseHex(text, out var color));
        // Compared exactly, so the float parser must scale a channel just as the cast from bytes
        // does.
        Assert.Equal((Color)bytes, color);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FFF")]
    [InlineData("FF80001")]
    [InlineData("FF8000FF00")]
    [InlineData("GG8000")]
    [InlineData(" F8000")]
    [InlineData("+F8000")]
    [InlineData("0xFF8000")]
    [InlineData("##FF8000")]
    public void TryParseHex_rejects_anything_else(string? text)
    {
        Assert.False(Color.TryParseHex(text, out var color));
        // A failed parse still has to set the out value, to Color.Clear.
        Assert.Equal(Color.Clear, color);
    }

    [Fact]
    public void Byte_conversion_rounds_and_clamps()
    {
        // 0.5 * 255 = 127.5 becomes 128 and 0.998 * 255 = 254.49 becomes 254, while 1.7 and -0.2
        // clamp to 255 and 0.
        Color32 bytes = new Color(0.5f, 1.7f, -0.2f, 0.998f);
        Assert.Equal(new Color32(128, 255, 0, 254), bytes);
        Color back = new Color32(255, 0, 51, 255);
        Assert.Equal(new Color(1f, 0f, 0.2f, 1f), back);
    }

    [Fact]
    public void Lerp_clamps_and_includes_alpha()
    {
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.Lerp(Color.Clear, Color.White, 0.5f));
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 4f));
        Assert.Equal(Color.Black, Color.Lerp(Color.Black, Color.White, -1f));
    }

    [Fact]
    public void Arithmetic_is_per_channel_and_converts_with_Vector4()
    {
        var c = new Color(0.5f, 0.25f, 1f, 0.5f);
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), c * Color.Red);
        // Blue reaches 2 here: arithmetic does not clamp, unlike the conversion to bytes.
        Assert.Equal(new Color(1f, 0.5f, 2f, 1f), 2f * c);
        Assert.Equal(c * 2f, c + c);
        Assert.Equal(Color.Clear, c - c);
        Vector4 v = c;
        Assert.Equal(new Vector4(0.5f, 0.25f, 1f, 0.5f), v);
        Assert.Equal(c, (Color)v);
        Assert.Equal(1f, Color.Gray.A);
        Assert.Equal(0f, Color.Clear.A);
    }
}
