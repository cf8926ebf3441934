/*
 * Lets raylib read the caller's pixels in place, then copies the PNG into a managed array so the
 * native buffer can be freed; bad dimensions or a failed export give null.
 */
using Propwash.Engine.Services;
using Raylib_cs;

namespace Propwash.Desktop.Devices;

/// <summary>Encodes PNGs with raylib's image writer (CPU only, no window needed).</summary>
public sealed unsafe class RaylibImageEncoder : IImageEncoder
{
    public static RaylibImageEncoder Instance { get; } = new();

    public byte[]? EncodePng(int width, int height, ReadOnlySpan<byte> rgba)
    {
        // The native code reads through a bare pointer, so the length must match exactly: 2 × 3
        // pixels need 24 bytes.
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4) return null;
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int size = 0;
            byte* png;
            // A u8 literal is followed by a zero byte, which ends the C string.
            fixed (byte* type = ".png"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0) return null;
            try
            {
                return new ReadOnlySpan<byte>(png, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
    }
}
