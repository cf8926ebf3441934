using System.Diagnostics.CodeAnalysis;
using Propwash.Engine.Services;

namespace Propwash.Engine.UI;

/// <summary>An asset of named sprites packed in one texture. The model holds names, pixel rectangles and the atlas size;
/// the desktop layer produces the texture and hangs it on <see cref="Texture"/>.</summary>
public sealed class SpriteAtlas
{
    readonly Dictionary<string, SpriteInfo> sprites = new(StringComparer.Ordinal);
    readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentException($"sprite atlas '{name}' must have a positive size, not {width}×{height}");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    /// <summary>Width of the atlas texture in pixels.</summary>
    public int Width { get; }

    /// <summary>Height of the atlas texture in pixels.</summary>
    public int Height { get; }

    /// <summary>The drawing layer's texture for this atlas (opaque to the engine), or none until it is made.</summary>
    public object? Texture { get; set; }

    public IReadOnlyCollection<SpriteInfo> Sprites => sprites.Values;

    /// <summary>Grows with every added sprite, so widgets look their names up again.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds (or replaces) a sprite; the rectangle must lie inside the atlas and the borders inside the rectangle.</summary>
    public SpriteInfo Add(string name, int x, int y, int width, int height, SpriteBorder border = default)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException($"a sprite of atlas '{Name}' has no name");
        if (width <= 0 || height <= 0 || x < 0 || y < 0 || x + width > Width || y + height > Height)
            throw new ArgumentException($"sprite '{name}' ({x}, {y}, {width}×{height}) does not lie inside atlas '{Name}' ({Width}×{Height})");
        if (border.Left < 0 || border.Right < 0 || border.Top < 0 || border.Bottom < 0 ||
            border.Left + border.Right > width || border.Top + border.Bottom > height)
            throw new ArgumentException($"sprite '{name}' of atlas '{Name}' has borders {border} that do not fit its {width}×{height} pixels");
        var info = new SpriteInfo(name, x, y, width, height, border);
        sprites[name] = info;
        warned.Remove(name);
        Version++;
        return info;
    }

    public bool TryGet(string name, [NotNullWhen(true)] out SpriteInfo? sprite) => sprites.TryGetValue(name, out sprite);

    /// <summary>The sprite with this name; an unknown name is reported once per atlas and gives null.</summary>
    internal SpriteInfo? Resolve(string name)
    {
        if (sprites.TryGetValue(name, out var s)) return s;
        if (warned.Add(name)) Log.Warning($"Sprite atlas '{Name}' has no sprite named '{name}'; nothing is drawn for it.");
        return null;
    }
}
