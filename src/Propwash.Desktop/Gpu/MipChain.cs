namespace Propwash.Desktop.Gpu;

/// <summary>A texture's mip levels made on the CPU, one after another in one buffer, each a 2 × 2 box average of the
/// one above it down to 1 × 1. A software rasteriser makes mips by drawing each level with a shader of its own, which it
/// compiles the first time: uploading ready levels keeps that off the first frame that shows a mipmapped texture.</summary>
internal sealed class MipChain
{
    byte[] buffer = [];

    /// <summary>The number of levels of a full chain for a <paramref name="width"/> × <paramref name="height"/> texture.</summary>
    public static int Levels(int width, int height) => 32 - int.LeadingZeroCount(Math.Max(width, height) | 1);

    /// <summary>The RGBA8 levels of <paramref name="pixels"/> (level 0 included), valid until the next call; the levels
    /// halve each side (rounding down, never below 1), as the GPU expects them.</summary>
    public ReadOnlySpan<byte> Build(byte[] pixels, int width, int height, out int levels)
    {
        levels = Levels(width, height);
        int total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h * 4;
        if (buffer.Length < total) buffer = new byte[total];
        var chain = buffer.AsSpan(0, total);
        pixels.AsSpan(0, width * height * 4).CopyTo(chain);
        int source = 0, sw = width, sh = height;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2), target = source + sw * sh * 4;
            Halve(chain.Slice(source, sw * sh * 4), sw, sh, chain.Slice(target, dw * dh * 4), dw, dh);
            source = target;
            sw = dw;
            sh = dh;
        }
        return chain;
    }

    /// <summary>Each target texel averages the 2 × 2 source texels under it (one row or column where the source has only one).</summary>
    static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                int a = (y0 * sw + x0) * 4, b = (y0 * sw + x1) * 4, c = (y1 * sw + x0) * 4, d = (y1 * sw + x1) * 4, o = (y * dw + x) * 4;
                for (int k = 0; k < 4; k++) dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
    }
}
