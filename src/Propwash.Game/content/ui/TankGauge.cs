using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>The water tank gauge of the in-game panel, "TankGauge": a framed "WATER" caption over a track with the fill
/// bar, whose left pivot makes its x scale grow it rightwards (clipped at the full mark), and a tick where the tank is full. The bar blinks while
/// the gauge is shown. It starts hidden; the route's triggers show it, and every new flight hides it again.</summary>
public static class TankGauge
{
    public const string Name = "TankGauge";
    const float FrameWidth = 280f, FrameHeight = 70f, BarWidth = 244f, BarHeight = 14f, BarLeft = 18f, BarY = -47f;

    /// <summary>The gauge in the in-game panel, hidden again whenever the controller puts a fresh aircraft at a start.</summary>
    public static WaterRefillTank Build(UIRoot root, SpriteAtlas atlas, MenusManager menus)
    {
        var tank = Build(root, atlas, menus.InGame!.Transform);
        // Nothing else hides it when a route ends without its drop (a crash, a restart, the main menu, a free flight).
        menus.AircraftReplaced += (_, _) =>
        {
            if (tank.GameObject.ActiveSelf) tank.DisableObject();
        };
        return tank;
    }

    /// <summary>The gauge under <paramref name="panel"/>, held at the screen's top left, hidden.</summary>
    public static WaterRefillTank Build(UIRoot root, SpriteAtlas atlas, Transform panel)
    {
        var kit = new UiKit(root, atlas);
        var frame = kit.Sliced(Name, panel, GameAtlas.HudPlate, Vector2.Zero, new Vector2(FrameWidth, FrameHeight),
            UIPivot.TopLeft);
        var anchor = frame.GameObject.AddComponent<ScreenAnchor>();
        anchor.Root = root;
        anchor.Point = UIPivot.TopLeft;
        // Under the frame-rate line.
        anchor.Offset = new Vector2(UiStyle.ScreenMargin, -UiStyle.ScreenMargin - 36f);
        anchor.Place();

        var t = frame.Transform;
        kit.Label("Caption", t, "WATER", new Vector2(BarLeft, -18f), UiStyle.HudCaptionSize + 2f, UiStyle.Accent, UIPivot.Left,
            UIHorizontalAlignment.Left).Depth = 1;
        var track = kit.Sprite("Track", t, GameAtlas.White, new Vector2(BarLeft - 3f, BarY), new Vector2(BarWidth + 6f, BarHeight + 6f), UIPivot.Left);
        track.Color = new Color(0.02f, 0.05f, 0.1f, 0.85f);
        track.Depth = 1;
        // The bar keeps growing past a full tank as the aircraft flies on; the track clips it at the full mark.
        var clip = root.AddWidget<UIPanel>("Clip", t);
        clip.Clipping = true;
        clip.Pivot = UIPivot.Left;
        clip.Size = new Vector2(BarWidth, BarHeight);
        clip.Transform.LocalPosition = new Vector3(BarLeft, BarY, 0f);
        clip.Depth = 2;
        var bar = kit.Sprite("Bar", clip.Transform, GameAtlas.White, Vector2.Zero, new Vector2(BarWidth, BarHeight), UIPivot.Left);
        bar.Color = new Color(0.25f, 0.62f, 1f);
        bar.Depth = 2;
        var full = kit.Sprite("Full", t, GameAtlas.White, new Vector2(BarLeft + BarWidth, BarY), new Vector2(2f, BarHeight + 10f));
        full.Color = UiStyle.Text;
        full.Depth = 3;
        var blink = bar.GameObject.AddComponent<SpriteColorChange>();
        blink.m_finalColor = new Color(0.75f, 0.92f, 1f);
        blink.m_blinkSpeed = 0.45f;
        blink.m_colorChangeSpeed = 6f;

        var tank = frame.GameObject.AddComponent<WaterRefillTank>();
        tank.m_frontLight = bar;
        frame.GameObject.SetActive(false);
        return tank;
    }
}
