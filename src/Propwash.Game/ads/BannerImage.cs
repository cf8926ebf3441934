using Propwash.Engine.Rendering;

namespace Propwash.Game;

/// <summary>What the banner image step handed back: the picture, or why there is none.</summary>
public sealed class BannerImage
{
    public Texture2D? Texture;
    public string Error = "";
}
