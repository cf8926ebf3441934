using System.Numerics;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content.Weather;

/// <summary>The sky dome textures, painted in code in the dome's layout (<see cref="SkyLayout"/>): light greys with
/// detail, since the dome's vertex colours tint them.</summary>
public static class SkyTextures
{
    public const int DefaultSize = 512;

    /// <summary>The names a preset may give as its sky texture.</summary>
    public static readonly string[] Names =
        ["SkyClear", "SkyCumulus", "SkyOvercast", "SkySunset", "SkyNightStars", "SkyHaze", "SkyCirrus", "SkyStorm"];

    static readonly Prepared<(string Name, int Size), byte[]> greys = new();

    /// <summary>Starts painting every sky on worker threads, for <see cref="PaintAll"/> to take.</summary>
    public static Task Prepare(int size = DefaultSize) => Task.WhenAll(Names.Select(name => Start(name, size)));

    /// <summary>Every sky texture the presets name, painted side by side on the machine's cores (each takes a good part of a
    /// frame budget on its own), keyed by name; skies painted ahead by <see cref="Prepare"/> are taken as they are.</summary>
    public static Dictionary<string, Texture2D> PaintAll(IEnumerable<PresetInfo> presets, int size = DefaultSize)
    {
        var names = presets.Select(p => p.SkyDomeTexture).Distinct().ToArray();
        foreach (var name in names) Start(name, size);
        var textures = new Dictionary<string, Texture2D>();
        foreach (var name in names) textures[name] = ToTexture(name, greys.Take((name, size), () => Grey(name, size)), size);
        return textures;
    }

    /// <summary>Paints a fresh <paramref name="size"/>² texture of the named sky.</summary>
    public static Texture2D Paint(string name, int size) => ToTexture(name, Grey(name, size), size);

    static Task Start(string name, int size) => greys.Start((name, size), () => Grey(name, size));

    static byte[] Grey(string name, int size)
    {
        SkyPainter painter = name switch
        {
            "SkyClear" => SkyPainters.Clear,
            "SkyCumulus" => SkyPainters.Cumulus,
            "SkyOvercast" => SkyPainters.Overcast,
            "SkySunset" => SkyPainters.Sunset,
            "SkyNightStars" => SkyPainters.Night,
            "SkyHaze" => SkyPainters.Haze,
            "SkyCirrus" => SkyPainters.Cirrus,
            "SkyStorm" => SkyPainters.Storm,
            _ => throw new ArgumentException($"no sky texture is called '{name}' (known: {string.Join(", ", Names)})", nameof(name)),
        };
        var grey = new byte[size * size];
        var noise = new GradientNoise(Array.IndexOf(Names, name) + 1);
        for (int y = 0; y < size; y++)
        {
            float v = (y + 0.5f) / size;
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size;
                grey[y * size + x] = Color32.ToByte(painter(SkyLayout.Direction(u, v), noise));
            }
        }
        if (name == "SkyNightStars") SkyPainters.AddStars(grey, size);
        return grey;
    }

    /// <summary>A texture holding only the sky's greys, a quarter of its texels' size, until it is first drawn: most
    /// sessions show one or two of the skies. Its gradients are smooth enough that blending two mip levels (trilinear)
    /// shows nothing over the nearer one, and the dome and the fog bands sample it over much of the screen.</summary>
    static Texture2D ToTexture(string name, byte[] g, int size)
    {
        var texture = Texture2D.Painted(size, size, px =>
        {
            for (int i = 0; i < g.Length; i++)
            {
                px[i * 4] = px[i * 4 + 1] = px[i * 4 + 2] = g[i];
                px[i * 4 + 3] = 255;
            }
        });
        texture.Name = name;
        texture.WrapMode = TextureWrapMode.Clamp;
        texture.FilterMode = FilterMode.Bilinear;
        texture.ReleaseDataAfterUpload = true;
        return texture;
    }
}

/// <summary>The grey of one sky at a view direction.</summary>
internal delegate float SkyPainter(Vector3 direction, GradientNoise noise);
