/*
 * Checks the life of a texture's texels: written and applied, decoded from an image, painted on
 * demand, and released. Size, blankness and version are kept apart from the texel array, so they
 * must still hold once the array is gone.
 */
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Engine.Tests.Render;

public class TextureTests
{
    [Fact]
    public void Pixels_round_trip_and_apply_moves_the_version()
    {
        var t = new Texture2D(3, 2);
        int v = t.Version;
        t.SetPixel(2, 1, new Color(1f, 0.5f, 0f, 1f));
        t.Apply();
        Assert.True(t.Version > v);
        // 0.5 × 255 = 127.5, which rounds up to 128.
        Assert.Equal(new Color32(255, 128, 0, 255), (Color32)t.GetPixel(2, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(3, 0));
    }

    [Fact]
    public void Released_texels_leave_the_size_and_the_version_so_the_texture_is_not_blank_or_uploaded_again()
    {
        var t = new Texture2D(3, 2) { ReleaseDataAfterUpload = true };
        t.Apply();
        int v = t.Version;
        t.ReleaseData();
        Assert.Empty(t.RawPixels);
        Assert.Equal((3, 2), (t.Width, t.Height));
        // Blank means having no size, not having no texels.
        Assert.False(t.IsBlank);
        Assert.Equal(v, t.Version);
    }

    [Fact]
    public void Blank_texture_exists_and_an_image_header_sizes_it()
    {
        var t = new Texture2D(0, 0);
        Assert.True(t.IsBlank);
        Assert.False(t.LoadImage("not an image"u8));
        Assert.True(t.IsBlank);
        // A PNG signature and header of a 4 × 2 image; the headless decoder reads only the size.
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 4, 0, 0, 0, 2, 8, 6, 0, 0, 0];
        // The bytes stop before the header's checksum, so the load depends on neither that nor
        // pixel data.
        Assert.True(t.LoadImage(png));
        Assert.Equal((4, 2), (t.Width, t.Height));
        Assert.False(t.IsBlank);
    }

    [Fact]
    public void A_painted_texture_paints_once_when_its_texels_are_first_read_and_never_after_release()
    {
        int paints = 0;
        var t = Texture2D.Painted(2, 1, px => { paints++; px[4] = 200; });
        // Size is known at once, while the paint callback has not run yet.
        Assert.Equal((2, 1, false, 0), (t.Width, t.Height, t.IsBlank, paints));
        // Texels take 4 bytes, so px[4] is the red of the second one, at (1, 0).
        Assert.Equal(200, ((Color32)t.GetPixel(1, 0)).R);
        Assert.Equal(8, t.RawPixels.Length);
        Assert.Equal(1, paints);

        var released = Texture2D.Painted(2, 1, _ => paints++);
        released.ReleaseData();
        Assert.Empty(released.RawPixels);
        // The count is still the one from the first texture.
        Assert.Equal(1, paints);
    }
}
