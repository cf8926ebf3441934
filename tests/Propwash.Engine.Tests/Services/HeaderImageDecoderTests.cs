/*
 * Checks that HeaderImageDecoder finds the size of a PNG or JPEG from its header, passes the
 * encoded bytes on without decoding pixels, and refuses anything whose header gives no usable
 * size.
 */
using Propwash.Engine.Services;

namespace Propwash.Engine.Tests.Services;

public sealed class HeaderImageDecoderTests
{
    public static TheoryData<string, byte[], int, int> Images => new()
    {
        { "png", TestImages.Png(320, 50), 320, 50 },
        { "baseline jpeg", TestImages.Jpeg(728, 90), 728, 90 },
        { "progressive jpeg", TestImages.Jpeg(468, 60, 0xC2), 468, 60 },
    };

    /// <summary>
    /// The PNG is cut after 20 bytes, where the width ends and the height would begin. A JPEG
    /// segment length counts its own 2 bytes, so 0 is invalid and would not move a reader forward.
    /// The Huffman marker 0xC4 lies among the frame markers; taken for a frame, its bytes 1 to 5
    /// would read as 1029 × 515.
    /// </summary>
    public static TheoryData<string, byte[]> NotImages => new()
    {
        { "empty", [] },
        { "text", "<html>Not Found</html>"u8.ToArray() },
        { "gif", "GIF89a\x01\x00\x01\x00"u8.ToArray() },
        { "png cut in the header", TestImages.Png(10, 10)[..20] },
        { "png of width 0", TestImages.Png(0, 10) },
        { "jpeg cut before its frame", TestImages.Jpeg(10, 10)[..30] },
        { "jpeg with no frame before its scan", [0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x02, 0xFF, 0xD9] },
        { "jpeg whose segment length is 0", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x00, 0xFF, 0xD9] },
        { "jpeg with a huffman table only", [0xFF, 0xD8, 0xFF, 0xC4, 0x00, 0x07, 1, 2, 3, 4, 5, 0xFF, 0xD9] },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void ReadsTheSizeAndKeepsTheBytesWithoutPixels(string kind, byte[] bytes, int width, int height)
    {
        // The kind is the failure message, naming the case that broke.
        Assert.True(HeaderImageDecoder.Instance.TryDecode(bytes, out var image), kind);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Null(image.Pixels);
        Assert.Equal(bytes, image.Encoded);
    }

    [Theory]
    [MemberData(nameof(NotImages))]
    public void RejectsWhatIsNotAUsableHeader(string kind, byte[] bytes)
    {
        Assert.False(HeaderImageDecoder.Instance.TryDecode(bytes, out _), kind);
    }
}
