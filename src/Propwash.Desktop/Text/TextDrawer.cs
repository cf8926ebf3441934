using System.Numerics;
using Propwash.Desktop.Gpu;

namespace Propwash.Desktop.Text;

/// <summary>Turns lines of text into glyph quads in a batch; the caller has bound the font texture and a program.</summary>
internal static class TextDrawer
{
    /// <summary>Adds one line. <paramref name="topLeft"/> is the line's top-left corner in local units (x right, y up),
    /// <paramref name="size"/> the line height in local units; <paramref name="toWorld"/> carries local points to where they are drawn.</summary>
    public static void AddLine(QuadBatch batch, FontAtlas font, ReadOnlySpan<char> text, in Matrix4x4 toWorld, Vector2 topLeft,
        float size, Vector4 color)
    {
        float scale = size / font.BasePixels;
        float invW = 1f / font.TextureWidth, invH = 1f / font.TextureHeight;
        float pen = 0f;
        foreach (char c in text)
        {
            var g = font[c];
            if (c != ' ' && g.Source.Width > 0)
            {
                float x0 = topLeft.X + pen + g.Offset.X * scale;
                float y0 = topLeft.Y - g.Offset.Y * scale;
                float x1 = x0 + g.Source.Width * scale;
                float y1 = y0 - g.Source.Height * scale;
                if (batch.Full) batch.Flush();
                batch.Add(
                    Vector3.Transform(new Vector3(x0, y0, 0), toWorld), Vector3.Transform(new Vector3(x1, y0, 0), toWorld),
                    Vector3.Transform(new Vector3(x1, y1, 0), toWorld), Vector3.Transform(new Vector3(x0, y1, 0), toWorld),
                    new Vector2(g.Source.X * invW, g.Source.Y * invH),
                    new Vector2((g.Source.X + g.Source.Width) * invW, (g.Source.Y + g.Source.Height) * invH),
                    color);
            }
            pen += g.Advance * scale;
        }
    }
}
