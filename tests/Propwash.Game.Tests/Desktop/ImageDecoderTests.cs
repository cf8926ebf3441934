/*
 * Checks the raylib image decoder against a small PNG that raylib itself writes, and against bytes
 * that are no image. The decoder hands out rows from the top, while Texture2D counts y from the
 * bottom, so the same picture is read in both orders to catch a missing or doubled flip.
 */
using Propwash.Desktop.Devices;
using Raylib_cs;

namespace Propwash.Game.Tests.Desktop;

public class ImageDecoderTests
{
    /// <summary>A 3 × 2 PNG made by raylib: red, green, blue on the top row, white, black, half-transparent grey below.</summary>
    static byte[] SamplePng()
    {
        var img = Raylib.GenImageColor(3, 2, Color.White);
        Raylib.ImageDrawPixel(ref img, 0, 0, Color.Red);
        Raylib.ImageDrawPixel(ref img, 1, 0, Color.Green);
        Raylib.ImageDrawPixel(ref img, 2, 0, Color.Blue);
        Raylib.ImageDrawPixel(ref img, 1, 1, Color.Black);
        Raylib.ImageDrawPixel(ref img, 2, 1, new Color(128, 128, 128, 128));
        // The export goes through a file, and its unique name keeps tests that run at the same
        // time apart.
        string path = Path.Combine(TestEnvironment.DataDir, $"{Guid.NewGuid():N}.png");
        Directory.CreateDirectory(TestEnvironment.DataDir);
        try
        {
            Assert.True(Raylib.ExportImage(img, path));
            return File.ReadAllBytes(path);
        }
        finally
        {
            Raylib.UnloadImage(img);
            File.Delete(path);
        }
    }

    [Fact]
    public void A_png_decodes_to_top_first_pixels_and_a_texture_keeps_the_bottom_row_first()
    {
        var png = SamplePng();
        Assert.True(RaylibImageDecoder.Instance.TryDecode(png, out var image));
        Assert.Equal((3, 2), (image.Width, image.Height));
        Assert.Equal(new byte[] { 230, 41, 55, 255 }, image.Pixels![..4]);

        var tex = new Engine.Rendering.Texture2D(0, 0);
        // The current decoder is shared by the whole process, so the earlier one is put back even
        // when the assertion fails.
        var previous = Engine.Services.ImageDecoders.Current;
        Engine.Services.ImageDecoders.Current = RaylibImageDecoder.Instance;
        try { Assert.True(tex.LoadImage(png)); }
        finally { Engine.Services.ImageDecoders.Current = previous; }
        // With two rows, y = 1 is the top one: (0, 1) is the red pixel drawn at (0, 0), and (1, 0)
        // the black one drawn at (1, 1).
        Assert.Equal(new Engine.Maths.Color32(230, 41, 55, 255), (Engine.Maths.Color32)tex.GetPixel(0, 1));
        Assert.Equal(new Engine.Maths.Color32(0, 0, 0, 255), (Engine.Maths.Color32)tex.GetPixel(1, 0));
    }

    /// <summary>
    /// The second row has the right PNG signature but ends before a whole chunk, so checking the
    /// signature alone would not refuse it.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0 })]
    public void Garbage_is_refused_without_throwing(byte[] bytes)
    {
        Assert.False(RaylibImageDecoder.Instance.TryDecode(bytes, out _));
    }
}
