using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>The engine warning light of the in-game panel: a small plate above the left end of the instrument cluster with
/// the engine icon and the caption "ENGINE". The icon carries the <see cref="SpriteColorChange"/> that blinks it towards
/// red while the engines are out; the plate is hidden until an engine-failure hazard shows it.</summary>
public static class EngineWarningPanel
{
    public const string Name = "EngineWarningPanel";

    /// <summary>The icon's steady amber and the red it blinks towards.</summary>
    public static readonly Color Steady = new(1f, 0.72f, 0.2f), Alarm = new(1f, 0.08f, 0.04f);

    const float Width = 160f, Height = 52f;
    /// <summary>Where the plate's bottom centre sits, from the bottom centre of the screen: just above the cluster's left end.</summary>
    static readonly Vector2 Offset = new(-214f, UiStyle.ScreenMargin + 176f);

    /// <summary>Builds the plate, inactive, in the in-game panel <paramref name="inGame"/> and returns the icon's blinker.</summary>
    public static SpriteColorChange Build(UiKit kit, GameObject inGame)
    {
        var plate = kit.Sliced(Name, inGame.Transform, GameAtlas.HudPlate, Vector2.Zero, new Vector2(Width, Height), UIPivot.Bottom);
        var anchor = plate.GameObject.AddComponent<ScreenAnchor>();
        anchor.Root = kit.Root;
        anchor.Point = UIPivot.Bottom;
        anchor.Offset = Offset;
        anchor.Place();

        var icon = kit.Sprite("EngineLight", plate.Transform, GameAtlas.EngineIcon, new Vector2(-Width * 0.5f + 32f, Height * 0.5f), new Vector2(40f, 40f));
        icon.Color = Steady;
        kit.Label("Caption", plate.Transform, "ENGINE", new Vector2(22f, Height * 0.5f), UiStyle.HudReadoutSize, UiStyle.Text);

        var blink = icon.GameObject.AddComponent<SpriteColorChange>();
        blink.m_finalColor = Alarm;
        blink.m_colorChangeSpeed = 9f;
        blink.m_blinkSpeed = 0.35f;
        plate.GameObject.SetActive(false);
        return blink;
    }
}
