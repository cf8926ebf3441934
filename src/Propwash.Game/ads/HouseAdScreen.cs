using System.Globalization;
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>Draws the house network's adverts on an interface root above the game's: a full-screen advert (the banner's
/// image on a dark screen, a click opens its link) whose CLOSE button unlocks after a countdown, and the banner strip.
/// While a full-screen advert is up the game stands still (time scale 0); closing it gives back the time scale the game
/// last asked for.</summary>
public sealed class HouseAdScreen : Behaviour
{
    /// <summary>The strip height of a full-width banner, in interface units; low enough to pass under every menu panel.</summary>
    public const float FullWidthBannerHeight = 36f;

    public HouseAdNetwork? Network;
    public UIRoot? Root;
    public GameObject? FullScreen;
    public UITexture? FullImage;
    public UIWidget? FullFrame;
    public UILabel? AdvertTag;
    public UIButton? CloseButton;
    public UILabel? CloseCaption;
    public GameObject? Strip;
    public UIWidget? StripBackground;
    public UITexture? StripImage;

    /// <summary>The most the full-screen image may cover, as fractions of the screen's width and height.</summary>
    public Vector2 FullImageExtent = new(0.78f, 0.7f);

    IHouseFullScreenAd? current;
    HouseBanner? shownBanner;
    float remaining, resumeTimeScale;
    int shownSeconds = -1;
    bool watched;

    /// <summary>The full-screen advert on screen, or none.</summary>
    public IHouseFullScreenAd? Current => current;

    /// <summary>Whether the close button has unlocked.</summary>
    public bool CanClose => current != null && watched;

    /// <summary>The banner the strip shows, or none.</summary>
    public HouseBanner? ShownBanner => shownBanner;

    /// <summary>Puts <paramref name="ad"/> on screen and stops the game until the player closes it.</summary>
    public void Open(IHouseFullScreenAd ad, float closeDelay)
    {
        current = ad;
        remaining = closeDelay;
        watched = false;
        shownSeconds = -1;
        resumeTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        if (FullImage != null) FullImage.Texture = ad.Advert.Image;
        if (CloseButton != null) CloseButton.IsEnabled = false;
        LayoutFullScreen();
        FullScreen?.SetActive(true);
        Tick(0f);
    }

    protected override void Update()
    {
        if (current != null) Tick(Time.UnscaledDeltaTime);
    }

    protected override void LateUpdate()
    {
        ShowStrip();
        DrawOnlyWhenShowing();
    }

    /// <summary>The root's camera draws only while something of the root is up, so the adverts cost no drawing pass
    /// in flight.</summary>
    void DrawOnlyWhenShowing()
    {
        if (Root?.Camera is not { } cam) return;
        bool showing = false;
        var t = Root.Transform;
        for (int i = 0; i < t.ChildCount && !showing; i++)
        {
            var child = t.GetChild(i).GameObject;
            showing = child != cam.GameObject && child.ActiveSelf;
        }
        if (cam.Enabled != showing) cam.Enabled = showing;
    }

    void Tick(float dt)
    {
        // Whatever starts or resumes play meanwhile (a flight's reset routine) waits for the close.
        if (Time.TimeScale != 0f)
        {
            resumeTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        remaining -= dt;
        if (!watched && remaining <= 0f)
        {
            watched = true;
            if (CloseButton != null) CloseButton.IsEnabled = true;
            current!.OnWatched();
        }
        int seconds = watched ? 0 : (int)MathF.Ceiling(remaining);
        if (seconds == shownSeconds || CloseCaption == null) return;
        shownSeconds = seconds;
        if (seconds > 0)
        {
            // Written in place: the countdown changes every second while the advert is up.
            Span<char> chars = stackalloc char[ReadoutLabel.MaxLength];
            CloseCaption.SetText(chars[..ReadoutLabel.Format(chars, "CLOSE IN ", seconds, "", CultureInfo.InvariantCulture)]);
        }
        else CloseCaption.Text = "CLOSE";
        LayoutFullScreen();
    }

    /// <summary>The CLOSE button's message.</summary>
    public void OnCloseAdvert()
    {
        if (current == null || !watched) return;
        var ad = current;
        current = null;
        FullScreen?.SetActive(false);
        if (FullImage != null) FullImage.Texture = null;
        Time.TimeScale = resumeTimeScale;
        ad.OnClosed();
    }

    /// <summary>The full-screen image's message.</summary>
    public void OnAdvertClicked() => current?.OnClicked();

    /// <summary>The strip's message.</summary>
    public void OnBannerClicked() => shownBanner?.OnClicked();

    void LayoutFullScreen()
    {
        if (Root == null || FullImage == null || current == null) return;
        var image = current.Advert.Image;
        float w = Root.VirtualWidth * FullImageExtent.X, h = Root.VirtualHeight * FullImageExtent.Y;
        float aspect = image.Height > 0 ? (float)image.Width / image.Height : 1f;
        var size = aspect > w / h ? new Vector2(w, w / aspect) : new Vector2(h * aspect, h);
        FullImage.Size = size;
        if (FullFrame != null) FullFrame.Size = size + new Vector2(24f, 24f);
        if (AdvertTag != null) AdvertTag.Transform.LocalPosition = new Vector3(-size.X * 0.5f, size.Y * 0.5f + 16f, 0f);
        if (CloseButton != null)
            CloseButton.Transform.LocalPosition = new Vector3(Root.HalfWidth - 16f - 90f, Root.HalfHeight - 16f - 27f, 0f);
    }

    void ShowStrip()
    {
        var banner = Network?.VisibleBanner;
        if (banner != null && (current != null || (Network!.Flying?.Invoke() ?? false))) banner = null;
        if (Strip == null) return;
        if (banner == null)
        {
            shownBanner = null;
            if (Strip.ActiveSelf) Strip.SetActive(false);
            return;
        }
        shownBanner = banner;
        if (StripImage != null) StripImage.Texture = banner.Advert.Image;
        PlaceStrip(banner);
        if (!Strip.ActiveSelf) Strip.SetActive(true);
    }

    void PlaceStrip(HouseBanner banner)
    {
        if (Root == null || StripBackground == null || StripImage == null) return;
        var size = banner.Size.FullWidth
            ? new Vector2(Root.VirtualWidth, FullWidthBannerHeight)
            : new Vector2(banner.Size.Width, banner.Size.Height) * (banner.CustomPosition.HasValue ? Root.UnitsPerPixel : 1f);
        Vector2 centre;
        if (banner.CustomPosition is (int x, int y))
        {
            var corner = Root.ScreenToRoot(new Vector2(x, Root.PixelHeight - y));
            centre = corner + new Vector2(size.X, -size.Y) * 0.5f;
        }
        else
        {
            float left = -Root.HalfWidth + size.X * 0.5f, right = -left, top = Root.HalfHeight - size.Y * 0.5f, bottom = -top;
            centre = banner.Position switch
            {
                AdPosition.Top => new(0f, top),
                AdPosition.TopLeft => new(left, top),
                AdPosition.TopRight => new(right, top),
                AdPosition.BottomLeft => new(left, bottom),
                AdPosition.BottomRight => new(right, bottom),
                AdPosition.Center => Vector2.Zero,
                _ => new(0f, bottom),
            };
        }
        Strip!.Transform.LocalPosition = new Vector3(centre, 0f);
        StripBackground.Size = size;
        var image = banner.Advert.Image;
        float aspect = image.Height > 0 ? (float)image.Width / image.Height : 1f;
        StripImage.Size = aspect > size.X / size.Y ? new Vector2(size.X, size.X / aspect) : new Vector2(size.Y * aspect, size.Y);
    }
}
