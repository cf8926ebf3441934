using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>Scene 0: the loading screen. A dusk sky fills the screen, the game's title and the transport's silhouette
/// stand on it, the cog turns in the corner, the loading messages change above the progress bar, and scene 1 loads. The ad
/// wrapper and the cross-promotion listener start here and live on through the game.</summary>
public static class LoadingScene
{
    public const string Name = "loading";

    public const string Title = "PROPWASH";
    public const string Subtitle = "HEAVY CARGO FLIGHT SCHOOL";

    public static readonly string[] Messages =
    [
        "Loading…",
        "Tip: the arrow at the screen edge points to the next ring.",
        "Tip: fly through every ring to earn three stars.",
        "Tip: lower the landing gear before you land.",
        "Tip: stop inside the marked area on the runway to finish a route.",
        "Tip: below the stall speed the aircraft sinks. Keep your speed up.",
        "Tip: press TRACK to keep the next ring in view.",
    ];

    /// <summary>The build index of the game scene the screen loads.</summary>
    public const int GameSceneIndex = 1;

    /// <summary>Builds the screen that loads the game scene.</summary>
    public static void Build() => Build(GameSceneIndex);

    /// <summary>Builds the screen; its cog starts loading the scene at <paramref name="sceneToLoad"/> when it first runs.</summary>
    public static LoadingCog Build(int sceneToLoad)
    {
        var atlas = LoadingAtlas.Build();
        // One root unit per screen pixel, so the background's scale is the screen's size in pixels.
        var root = UIRoot.Create("Loading UI", Screen.Height);
        float w = root.HalfWidth, h = root.HalfHeight, unit = root.VirtualHeight / 720f;

        var background = Sprite(root, atlas, "Background", "background", Vector2.Zero, Vector2.One, UIPivot.Center);
        background.Depth = -10;
        var plane = Sprite(root, atlas, "Aircraft", "aircraft", new Vector2(w * 0.28f, -h * 0.05f), new Vector2(352, 128) * unit * 1.6f, UIPivot.Center);
        plane.Depth = -5;

        var title = Label(root, "Title", $"[FFD27A]{Title}[-]", new Vector2(0f, h * 0.55f), 96f * unit);
        title.Alignment = UIHorizontalAlignment.Center;
        var subtitle = Label(root, "Subtitle", $"[E8EEF8]{Subtitle}[-]", new Vector2(0f, h * 0.55f - 112f * unit), 26f * unit);
        subtitle.Alignment = UIHorizontalAlignment.Center;

        float margin = 48f * unit, barWidth = w * 1.1f, barHeight = 18f * unit;
        var bar = Sprite(root, atlas, "Progress", "barFrame", new Vector2(0f, -h + margin + barHeight / 2f), new Vector2(barWidth, barHeight), UIPivot.Center);
        bar.Type = UISpriteType.Sliced;
        float inset = 5f * unit;
        var fill = Sprite(root, atlas, "Progress Fill", "barFill", Vector2.Zero, new Vector2(barWidth - 2f * inset - barHeight * 0.3f, barHeight - 2f * inset),
            UIPivot.Center, bar.Transform);
        fill.Type = UISpriteType.Filled;
        fill.FillAmount = 0f;
        fill.Depth = 1;

        var message = Label(root, "Message", Messages[0], new Vector2(0f, -h + margin + barHeight + 14f * unit), 22f * unit);
        message.Pivot = UIPivot.Bottom;
        message.Alignment = UIHorizontalAlignment.Center;

        float cogSize = 84f * unit;
        var cog = Sprite(root, atlas, "Cog", "cog", new Vector2(w - margin - cogSize / 2f, -h + margin + cogSize / 2f + barHeight + 40f * unit),
            new Vector2(cogSize, cogSize), UIPivot.Center);
        var loading = cog.GameObject.AddComponent<LoadingCog>();
        loading.m_secondsToWait = 2.5f;
        loading.m_loadingMessages = Messages;
        loading.m_loadingBackground = background;
        loading.m_loadingLabel = message;
        loading.m_progressBar = fill;
        loading.m_sceneToLoad = sceneToLoad;
        AdvertsSetup.BuildLoading();
        return loading;
    }

    static UISprite Sprite(UIRoot root, SpriteAtlas atlas, string name, string sprite, Vector2 at, Vector2 size, UIPivot pivot, Transform? parent = null)
    {
        var s = root.AddWidget<UISprite>(name, parent ?? root.Transform);
        s.Atlas = atlas;
        s.SpriteName = sprite;
        s.Pivot = pivot;
        s.Size = size;
        s.Transform.LocalPosition = new Vector3(at, 0f);
        return s;
    }

    static UILabel Label(UIRoot root, string name, string text, Vector2 at, float size)
    {
        var l = root.AddWidget<UILabel>(name, root.Transform);
        l.Pivot = UIPivot.Top;
        l.Overflow = UILabelOverflow.Resize;
        l.FontSize = size;
        l.Text = text;
        l.Transform.LocalPosition = new Vector3(at, 0f);
        return l;
    }
}
