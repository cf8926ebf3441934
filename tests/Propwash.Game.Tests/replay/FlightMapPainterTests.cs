/*
 * Paints small flight maps and reads single texels back to check colours, marks and row order. The
 * first test lays out a path, two rings and a crash at positions chosen to fall on known texels,
 * paints them through Paint and finds them again through Pixel. The second paints only the land
 * around a route's start, then encodes the texture as PNG and decodes it to compare rows. Both use
 * the shipped world, so the expected colours depend on its heights and airfields.
 */
using System.Numerics;
using Propwash.Desktop.Devices;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.replay;

/// <summary>The flown-path map: the path in its altitude colours, the rings, the crash cross, and the PNG it is saved as.</summary>
public class FlightMapPainterTests
{
    const int Size = 128;
    static readonly Vector2 Min = new(-6000f, -6000f);
    const float Extent = 2560f; // 20 m a texel

    /// <summary>
    /// Turns a world position into a texel: X runs along the columns and Z along the rows, counted
    /// from Min. For example (-4000, -4000) is 2000 m from each edge, which at 20 m a texel is
    /// (100, 100).
    /// </summary>
    static (int X, int Y) Pixel(Vector3 p) => ((int)((p.X - Min.X) / Extent * Size), (int)((p.Z - Min.Y) / Extent * Size));

    /// <summary>
    /// Compares with a tolerance because a texel stores each channel in steps of 1/255, about
    /// 0.004. Alpha is not compared.
    /// </summary>
    static void Near(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < 0.01f && MathF.Abs(expected.G - actual.G) < 0.01f && MathF.Abs(expected.B - actual.B) < 0.01f,
            $"expected {expected}, found {actual}");

    static Texture2D Paint(FlightMapMarks marks)
    {
        var texture = new Texture2D(Size, Size, mipMaps: false);
        var world = WorldInfo.Shipped;
        FlightMapPainter.Paint(texture, Min, Extent, World.Heights(world), world.Airfields, marks);
        return texture;
    }

    [Fact]
    public void The_path_climbs_from_yellow_to_magenta_and_the_rings_and_crash_are_marked()
    {
        float sea = WorldInfo.Shipped.SeaLevel;
        // The 21 points run from texel (10, 64) to (110, 64), five texels apart, at heights from 0
        // to 600 m above the sea.
        var marks = new FlightMapMarks { Path = new Vector3[21], PathCount = 21 };
        // West to east along the map's middle row, climbing 30 m every 100 m.
        for (int i = 0; i <= 20; i++) marks.Path[i] = new Vector3(-5800f + i * 100f, sea + i * 30f, -4720f);
        var collected = new Vector3(-4000f, sea, -4000f);
        var missed = new Vector3(-5000f, sea, -4000f);
        marks.Rings.Add(new MapRing(collected, true));
        marks.Rings.Add(new MapRing(missed, false));
        marks.Crash = new Vector3(-4000f, sea, -5600f);
        var t = Paint(marks);

        // Each stretch takes the colour of the height it reaches.
        var low = Pixel((marks.Path[2] + marks.Path[3]) * 0.5f);
        var high = Pixel((marks.Path[19] + marks.Path[20]) * 0.5f);
        // Points 2 and 3 are 60 m and 90 m up, so the stretch between them has the colour for 90
        // m, not for the 75 m of its middle.
        Near(FlightMapPainter.AltitudeColour(90f), t.GetPixel(low.X, low.Y));
        Near(FlightMapPainter.AltitudeColour(600f), t.GetPixel(high.X, high.Y));
        Assert.True(t.GetPixel(low.X, low.Y).B < 0.4f && t.GetPixel(high.X, high.Y).B > 0.7f, "low is yellow, high magenta");
        // The path is a line three texels thick, and nothing of it shows beyond its end.
        var middle = Pixel((marks.Path[9] + marks.Path[10]) * 0.5f);
        Near(FlightMapPainter.AltitudeColour(300f), t.GetPixel(middle.X, middle.Y + 1));
        var end = Pixel(marks.Path[20]);
        Assert.NotEqual((Color32)FlightMapPainter.AltitudeColour(600f), (Color32)t.GetPixel(end.X + 3, end.Y));

        // Rings are read 5 texels from their centres, 100 m at this scale: the collected one at
        // (105, 100), the missed one at (50, 95).
        var c = Pixel(collected);
        Near(FlightMapPainter.Collected, t.GetPixel(c.X + 5, c.Y));
        var m = Pixel(missed);
        Near(FlightMapPainter.Missed, t.GetPixel(m.X, m.Y - 5));
        var x = Pixel(marks.Crash.Value);
        Near(FlightMapPainter.CrashMark, t.GetPixel(x.X, x.Y));
        // The crash is at (100, 20), so this reads (104, 24), on a diagonal arm of the cross.
        Near(FlightMapPainter.CrashMark, t.GetPixel(x.X + 4, x.Y + 4));
    }

    [Fact]
    public void The_land_shows_its_coast_and_the_saved_picture_is_the_map_top_row_first()
    {
        var start = RoutesContent.Shipped[0].Start.Position;
        var texture = new Texture2D(Size, Size, mipMaps: false);
        var world = WorldInfo.Shipped;
        var (min, size) = FlightMapPainter.Area([start]);
        FlightMapPainter.Paint(texture, min, size, World.Heights(world), world.Airfields, new FlightMapMarks());
        // Colours are compared as exact bytes, so runway, coast and sea must each appear unblended
        // in at least one texel.
        var colours = new HashSet<Color32>();
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) colours.Add(texture.GetPixel(x, y));
        Assert.Contains((Color32)FlightMapPainter.Runway, colours);
        Assert.Contains((Color32)FlightMapPainter.Coast, colours);
        Assert.Contains((Color32)FlightMapPainter.Sea, colours);

        var png = FlightMapPainter.Png(texture, RaylibImageEncoder.Instance);
        Assert.True(RaylibImageDecoder.Instance.TryDecode(png, out var image));
        Assert.Equal((Size, Size), (image.Width, image.Height));
        // The picture's first row is the map's north edge, the texture's last row.
        Assert.Equal(texture.RawPixels.AsSpan((Size - 1) * Size * 4, Size * 4).ToArray(), image.Pixels!.AsSpan(0, Size * 4).ToArray());
        // Row 127 starts at byte 127 * 128 * 4 = 65024 and is 512 bytes long. Comparing both end
        // rows catches a picture saved without the flip.
        Assert.Equal(texture.RawPixels.AsSpan(0, Size * 4).ToArray(), image.Pixels!.AsSpan((Size - 1) * Size * 4, Size * 4).ToArray());
    }
}
