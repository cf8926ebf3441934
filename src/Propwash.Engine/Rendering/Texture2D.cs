using Propwash.Engine.Maths;
using Propwash.Engine.Services;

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
    Action<byte[]>? painter;

    public Texture2D(int width, int height, bool mipMaps = true)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size cannot be negative");
        Width = width;
        Height = height;
        MipMaps = mipMaps;
        pixels = new byte[width * height * 4];
        Name = "Texture2D";
    }

    Texture2D(int width, int height, bool mipMaps, Action<byte[]> paint) : this(0, 0, mipMaps)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size cannot be negative");
        Width = width;
        Height = height;
        painter = paint;
    }

    /// <summary>A texture whose texels are filled by <paramref name="paint"/> (given the zeroed RGBA bytes, bottom row
    /// first) the first time anything reads or edits them: one of many textures of which few are ever shown holds no
    /// memory until it is.</summary>
    public static Texture2D Painted(int width, int height, Action<byte[]> paint, bool mipMaps = true)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new Texture2D(width, height, mipMaps, paint);
    }

    /// <summary>The texels, painted first if they are still to be.</summary>
    byte[] Texels
    {
        get
        {
            if (painter is { } paint)
            {
                painter = null;
                pixels = new byte[Width * Height * 4];
                paint(pixels);
            }
            return pixels;
        }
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

    /// <summary>Set on art that is drawn but never read or edited again: once a drawing backend has copied the texture to
    /// the GPU it calls <see cref="ReleaseData"/>, so the texels are not held twice. Without a backend nothing changes.</summary>
    public bool ReleaseDataAfterUpload { get; set; }

    /// <summary>Drops the texel bytes but keeps the size and the version, so a GPU copy made before stays as it is; for
    /// a drawing backend, after uploading a texture marked <see cref="ReleaseDataAfterUpload"/>.</summary>
    public void ReleaseData()
    {
        painter = null;
        pixels = [];
    }

    /// <summary>The texel bytes (RGBA, bottom row first). Edits show after <see cref="Apply"/>.</summary>
    public byte[] RawPixels => Texels;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        var pixels = Texels;
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        var pixels = Texels;
        Color32 c = color;
        pixels[i] = c.R;
        pixels[i + 1] = c.G;
        pixels[i + 2] = c.B;
        pixels[i + 3] = c.A;
    }

    /// <summary>Sets every texel, bottom row first.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Width * Height)
            throw new ArgumentException($"expected {Width * Height} colours, got {colors.Length}", nameof(colors));
        var pixels = Texels;
        for (int i = 0; i < colors.Length; i++)
        {
            Color32 c = colors[i];
            pixels[i * 4] = c.R;
            pixels[i * 4 + 1] = c.G;
            pixels[i * 4 + 2] = c.B;
            pixels[i * 4 + 3] = c.A;
        }
    }

    /// <summary>Sets every texel from RGBA bytes, bottom row first.</summary>
    public void SetPixels32(ReadOnlySpan<byte> rgba)
    {
        var pixels = Texels;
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
        painter = null;
        pixels = new byte[width * height * 4];
    }

    /// <summary>Replaces size and texels with an encoded image (PNG, JPEG, ...) read by <see cref="ImageDecoders.Current"/>,
    /// and applies. Bytes that are not an image leave the texture as it was and return false. A decoder that reads only
    /// the size (the headless one) gives a texture of that size in mid grey.</summary>
    public bool LoadImage(ReadOnlySpan<byte> bytes)
    {
        if (!ImageDecoders.Current.TryDecode(bytes, out var image)) return false;
        Take(image);
        return true;
    }

    /// <summary>A texture holding a decoded image (a web request's picture, say); mid grey when only its size is known.</summary>
    public static Texture2D FromImage(ImageData image)
    {
        var t = new Texture2D(0, 0) { Name = "image" };
        t.Take(image);
        return t;
    }

    void Take(ImageData image)
    {
        Reinitialize(image.Width, image.Height);
        if (image.Pixels is { } top)
        {
            // Decoders deliver the top row first; textures keep the bottom row first.
            int row = image.Width * 4;
            for (int y = 0; y < image.Height; y++)
                top.AsSpan((image.Height - 1 - y) * row, row).CopyTo(pixels.AsSpan(y * row, row));
        }
        else
        {
            Array.Fill(pixels, (byte)128);
        }
        Apply();
    }

    /// <summary>Publishes pixel edits to the GPU copy.</summary>
    public void Apply() => Version++;

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"texel ({x}, {y}) is outside {Width} × {Height}");
        return (y * Width + x) * 4;
    }
}
