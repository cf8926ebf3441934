using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;
using Propwash.Game.Content;

namespace Propwash.Game;

/// <summary>Paints the top-down map of a flight into a square texture, north (+z) up: sea and land from the height
/// map with the coastline drawn dark, the runways, the landing area, the rings (green collected, red missed, white not
/// reached), the path coloured by its height above the sea, and a cross where the aircraft crashed.</summary>
public static class FlightMapPainter
{
    /// <summary>The height at which the path reaches its last colour.</summary>
    public const float HighAltitude = 600f;

    public static readonly Color Sea = new(0.09f, 0.22f, 0.38f);
    public static readonly Color Coast = new(0.04f, 0.07f, 0.1f);
    public static readonly Color Runway = new(0.27f, 0.27f, 0.29f);
    public static readonly Color Collected = new(0.2f, 0.9f, 0.3f);
    public static readonly Color Missed = new(0.95f, 0.15f, 0.12f);
    public static readonly Color Unreached = new(0.92f, 0.92f, 0.92f);
    public static readonly Color LandingArea = new(1f, 1f, 1f);
    public static readonly Color CrashMark = new(1f, 1f, 1f);

    static readonly Color deepSea = new(0.05f, 0.14f, 0.27f);
    static readonly Color lowLand = new(0.3f, 0.45f, 0.22f), highLand = new(0.55f, 0.5f, 0.38f);
    static readonly Color pathLow = new(1f, 0.95f, 0.25f), pathMid = new(1f, 0.5f, 0.1f), pathHigh = new(0.95f, 0.2f, 0.85f);

    /// <summary>The path's colour at <paramref name="altitude"/> metres above the sea: yellow low, orange, then magenta high.</summary>
    public static Color AltitudeColour(float altitude)
    {
        float t = Math.Clamp(altitude / HighAltitude, 0f, 1f);
        return t < 0.5f ? Color.Lerp(pathLow, pathMid, t * 2f) : Color.Lerp(pathMid, pathHigh, t * 2f - 1f);
    }

