using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content.Weather;

/// <summary>The particle pictures of the weather, painted in code: white with alpha (the particle colour tints them),
/// cloud shapes shaded lighter on top.</summary>
public static class WeatherSprites
{
    public const string Cumulus = "weather_cumulus";
    public const string Stratus = "weather_stratus";
    public const string Tower = "weather_tower";
    public const string Cirrus = "weather_cirrus";
    public const string RainStreak = "weather_rain";
    public const string Snowflake = "weather_snow";
    public const string Bolt = "weather_bolt";

    /// <summary>The stratus sheet is a flat band across the middle half of a square, the cumulus puffs fill the middle
    /// three quarters, a storm tower the middle seven eighths of the width; each picture is painted, and drawn, that shape (height
    /// over width), so the empty rows above and below, or columns beside, cost nothing to draw.</summary>
    public const float StratusAspect = 0.5f, CumulusAspect = 0.75f, TowerAspect = 8f / 7f;

    static readonly Prepared<string, List<(string Name, Texture2D Texture)>> painted = new();

    /// <summary>Starts painting every sprite on a worker thread, for the next <see cref="Register"/> to take.</summary>
    public static Task Prepare() => painted.Start(Cumulus, PaintAll);

    /// <summary>Paints every sprite (or takes the ones painted ahead) and registers it under its name in the current
    /// runtime's texture library.</summary>
    public static void Register()
    {
        foreach (var (name, texture) in painted.Take(Cumulus, PaintAll)) TextureLibrary.Register(name, texture);
    }

