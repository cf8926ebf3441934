using System.Numerics;

namespace Propwash.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>What a texture does outside 0..1.</summary>
public enum TextureWrapMode { Repeat, Clamp }

/// <summary>An RGBA32 image the GPU samples. Rows are stored bottom row first (v = 0 is the bottom), four bytes per texel.
/// A texture of zero width or height is blank: it exists for game code but is never uploaded.</summary>
public sealed class Texture2D : EngineObject
{
    byte[] pixels;

    public Texture2D(int width, int height, bool mipMaps = true)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size cannot be negative");
        Width = width;
        Height = height;
        MipMaps = mipMaps;
        pixels = new byte[width * height * 4];
        Name = "Texture2D";
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>True for a 0 × 0 (or otherwise empty) texture.</summary>
    public bool IsBlank => Width == 0 || Height == 0;

    /// <summary>Whether the GPU copy gets a mip chain (smoother and faster when minified).</summary>
    public bool MipMaps { get; set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Grows with every <see cref="Apply"/>; the GPU side re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The texel bytes (RGBA, bottom row first). Edits show after <see cref="Apply"/>.</summary>
    public byte[] RawPixels => pixels;

    /// <summary>Texel colour in 0..1.</summary>
    public Vector4 GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Vector4(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) / 255f;
    }

    public void SetPixel(int x, int y, Vector4 color)
    {
        int i = Index(x, y);
        pixels[i] = ToByte(color.X);
        pixels[i + 1] = ToByte(color.Y);
        pixels[i + 2] = ToByte(color.Z);
        pixels[i + 3] = ToByte(color.W);
    }

    /// <summary>Sets every texel from colours in 0..1, bottom row first.</summary>
    public void SetPixels(ReadOnlySpan<Vector4> colors)
    {
        if (colors.Length != Width * Height)
            throw new ArgumentException($"expected {Width * Height} colours, got {colors.Length}", nameof(colors));
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            pixels[i * 4] = ToByte(c.X);
            pixels[i * 4 + 1] = ToByte(c.Y);
            pixels[i * 4 + 2] = ToByte(c.Z);
            pixels[i * 4 + 3] = ToByte(c.W);
        }
    }

    /// <summary>Sets every texel from RGBA bytes, bottom row first.</summary>
    public void SetPixels32(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != pixels.Length)
            throw new ArgumentException($"expected {pixels.Length} bytes, got {rgba.Length}", nameof(rgba));
        rgba.CopyTo(pixels);
    }

    /// <summary>Changes the size; the texels are cleared to transparent black.</summary>
    public void Reinitialize(int width, int height)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size cannot be negative");
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    /// <summary>Publishes pixel edits to the GPU copy.</summary>
    public void Apply() => Version++;

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"texel ({x}, {y}) is outside {Width} × {Height}");
        return (y * Width + x) * 4;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