    /// <summary>The square of the world the map shows: every point given, with a margin, at least
    /// <paramref name="minSize"/> metres across.</summary>
    public static (Vector2 Min, float Size) Area(IEnumerable<Vector3> points, float minSize = 3000f)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            lo = Vector2.Min(lo, new Vector2(p.X, p.Z));
            hi = Vector2.Max(hi, new Vector2(p.X, p.Z));
        }
        if (lo.X > hi.X) lo = hi = Vector2.Zero;
        float size = MathF.Max(minSize, MathF.Max(hi.X - lo.X, hi.Y - lo.Y) * 1.15f);
        var centre = (lo + hi) * 0.5f;
        return (centre - new Vector2(size * 0.5f), size);
    }

    /// <summary>Paints the map of (<paramref name="min"/>, <paramref name="size"/>) into <paramref name="target"/>.</summary>
    public static void Paint(Texture2D target, Vector2 min, float size, IslandHeights heights, IReadOnlyList<AirfieldInfo> airfields,
        FlightMapMarks marks)
    {
        var map = new Map(target, min, size);
        Land(map, heights);
        foreach (var a in airfields) Strip(map, a.At, a.Direction, a.Length, MathF.Max(a.Width, 1.5f * map.MetresPerPixel), Runway);
        var area = marks.LandingArea;
        for (int i = 0; i < area.Count; i++) map.Line(area[i], area[(i + 1) % area.Count], LandingArea, 1);
        var path = marks.PathPoints;
        for (int i = 1; i < path.Length; i++) map.Line(path[i - 1], path[i], AltitudeColour(path[i].Y - heights.SeaLevel), 1);
        foreach (var ring in marks.Rings)
            map.Ring(ring.Position, ring.Collected switch { true => Collected, false => Missed, null => Unreached });
        if (marks.Crash is { } crash) map.Cross(crash);
        target.Apply();
    }

    /// <summary>The map as PNG bytes, or null when the encoder cannot make them.</summary>
    public static byte[]? Png(Texture2D map, IImageEncoder encoder)
    {
        int w = map.Width, h = map.Height;
        var rows = new byte[w * h * 4];
        // The texture keeps its bottom row first, a picture file its top row.
        for (int y = 0; y < h; y++) Array.Copy(map.RawPixels, (h - 1 - y) * w * 4, rows, y * w * 4, w * 4);
        return encoder.EncodePng(w, h, rows);
    }

    static void Land(Map map, IslandHeights heights)
    {
        int n = map.Width, m = map.Height;
        var land = new bool[n * m];
        var shade = new float[n * m];
        for (int y = 0; y < m; y++)
            for (int x = 0; x < n; x++)
            {
                var w = map.World(x, y);
                float h = heights.HeightAt(w.X, w.Y) - heights.SeaLevel;
                land[y * n + x] = h > 0f;
                shade[y * n + x] = h;
            }
        for (int y = 0; y < m; y++)
            for (int x = 0; x < n; x++)
            {
                int i = y * n + x;
                Color c;
                if (!land[i]) c = Color.Lerp(Sea, deepSea, -shade[i] / 80f);
                else if (Shore(land, n, m, x, y)) c = Coast;
                else c = Color.Lerp(lowLand, highLand, shade[i] / 500f);
                map.Texture.SetPixel(x, y, c);
            }
    }

    static bool Shore(bool[] land, int n, int m, int x, int y) =>
        (x > 0 && !land[y * n + x - 1]) || (x < n - 1 && !land[y * n + x + 1]) ||
        (y > 0 && !land[(y - 1) * n + x]) || (y < m - 1 && !land[(y + 1) * n + x]);

    /// <summary>A filled strip centred on <paramref name="centre"/> along <paramref name="direction"/>.</summary>
    static void Strip(Map map, Vector2 centre, Vector2 direction, float length, float width, Color colour)
    {
        var along = Vector2.Normalize(direction);
        var across = new Vector2(along.Y, -along.X);
        float reach = MathF.Sqrt(length * length + width * width) * 0.5f;
        var (x0, y0) = map.Pixel(centre - new Vector2(reach));
        var (x1, y1) = map.Pixel(centre + new Vector2(reach));
        for (int y = Math.Max(0, y0); y <= Math.Min(map.Height - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(map.Width - 1, x1); x++)
            {
                var d = map.World(x, y) - centre;
                if (MathF.Abs(Vector2.Dot(d, along)) <= length * 0.5f && MathF.Abs(Vector2.Dot(d, across)) <= width * 0.5f)
                    map.Texture.SetPixel(x, y, colour);
            }
    }

    /// <summary>World x/z to texture pixels and back; pixel rows run bottom up, as the texture's do.</summary>
    readonly struct Map(Texture2D texture, Vector2 min, float size)
    {
        public Texture2D Texture => texture;
        public int Width => texture.Width;
        public int Height => texture.Height;
        public float MetresPerPixel => size / Width;

        public Vector2 World(int x, int y) => min + new Vector2((x + 0.5f) * size / Width, (y + 0.5f) * size / Height);

        public (int X, int Y) Pixel(Vector2 world)
        {
            var f = (world - min) / size;
            return ((int)MathF.Floor(f.X * Width), (int)MathF.Floor(f.Y * Height));
        }

        (int X, int Y) Pixel(Vector3 world) => Pixel(new Vector2(world.X, world.Z));

        public void Plot(int x, int y, Color c, int radius)
        {
            for (int dy = -radius; dy <= radius; dy++)
                for (int dx = -radius; dx <= radius; dx++)
                {
                    int px = x + dx, py = y + dy;
                    if (px >= 0 && py >= 0 && px < Width && py < Height) texture.SetPixel(px, py, c);
                }
        }

        public void Line(Vector3 from, Vector3 to, Color c, int radius)
        {
            var (x0, y0) = Pixel(from);
            var (x1, y1) = Pixel(to);
            int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
            // A segment wholly off the map is skipped: a far excursion would otherwise cost one plot per off-map pixel.
            if (steps > 4 * (Width + Height)) return;
            for (int i = 0; i <= steps; i++)
            {
                float t = steps == 0 ? 0f : (float)i / steps;
                Plot((int)MathF.Round(x0 + (x1 - x0) * t), (int)MathF.Round(y0 + (y1 - y0) * t), c, radius);
            }
        }

        public void Ring(Vector3 at, Color c)
        {
            var (cx, cy) = Pixel(at);
            const float r = 5f;
            for (int y = -7; y <= 7; y++)
                for (int x = -7; x <= 7; x++)
                {
                    float d = MathF.Sqrt(x * x + y * y);
                    if (MathF.Abs(d - r) <= 1.2f) Plot(cx + x, cy + y, c, 0);
                }
        }

        public void Cross(Vector3 at)
        {
            var (cx, cy) = Pixel(at);
            for (int pass = 0; pass < 2; pass++)
                for (int i = -6; i <= 6; i++)
                {
                    var colour = pass == 0 ? Coast : CrashMark;
                    int r = pass == 0 ? 2 : 1;
                    Plot(cx + i, cy + i, colour, r);
                    Plot(cx + i, cy - i, colour, r);
                }
        }
    }
}