    static List<(string, Texture2D)> PaintAll()
    {
        var noise = new GradientNoise(41);
        return
        [
            (Cumulus, Paint(Cumulus, 128, CumulusAspect, (x, y) => Puffs(x, y, noise, 0.2f, [(0.5f, 0.45f, 0.3f), (0.3f, 0.4f, 0.2f), (0.7f, 0.42f, 0.22f), (0.45f, 0.6f, 0.2f)]))),
            (Stratus, Paint(Stratus, 128, StratusAspect, (x, y) => Sheet(x, y, noise))),
            (Tower, Paint(Tower, 128, TowerAspect, (x, y) => Puffs(x, y, noise, 0.04f,
                [(0.5f, 0.22f, 0.28f), (0.3f, 0.22f, 0.2f), (0.7f, 0.22f, 0.2f), (0.5f, 0.44f, 0.26f), (0.45f, 0.64f, 0.22f), (0.56f, 0.8f, 0.17f)]))),
            (Cirrus, Paint(Cirrus, 128, (x, y) => Streaks(x, y, noise))),
            (RainStreak, Paint(RainStreak, 32, static (x, y) =>
            {
                float across = 1f - MathF.Abs(x * 2f - 1f);
                return new Color(0.85f, 0.9f, 1f, across * across * MathF.Sin(MathF.PI * y));
            })),
            (Snowflake, Paint(Snowflake, 32, static (x, y) =>
            {
                float r = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f)) * 2f;
                return new Color(1f, 1f, 1f, Ramp.Smooth(1f, 0.3f, r) * 0.8f + Ramp.Smooth(0.35f, 0f, r) * 0.2f);
            })),
            (Bolt, BoltTexture(256)),
        ];
    }

    /// <summary>Overlapping round puffs (centre x, centre y, radius, all as fractions of the picture) with ragged edges,
    /// cut flat at <paramref name="base"/>.</summary>
    static Color Puffs(float x, float y, GradientNoise noise, float @base, (float X, float Y, float R)[] puffs)
    {
        float ragged = 0.25f * noise.Fbm(new Vector2(x, y) * 9f, 4), density = 0f;
        foreach (var (px, py, r) in puffs)
            density = MathF.Max(density, Ramp.Smooth(1f, 0.55f, Vector2.Distance(new Vector2(x, y), new Vector2(px, py)) / r + ragged));
        // Sunlit crowns, greyer bases.
        float shade = 0.72f + 0.28f * Ramp.Smooth(@base, 0.85f, y) + 0.06f * noise.Fbm(new Vector2(x, y) * 14f, 3);
        return new Color(shade, shade, shade, density * Ramp.Smooth(@base, @base + 0.06f, y));
    }

    static Color Sheet(float x, float y, GradientNoise noise)
    {
        float dx = (x - 0.5f) * 2f, dy = (y - 0.5f) * 5f;
        float body = Ramp.Smooth(1f, 0.4f, MathF.Sqrt(dx * dx + dy * dy) + 0.35f * noise.Fbm(new Vector2(x * 6f, y * 14f), 4));
        float shade = 0.8f + 0.2f * Ramp.Smooth(0.35f, 0.65f, y);
        return new Color(shade, shade, shade, body * 0.9f);
    }

    static Color Streaks(float x, float y, GradientNoise noise)
    {
        float dx = (x - 0.5f) * 2f, dy = (y - 0.5f) * 2f;
        float envelope = Ramp.Smooth(1f, 0.2f, MathF.Sqrt(dx * dx + dy * dy * 4f));
        float combed = Ramp.Smooth(0f, 0.5f, noise.Fbm(new Vector2(x * 2f, y * 22f) + new Vector2(3f, 0f), 4));
        return new Color(1f, 1f, 1f, envelope * combed * 0.8f);
    }

    /// <summary>A jagged bolt from the top edge to the bottom with two side branches, a bright core in a blue glow.</summary>
    static Texture2D BoltTexture(int size)
    {
        var random = new RandomSource(17);
        var core = new float[size * size];
        void Stroke(Vector2 from, float drift, int steps, float width)
        {
            var p = from;
            for (int i = 0; i < steps && p.Y > 0f; i++)
            {
                var next = p + new Vector2(random.Range(-6f, 6f) + drift, -random.Range(3f, 7f));
                // Kept off the sides, where the glow would be cut.
                next.X = Math.Clamp(next.X, size * 0.2f, size * 0.8f);
                for (float t = 0f; t <= 1f; t += 0.1f) Dab(core, size, Vector2.Lerp(p, next, t), width);
                p = next;
            }
        }
        Stroke(new Vector2(size * 0.5f, size - 1f), 0f, 200, 1.6f);
        Stroke(new Vector2(size * (0.45f + 0.1f * random.Value), size * 0.7f), -2.2f, 14, 1f);
        Stroke(new Vector2(size * 0.5f, size * 0.45f), 2.5f, 10, 0.8f);

        var texture = new Texture2D(size, size) { Name = Bolt, WrapMode = TextureWrapMode.Clamp };
        var glow = Blur(core, size, 6);
        var px = new Color[size * size];
        for (int i = 0; i < px.Length; i++)
        {
            float c = core[i], g = glow[i] * 2.5f;
            px[i] = new Color(Math.Min(1f, 0.75f + c), Math.Min(1f, 0.8f + c), 1f, Math.Clamp(c + g, 0f, 1f));
        }
        texture.SetPixels(px);
        texture.Apply();
        return texture;
    }

    static void Dab(float[] into, int size, Vector2 at, float radius)
    {
        int r = (int)MathF.Ceiling(radius) + 1;
        for (int y = (int)at.Y - r; y <= (int)at.Y + r; y++)
            for (int x = (int)at.X - r; x <= (int)at.X + r; x++)
            {
                if ((uint)x >= (uint)size || (uint)y >= (uint)size) continue;
                float v = Ramp.Smooth(radius + 1f, radius * 0.4f, Vector2.Distance(new Vector2(x, y), at));
                if (v > into[y * size + x]) into[y * size + x] = v;
            }
    }

    /// <summary>A box blur of <paramref name="radius"/> texels, across then down.</summary>
    static float[] Blur(float[] source, int size, int radius)
    {
        var across = new float[source.Length];
        var result = new float[source.Length];
        float norm = 1f / (2 * radius + 1);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float sum = 0f;
                for (int k = -radius; k <= radius; k++) sum += source[y * size + Math.Clamp(x + k, 0, size - 1)];
                across[y * size + x] = sum * norm;
            }
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float sum = 0f;
                for (int k = -radius; k <= radius; k++) sum += across[Math.Clamp(y + k, 0, size - 1) * size + x];
                result[y * size + x] = sum * norm;
            }
        return result;
    }

    /// <summary>A clamped square picture painted texel by texel from (x, y) in 0..1, y up.</summary>
    internal static Texture2D Paint(string name, int size, Func<float, float, Color> texel) => Paint(name, size, 1f, texel);

    /// <summary>The middle of a square picture <paramref name="size"/> texels on its longer side, <paramref name="aspect"/>
    /// times as high as wide: below 1 its middle rows, above 1 its middle columns; (x, y) still run over the whole square.</summary>
    static Texture2D Paint(string name, int size, float aspect, Func<float, float, Color> texel)
    {
        int width = aspect > 1f ? (int)MathF.Round(size / aspect) : size, height = aspect > 1f ? size : (int)MathF.Round(size * aspect);
        float across = MathF.Min(1f, 1f / aspect), up = MathF.Min(1f, aspect);
        var texture = new Texture2D(width, height) { Name = name, WrapMode = TextureWrapMode.Clamp };
        var px = new Color[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                px[y * width + x] = texel(0.5f + ((x + 0.5f) / width - 0.5f) * across, 0.5f + ((y + 0.5f) / height - 0.5f) * up);
        texture.SetPixels(px);
        texture.Apply();
        return texture;
    }
}
