using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Propwash.Engine.Services;

/// <summary>Headless image decoder: recognises PNG and JPEG by their signatures and reads only the size from the
/// header, leaving <see cref="ImageData.Pixels"/> null. Anything else fails to decode.</summary>
public sealed class HeaderImageDecoder : IImageDecoder
{
    public static HeaderImageDecoder Instance { get; } = new();

    static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    static ReadOnlySpan<byte> PngHeaderChunk => "IHDR"u8;

    public bool TryDecode(ReadOnlySpan<byte> bytes, [MaybeNullWhen(false)] out ImageData image)
    {
        image = null;
        if (!TryReadPngSize(bytes, out int width, out int height) && !TryReadJpegSize(bytes, out width, out height))
            return false;
        image = new ImageData(width, height, null, bytes.ToArray());
        return true;
    }

    // The signature is followed by the IHDR chunk: length, type, then width and height as big-endian 32-bit values.
    static bool TryReadPngSize(ReadOnlySpan<byte> b, out int width, out int height)
    {
        width = height = 0;
        if (b.Length < 24 || !b[..8].SequenceEqual(PngSignature) || !b.Slice(12, 4).SequenceEqual(PngHeaderChunk))
            return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(b.Slice(16, 4));
        uint h = BinaryPrimitives.ReadUInt32BigEndian(b.Slice(20, 4));
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    // Walks the marker segments after SOI up to the first frame header (SOF0..SOF15 except DHT, JPG and DAC),
    // which holds precision, height and width. A scan or the end before any frame header means no usable image.
    static bool TryReadJpegSize(ReadOnlySpan<byte> b, out int width, out int height)
    {
        width = height = 0;
        if (b.Length < 4 || b[0] != 0xFF || b[1] != 0xD8) return false;
        int i = 2;
        while (i < b.Length)
        {
            if (b[i] != 0xFF) return false;
            while (i < b.Length && b[i] == 0xFF) i++;
            if (i >= b.Length) return false;
            byte marker = b[i++];
            if (marker == 0x01 || marker is >= 0xD0 and <= 0xD7) continue;
            if (marker is 0x00 or 0xD9 or 0xDA || i + 2 > b.Length) return false;
            int length = BinaryPrimitives.ReadUInt16BigEndian(b.Slice(i, 2));
            if (length < 2) return false;
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC))
            {
                if (length < 7 || i + 7 > b.Length) return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(b.Slice(i + 3, 2));
                width = BinaryPrimitives.ReadUInt16BigEndian(b.Slice(i + 5, 2));
                return width > 0 && height > 0;
            }
            i += length;
        }
        return false;
    }
}
