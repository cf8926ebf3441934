using System.Diagnostics.CodeAnalysis;
using Propwash.Engine.Services;
using Raylib_cs;

namespace Propwash.Desktop.Devices;

/// <summary>Decodes PNG and JPEG bytes to RGBA8 pixels with raylib's image loader (CPU only, no window needed). Bytes it
/// cannot decode go to the header-only decoder, so an image of a kind raylib lacks still reports its size.</summary>
public sealed unsafe class RaylibImageDecoder : IImageDecoder
{
    public static RaylibImageDecoder Instance { get; } = new();

    static ReadOnlySpan<byte> Png => [0x89, (byte)'P', (byte)'N', (byte)'G'];
    static ReadOnlySpan<byte> Jpeg => [0xFF, 0xD8, 0xFF];

    public bool TryDecode(ReadOnlySpan<byte> bytes, [MaybeNullWhen(false)] out ImageData image)
    {
        string? type = bytes.StartsWith(Png) ? ".png" : bytes.StartsWith(Jpeg) ? ".jpg" : null;
        if (type != null && TryRaylib(bytes, type, out image)) return true;
        return HeaderImageDecoder.Instance.TryDecode(bytes, out image);
    }

    static bool TryRaylib(ReadOnlySpan<byte> bytes, string type, [MaybeNullWhen(false)] out ImageData image)
    {
        image = null;
        Image decoded;
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type + "\0");
        fixed (byte* t = typeBytes)
        fixed (byte* data = bytes)
            decoded = Raylib.LoadImageFromMemory((sbyte*)t, data, bytes.Length);
        if (decoded.Data == null || decoded.Width <= 0 || decoded.Height <= 0) return false;
        try
        {
            if (decoded.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&decoded, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<byte>(decoded.Data, decoded.Width * decoded.Height * 4).ToArray();
            image = new ImageData(decoded.Width, decoded.Height, pixels, bytes.ToArray());
            return true;
        }
        finally
        {
            Raylib.UnloadImage(decoded);
        }
    }
}
