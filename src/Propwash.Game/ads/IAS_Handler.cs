using Propwash.Engine;
using Propwash.Engine.Services;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>One cross-promotion banner on screen: shows the image of banner <see cref="bannerID"/> of the main or the
/// back-screen set, takes the new one each time that set has been rebuilt, and opens the banner's link when clicked (the
/// slot's button sends <c>FncBtnPress</c>). Only http and https links are opened, through <see cref="UrlOpener"/>.</summary>
public sealed class IAS_Handler : Behaviour
{
    public int bannerID = 1;
    public bool backscreen_ad;
    public UITexture? IAS_texture;

    /// <summary>Opens a checked link in the browser; tests put a recorder here.</summary>
    public static Func<string, bool> OpenUrl { get; set; } = UrlOpener.Open;

    bool textureSet;
    float LastUpdated;
    int generation;

    /// <summary>True while the slot shows an image of its set as it is now.</summary>
    public bool TextureSet => textureSet;

    string SlotName => (backscreen_ad ? "backscreen " : "main ") + bannerID;

    protected override void Awake() => IAS_texture = GetComponent<UITexture>();

    protected override void OnEnable() => IAS_Manager.Instance?.SlotShown(backscreen_ad, +1);

    protected override void OnDisable() => IAS_Manager.Instance?.SlotShown(backscreen_ad, -1);

    protected override void Start()
    {
        if (!textureSet) LoadTexture();
    }

    protected override void Update()
    {
        if (!textureSet) LoadTexture();
        var manager = IAS_Manager.Instance;
        if (manager == null) return;
        float setUpdated = backscreen_ad ? manager.BackscreenLastUpdated : manager.MainLastUpdated;
        int setGeneration = backscreen_ad ? manager.BackscreenGeneration : manager.MainGeneration;
        // The game time stands still in the paused menus, so the time alone would ask again every frame; a set that has
        // not been rebuilt since the last request has nothing new.
        if (LastUpdated <= setUpdated && generation != setGeneration)
        {
            LastUpdated = Time.TimeSinceStart;
            generation = setGeneration;
            textureSet = false;
        }
    }

    public void LoadTexture()
    {
        var manager = IAS_Manager.Instance;
        if (manager == null || !Ready(manager)) return;
        var image = manager.GetAdTexture(bannerID, backscreen_ad);
        if (image == null || image.IsBlank || IAS_texture == null) return;
        bool fresh = !ReferenceEquals(IAS_texture.Texture, image);
        IAS_texture.Texture = image;
        IAS_texture.Enabled = true;
        textureSet = true;
        if (fresh) PromoTelemetry.Banner(SlotName, shown: true, clicked: false);
    }

    public void FncBtnPress()
    {
        Log.FileOnly(LogLevel.Info, GameObject.Name + ": I am clicked.");
        var manager = IAS_Manager.Instance;
        if (manager == null || !Ready(manager)) return;
        string url = manager.GetAdURL(bannerID, backscreen_ad);
        if (url.Length == 0) return;
        PromoTelemetry.Banner(SlotName, shown: textureSet, clicked: true);
        if (UrlOpener.IsOpenable(url)) OpenUrl(url);
        else Log.Warning($"Banner {SlotName}: refused to open '{url}': only http and https links are opened.");
    }

    bool Ready(IAS_Manager manager) => backscreen_ad ? manager.Backscreen_IASReady : manager.Main_IASReady;
}
