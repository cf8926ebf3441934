using Propwash.Engine.Rendering;

namespace Propwash.Game;

/// <summary>The banner sizes the cross-promotion banner service offers.</summary>
public enum PromoBannerSize { Square, Rectangle }

/// <summary>A banner the cross-promotion banner service delivered: its click link and image.</summary>
public sealed class PromoBannerEventArgs(string clickUrl, Texture2D image) : EventArgs
{
    public string ClickUrl { get; } = clickUrl;
    public Texture2D Image { get; } = image;
}

/// <summary>An outside cross-promotion banner service: asked for a banner of a size, it answers with a banner or a failure.</summary>
public interface IPromoBannerSdk
{
    event EventHandler<PromoBannerEventArgs>? BannerReceived;
    event EventHandler? BannerFailedToLoad;

    void RequestBanner(PromoBannerSize size);
}
