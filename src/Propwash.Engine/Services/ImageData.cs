namespace Propwash.Engine.Services;

/// <summary>A decoded image: its size, its RGBA8 pixels when the decoder produced them (row by row from the top),
/// and the encoded bytes it came from.</summary>
public sealed class ImageData
{
    public ImageData(int width, int height, byte[]? pixels, byte[] encoded)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(encoded);
        if (pixels != null && pixels.LongLength != 4L * width * height)
            throw new ArgumentException($"{width}×{height} RGBA8 pixels take {4L * width * height} bytes, not {pixels.LongLength}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
        Encoded = encoded;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA8 pixels, 4 × width × height bytes; null when only the header was read.</summary>
    public byte[]? Pixels { get; }

    /// <summary>The file bytes the image was decoded from.</summary>
    public byte[] Encoded { get; }
}
