using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>Builds the house adverts' screen on an interface root of its own, drawn and hit-tested above the game's: the
/// full-screen advert (a dark cover that takes every click, the framed image, an ADVERT tag and the CLOSE button) and the
/// banner strip. Both start hidden.</summary>
public static class HouseAdScreenBuilder
{
    /// <summary>The camera depth of the advert root: above the game's interface (depth 1).</summary>
    public const float RootDepth = 5f;

    public static HouseAdScreen Build(SpriteAtlas atlas, HouseAdNetwork network)
    {
        var root = UIRoot.Create("Advert UI");
        root.Camera!.Depth = RootDepth;
        var kit = new UiKit(root, atlas);
        var screen = root.GameObject.AddComponent<HouseAdScreen>();
        screen.Network = network;
        screen.Root = root;
        var target = root.GameObject;

        var full = root.AddChild("Interstitial");
        // Larger than any screen, so the cover hides and blocks the whole game whatever the aspect ratio.
        var cover = kit.Sprite("Cover", full.Transform, GameAtlas.White, Vector2.Zero, new Vector2(8000f, 8000f));
        cover.Color = new Vector4(0.01f, 0.02f, 0.04f, 0.9f);
        cover.IsHitTarget = true;
        screen.FullFrame = kit.Sliced("Frame", full.Transform, GameAtlas.Panel, Vector2.Zero, new Vector2(400f, 200f));
        screen.FullFrame.Depth = 1;
        screen.FullImage = Image(root, full.Transform, "Image", target, "OnAdvertClicked");
        screen.FullImage.Depth = 2;
        screen.AdvertTag = kit.Label("Tag", full.Transform, "ADVERT", Vector2.Zero, UiStyle.SmallSize, UiStyle.Accent, UIPivot.BottomLeft,
            UIHorizontalAlignment.Left);
        screen.AdvertTag.Depth = 3;
        screen.CloseButton = kit.Button(full.Transform, "CLOSE", target, "OnCloseAdvert", Vector2.Zero, new Vector2(180f, UiStyle.ButtonHeight));
        screen.CloseCaption = screen.CloseButton.GetComponentInChildren<UILabel>(includeInactive: true);
        full.SetActive(false);
        screen.FullScreen = full;

        var strip = root.AddChild("Banner");
        var back = kit.Sliced("Background", strip.Transform, GameAtlas.HudPlate, Vector2.Zero, new Vector2(320f, 50f));
        back.IsHitTarget = true;
        var button = back.GameObject.AddComponent<UIButton>();
        button.Target = target;
        button.FunctionName = "OnBannerClicked";
        screen.StripBackground = back;
        screen.StripImage = root.AddWidget<UITexture>("Image", strip.Transform);
        screen.StripImage.Depth = 1;
        strip.SetActive(false);
        screen.Strip = strip;
        return screen;
    }

    static UITexture Image(UIRoot root, Transform parent, string name, GameObject target, string message)
    {
        var image = root.AddWidget<UITexture>(name, parent);
        image.IsHitTarget = true;
        var button = image.GameObject.AddComponent<UIButton>();
        button.Target = target;
        button.FunctionName = message;
        button.HoverColor = new Vector4(1.08f, 1.08f, 1.08f, 1f);
        return image;
    }
}
