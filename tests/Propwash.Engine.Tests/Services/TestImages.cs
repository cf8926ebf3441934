using System.Buffers.Binary;

namespace Propwash.Engine.Tests.Services;

/// <summary>Image headers built byte by byte: enough of a PNG or JPEG file for a header reader.</summary>
internal static class TestImages
{
    public static byte[] Png(int width, int height)
    {
        var bytes = new List<byte> { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 };
        bytes.AddRange("IHDR"u8.ToArray());
        bytes.AddRange(BigEndian32(width));
        bytes.AddRange(BigEndian32(height));
        bytes.AddRange([8, 6, 0, 0, 0, 0, 0, 0, 0]); // depth, RGBA, compression, filter, interlace, CRC
        return [.. bytes];
    }

    /// <summary>SOI, a JFIF APP0 segment, a restart-free comment, then a frame header of the given kind.</summary>
    public static byte[] Jpeg(int width, int height, byte frameMarker = 0xC0)
    {
        var bytes = new List<byte> { 0xFF, 0xD8 };
        bytes.AddRange([0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);
        bytes.AddRange([0xFF, 0xFF, 0xFE, 0x00, 0x05, (byte)'h', (byte)'i', (byte)'!']); // fill byte, then COM
        bytes.AddRange([0xFF, frameMarker, 0x00, 0x11, 8]);
        bytes.AddRange(BigEndian16(height));
        bytes.AddRange(BigEndian16(width));
        bytes.AddRange([3, 1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1, 0xFF, 0xD9]);
        return [.. bytes];
    }

    static byte[] BigEndian32(int value)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, value);
        return b;
    }

    static byte[] BigEndian16(int value)
    {
        var b = new byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(b, (ushort)value);
        return b;
    }
}
