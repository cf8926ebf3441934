using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>The cross-promotion banners in the menus: two main slots under the main menu's buttons, three back-screen
/// slots in a row on the route summary, and the desktop's toast plate. Each slot is a framed place holder with
/// the banner's picture on it (hidden until it has one) that opens the banner's link when clicked.</summary>
public static class PromoSlots
{
    public const string Caption = "MORE GAMES";

    /// <summary>Height the main menu's strip takes, caption included.</summary>
    public const float MainStripHeight = 130f;

    /// <summary>The main menu's strip: the caption at <paramref name="top"/> and banners 1 and 2 side by side below it.</summary>
    public static void MainMenu(UiKit kit, Transform panel, float top)
    {
        kit.Label("Promo Caption", panel, Caption, new Vector2(0f, top - 10f), UiStyle.SmallSize, UiStyle.Accent);
        float w = (UiStyle.ContentWidth - UiStyle.ButtonGap) * 0.5f, h = w * 0.5f;
        float x = (w + UiStyle.ButtonGap) * 0.5f, y = top - 28f - h * 0.5f;
        Slot(kit, panel, "IAS Main 1", 1, backscreen: false, new Vector2(-x, y), new Vector2(w, h));
        Slot(kit, panel, "IAS Main 2", 2, backscreen: false, new Vector2(x, y), new Vector2(w, h));
    }

    /// <summary>Height the summary's strip takes, caption included.</summary>
    public const float SummaryStripHeight = 94f;

    /// <summary>The summary's strip, standing on <paramref name="bottom"/>: the caption and the three back-screen banners
    /// in a row.</summary>
    public static void Summary(UiKit kit, Transform panel, float bottom)
    {
        const float gap = UiStyle.ButtonGap;
        float w = (UiStyle.ContentWidth - 2f * gap) / 3f, h = w * 0.5f;
        float top = bottom + SummaryStripHeight;
        kit.Label("Promo Caption", panel, Caption, new Vector2(0f, top - 10f), UiStyle.SmallSize, UiStyle.Accent);
        for (int i = 0; i < 3; i++)
            Slot(kit, panel, $"IAS Back {i + 1}", i + 1, backscreen: true, new Vector2((i - 1) * (w + gap), bottom + 4f + h * 0.5f), new Vector2(w, h));
    }

    /// <summary>The toast plate near the bottom of the screen, hidden until a toast is shown.</summary>
    public static PromoToast Toast(UiKit kit)
    {
        var plate = kit.Sliced("Toast", kit.Root.Transform, GameAtlas.HudPlate, new Vector2(0f, -kit.Root.VirtualHeight * 0.5f + 90f),
            new Vector2(520f, 52f));
        plate.Depth = 50;
        var label = kit.Label("Toast Text", plate.Transform, "", Vector2.Zero, UiStyle.BodySize, UiStyle.Text);
        label.Depth = 51;
        var toast = kit.Root.AddChild("Toast Control").AddComponent<PromoToast>();
        toast.Plate = plate.GameObject;
        toast.Label = label;
        return toast;
    }

    static IAS_Handler Slot(UiKit kit, Transform parent, string name, int bannerID, bool backscreen, Vector2 at, Vector2 size)
    {
        var frame = kit.Sliced(name + " Frame", parent, GameAtlas.HudPlate, at, size + new Vector2(6f, 6f));
        var picture = kit.Root.AddWidget<UITexture>(name, frame.Transform);
        picture.Size = size;
        picture.Depth = 1;
        picture.IsHitTarget = true;
        var button = picture.GameObject.AddComponent<UIButton>();
        button.Target = picture.GameObject;
        button.FunctionName = nameof(IAS_Handler.FncBtnPress);
        button.HoverColor = new Vector4(1.12f, 1.12f, 1.12f, 1f);
        var slot = picture.GameObject.AddComponent<IAS_Handler>();
        slot.bannerID = bannerID;
        slot.backscreen_ad = backscreen;
        picture.Enabled = false;
        return slot;
    }
}
