using Propwash.Engine.Services;

namespace Propwash.Engine.UI;

/// <summary>A widget that draws a named sprite of a <see cref="SpriteAtlas"/>, tinted by its colour: simple, nine-sliced
/// or filled (gauges), optionally mirrored. An unknown sprite name is reported once and draws nothing.</summary>
public class UISprite : UIWidget
{
    [SerializeField] SpriteAtlas? atlas;
    [SerializeField] string spriteName = "";
    [SerializeField] float fillAmount = 1f;

    public UISpriteType Type = UISpriteType.Simple;
    public UIFillDirection FillDirection = UIFillDirection.Horizontal;
    /// <summary>Fills from the other end (or anticlockwise).</summary>
    public bool InvertFill;
    public UISpriteFlip Flip = UISpriteFlip.None;

    SpriteAtlas? resolvedAtlas;
    string? resolvedName;
    int resolvedVersion;
    SpriteInfo? resolved;

    public SpriteAtlas? Atlas
    {
        get => atlas;
        set
        {
            atlas = value;
            Resolve();
        }
    }

    /// <summary>The name of the sprite shown; setting a name the atlas lacks logs a warning (once per name) and shows nothing.</summary>
    public string SpriteName
    {
        get => spriteName;
        set
        {
            spriteName = value ?? "";
            Resolve();
        }
    }

    /// <summary>The shown part of a filled sprite, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The sprite drawn, or null when there is no atlas, no name or the name is unknown.</summary>
    public SpriteInfo? Sprite => Resolve();

    public override bool HasContent => Sprite != null && (Type != UISpriteType.Filled || fillAmount > 0f);

    /// <summary>Sizes the widget to the sprite's pixel size (at a scale of 1, one atlas pixel per virtual pixel).</summary>
    public void MakePixelPerfect()
    {
        if (Sprite is { } s) Size = new(s.Width, s.Height);
        else Log.Warning($"Sprite widget '{Name}' has no sprite to take its size from.");
    }

    SpriteInfo? Resolve()
    {
        // Cached by atlas and name so copies of templates and changes of either resolve again on their own.
        if (ReferenceEquals(atlas, resolvedAtlas) && ReferenceEquals(spriteName, resolvedName) &&
            (atlas == null || atlas.Version == resolvedVersion)) return resolved;
        resolvedAtlas = atlas;
        resolvedName = spriteName;
        resolvedVersion = atlas?.Version ?? 0;
        resolved = atlas == null || spriteName.Length == 0 ? null : atlas.Resolve(spriteName);
        return resolved;
    }
}
