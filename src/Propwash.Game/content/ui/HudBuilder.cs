/*
 * Assembles the flight screen once, as a hidden panel, and stores the widgets that change in
 * flight in two controllers: MenusManager gets the message lines, frame rate and arrow,
 * FlightParamsIndicators the instruments and joysticks. Build drives it all: Anchored makes a
 * holder for a screen edge, and the labels, buttons and cluster are then placed relative to that
 * holder. Positions use y upwards, so top holders take negative offsets and the bottom one a
 * positive offset. Text that must read against the scenery goes through Shadowed, which makes two
 * labels for each text. No code here runs per frame.
 */
using System.Globalization;
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>Builds the in-game panel: the frame-rate label (top left), PAUSE and TRACK (top right), the warning and message
/// lines (top centre, with shadows), the checkpoint arrow in a holder at the screen centre, the STALL! line, and the
/// instrument cluster at the bottom centre (speed dial with its needle, throttle, altitude and ground distance, gear and
/// brake captions with their switches). Everything is held at the screen's edges by <see cref="ScreenAnchor"/>s.</summary>
public static class HudBuilder
{
    /// <summary>
    /// The dial is 150 in a plate 166 high, which leaves 8 units above and below it. Raising
    /// DialSize past ClusterHeight would push the dial out of the plate.
    /// </summary>
    const float ClusterWidth = 600f, ClusterHeight = 166f, DialSize = 150f;

    /// <summary>
    /// Returns the panel inactive and leaves storing it to the caller. The controller's object must
    /// exist already, as PAUSE and TRACK send their messages to it.
    /// </summary>
    public static GameObject Build(UiKit kit, MenusManager ctrl, FlightParamsIndicators indicators)
    {
        var root = kit.Root;
        var panel = root.AddChild("InGame");
        panel.SetActive(false);
        var target = ctrl.GameObject;
        float m = UiStyle.ScreenMargin;

        var fps = Anchored(kit, panel, "FPS", UIPivot.TopLeft, new Vector2(m, -m));
        ctrl.FPSLabel = Shadowed(kit, fps.Transform, "FPSLabel", "FPS: 0", Vector2.Zero, 18f, UiStyle.Text, UIPivot.TopLeft);

        var buttons = Anchored(kit, panel, "Buttons", UIPivot.TopRight, new Vector2(-m, -m));
        // The buttons are 120 by 44 and placed by their centres, so PAUSE at -60, -22 touches the
        // holder's top right corner. TRACK at -190 covers -250 to -130, which leaves a gap of 10.
        HudButton(kit, buttons.Transform, "PAUSE", GameAtlas.PauseIcon, target, "OnPauseMenu", new Vector2(-60f, -22f));
        var track = HudButton(kit, buttons.Transform, "TRACK", GameAtlas.TrackIcon, target, "OnCamTrack", new Vector2(-190f, -22f));
        // The panel is inactive by now, so the search has to include inactive objects to find the
        // caption.
        indicators.CamTrackLabel = track.GetComponentInChildren<UILabel>(includeInactive: true);

        var lines = Anchored(kit, panel, "Messages", UIPivot.Top, new Vector2(0f, -m - 48f));
        // Shown over an attract-mode demo only.
        ctrl.DemoCaption = Shadowed(kit, lines.Transform, "DemoCaption", "DEMO", new Vector2(0f, 44f), UiStyle.HudWarningSize, UiStyle.Accent,
            UIPivot.Top);
        ctrl.DemoCaption.GameObject.SetActive(false);
        // Message lines keep clear of the corner buttons on the narrowest screens the game supports (4:3).
        float lineWidth = 4f / 3f * root.VirtualHeight - 2f * (UiStyle.ScreenMargin + 40f);
        ctrl.WarningMessageLabel = Shadowed(kit, lines.Transform, "WarningMessageLabel", "", Vector2.Zero, UiStyle.HudWarningSize, UiStyle.Warning,
            UIPivot.Top);
        // The box width is passed for this line alone, so it becomes a text box, while the warning
        // line and demo caption stay plain labels of free width. The width comes from the virtual
        // height, not from the current window: a height of 720 would give 960 less both side
        // allowances.
        ctrl.MessageLabel = Shadowed(kit, lines.Transform, "MessageLabel", "", new Vector2(0f, -50f), UiStyle.HudMessageSize, UiStyle.Text, UIPivot.Top,
            lineWidth, MenusManager.FlightMessages);

        // This holder gets no ScreenAnchor and is never moved here, so it stays at the panel's
        // origin and arrow positions are measured from there.
        var arrowHolder = root.AddChild("ArrowHolder", panel.Transform);
        // The arrow turns about its tip, so at the screen's border its body stays on the screen.
        var arrow = kit.Sprite("ArrowCheckpoint", arrowHolder.Transform, GameAtlas.Arrow, Vector2.Zero, new Vector2(44f, 55f), UIPivot.Top);
        arrow.GameObject.SetActive(false);
        ctrl.ArrowCheckpoint = arrow.GameObject;

        var cluster = Anchored(kit, panel, "Instruments", UIPivot.Bottom, new Vector2(0f, m));
        Cluster(kit, cluster.Transform, indicators);
        // The cluster's origin is its bottom centre, so this is 44 above the plate's top edge, at
        // y = 210. As a child of the cluster the label moves with it.
        indicators.StallLabel = Shadowed(kit, cluster.Transform, "StallLabel", "STALL!", new Vector2(0f, ClusterHeight + 44f), 40f,
            new Color(1f, 0.3f, 0.15f), UIPivot.Center);
        // Turns off the label component and leaves its object active, unlike the demo caption and
        // the arrow, whose objects are deactivated. Code that shows the label must set Enabled.
        indicators.StallLabel.Enabled = false;
        TouchSticks(kit, panel, indicators);
        return panel;
    }

    /// <summary>
    /// Lays out the cluster from its bottom centre: the plate covers x from -300 to 300 and y from
    /// 0 to 166. Each widget that shows live data is stored in the indicators, and the rest are
    /// fixed decoration.
    /// </summary>
    static void Cluster(UiKit kit, Transform c, FlightParamsIndicators ind)
    {
        kit.Sliced("Plate", c, GameAtlas.HudPlate, Vector2.Zero, new Vector2(ClusterWidth, ClusterHeight), UIPivot.Bottom);
        float left = -ClusterWidth * 0.5f;

        // The dial's left edge is 14 in from the plate's, so its centre is at x = -300 + 14 + 75 =
        // -211, halfway up the plate.
        var dialCentre = new Vector2(left + 14f + DialSize * 0.5f, ClusterHeight * 0.5f);
        var dial = kit.Sprite("SpeedDial", c, GameAtlas.SpeedDial, dialCentre, new Vector2(DialSize, DialSize));
        // Turns pixels of the dial picture into interface units, so the number radius and needle
        // width below follow DialSize when it changes.
        float scale = DialSize / GameAtlas.DialPixels;
        // Writes a number every 200 km/h from 0. The end is included, so a maximum that is a
        // multiple of 200 gets its own number and any other is left without one.
        for (int kmh = 0; kmh <= (int)GameAtlas.DialMaxSpeed; kmh += 200)
        {
            // Angles run anticlockwise from straight up: 0 degrees gives (0, r) and 90 degrees
            // gives (-r, 0), on the left. The needle's z rotation turns the same way, so numbers
            // and needle agree.
            float a = GameAtlas.DialAngle(kmh) * (MathF.PI / 180f), r = 66f * scale;
            kit.Label("Scale", dial.Transform, kmh.ToString(CultureInfo.InvariantCulture), new Vector2(-MathF.Sin(a) * r, MathF.Cos(a) * r), 12f,
                UiStyle.TextDim);
        }
        kit.Label("Caption", dial.Transform, "SPD", new Vector2(0f, -25f), 11f, UiStyle.Accent);
        kit.Label("Unit", dial.Transform, "km/h", new Vector2(0f, -39f), 11f, UiStyle.TextDim);
        var needle = kit.Sprite("SpeedIndicator", dial.Transform, GameAtlas.SpeedNeedle, Vector2.Zero, new Vector2(32f * scale, DialSize));
        ind.SpeedIndicator = needle.Transform;
        // Rests the needle on zero, so the dial reads correctly before the first speed arrives.
        ind.SpeedIndicator.LocalEulerAngles = new Vector3(0f, 0f, GameAtlas.DialAngleZero);
        // The needle's range comes from the same GameAtlas values as the dial, so the drawn scale
        // and the needle's travel must be changed there together.
        ind.IndicatorAngleZeroSpeed = GameAtlas.DialAngleZero;
        ind.IndicatorAngleMaxSpeed = GameAtlas.DialAngleMax;
        ind.DialMaxSpeed = GameAtlas.DialMaxSpeed;

        // Heights of the two rows. The thin rule at y = 78 runs between them.
        const float topRow = 120f, bottomRow = 42f;
        ind.ThrottleLabel = Readout(kit, c, "THR", "ThrottleLabel", "0%", new Vector2(-50f, topRow));
        ind.AltitudeLabel = Readout(kit, c, "ALT", "AltitudeLabel", "0m", new Vector2(85f, topRow));
        ind.GroundDistLabel = Readout(kit, c, "GND", "GroundDistLabel", "0m", new Vector2(220f, topRow));
        var rule = kit.Sprite("Rule", c, GameAtlas.White, new Vector2(80f, 78f), new Vector2(380f, 1.5f));
        rule.Color = UiStyle.PanelEdge with { A = 0.35f };

        ind.GearButtonLabel = kit.Label("GEAR", c, "GEAR", new Vector2(-118f, bottomRow), UiStyle.HudCaptionSize, UiStyle.TextDim, UIPivot.Left,
            UIHorizontalAlignment.Left);
        // The switch is 56 wide, so it covers -66 to -10 and its state text starts 6 further
        // right, at -4. The brake switch keeps the same gap: it ends at 218 and its text starts at
        // 224.
        ind.m_gearBtnSprite = kit.Sprite("GearSwitch", c, GameAtlas.SwitchOff, new Vector2(-38f, bottomRow), new Vector2(56f, 28f));
        ind.GearLabel = kit.Label("GearLabel", c, "UP", new Vector2(-4f, bottomRow), UiStyle.HudReadoutSize, UiStyle.Text, UIPivot.Left,
            UIHorizontalAlignment.Left);
        ind.BrakesButtonLabel = kit.Label("BRAKES", c, "BRAKES", new Vector2(96f, bottomRow), UiStyle.HudCaptionSize, UiStyle.TextDim, UIPivot.Left,
            UIHorizontalAlignment.Left);
        ind.m_brakeBtnSprite = kit.Sprite("BrakesSwitch", c, GameAtlas.SwitchOff, new Vector2(190f, bottomRow), new Vector2(56f, 28f));
        ind.BrakesLabel = kit.Label("BrakesLabel", c, "OFF", new Vector2(224f, bottomRow), UiStyle.HudReadoutSize, UiStyle.Text, UIPivot.Left,
            UIHorizontalAlignment.Left);

        // Touch targets over the two switch rows, each in its own holder: keyboard devices hide the holders.
        ind.GearButton = TouchButton(kit, c, "GearButton", "ReceiveGearInput", new Vector2(-20f, bottomRow));
        // Each target is 196 wide: the gear one covers -118 to 78 and this one 82 to 278. They
        // stay 4 apart, so moving or widening either one can make a touch hit both.
        ind.BrakesButton = TouchButton(kit, c, "BrakesButton", "ReceiveBrakeInput", new Vector2(180f, bottomRow));
    }

    /// <summary>The on-screen joysticks, shown only with touch controls: the throttle lever bottom left, the stick bottom
    /// right and, since the instrument cluster takes the bottom centre, the rudder strip above the stick.</summary>
    static void TouchSticks(UiKit kit, GameObject panel, FlightParamsIndicators indicators)
    {
        var root = kit.Root;
        var (rollPitch, throttle, yaw) = TouchControlsBuilder.Joysticks(root, panel.Transform, kit.Atlas);
        // Moves the joystick's parent, not the joystick, so the stick keeps its own local
        // position. Coordinates start at the screen centre: this is 190 in from the right edge and
        // 370 up from the bottom. It relies on Joysticks having given the yaw stick a parent.
        yaw.Transform.Parent!.LocalPosition = new Vector3(root.HalfWidth - 190f, -root.HalfHeight + 370f, 0f);
        indicators.RollPitchJoystick = rollPitch;
        indicators.ThrottleJoystick = throttle;
        indicators.YawJoystick = yaw;
    }

    /// <summary>
    /// Stacks a small caption 16 above the given point and the value 8 below it, so a row at y =
    /// 120 has captions at 136 and values at 112. The value label alone is returned, because the
    /// caption never changes.
    /// </summary>
    static UILabel Readout(UiKit kit, Transform parent, string caption, string name, string text, Vector2 at)
    {
        kit.Label(caption, parent, caption, at + new Vector2(0f, 16f), UiStyle.HudCaptionSize, UiStyle.TextDim);
        return kit.Label(name, parent, text, at - new Vector2(0f, 8f), UiStyle.HudReadoutSize + 4f, UiStyle.Text);
    }

    /// <summary>
    /// Makes an invisible hit area: a bare widget with a size but no picture, plus a button. The
    /// holder stays at the parent's origin and the offset goes on the widget, so hiding the holder
    /// removes the target without touching the switch drawn beneath.
    /// </summary>
    static UIButton TouchButton(UiKit kit, Transform parent, string name, string message, Vector2 at)
    {
        var holder = kit.Root.AddChild(name + " Holder", parent);
        var hit = kit.Root.AddWidget<UIWidget>(name, holder.Transform);
        hit.Size = new Vector2(196f, 48f);
        hit.IsHitTarget = true;
        hit.Transform.LocalPosition = new Vector3(at, 0f);
        var b = hit.GameObject.AddComponent<UIButton>();
        b.FunctionName = message;
        return b;
    }

    static UIButton HudButton(UiKit kit, Transform parent, string caption, string icon, GameObject target, string message, Vector2 at)
    {
        var b = kit.Button(parent, caption, target, message, at, new Vector2(120f, 44f));
        var label = b.GetComponentInChildren<UILabel>(includeInactive: true)!;
        // Shifts the caption right of centre to make room for the icon, which covers -49 to -27 in
        // a button whose left edge is at -60.
        label.Transform.LocalPosition = new Vector3(14f, 1f, 0f);
        kit.Sprite("Icon", b.Transform, icon, new Vector2(-38f, 0f), new Vector2(22f, 22f));
        return b;
    }

    /// <summary>
    /// A width above zero gives a centred text box 3.2 times the text size high, so size 20 gets
    /// 64. Zero gives a plain label with no limit on its width.
    /// </summary>
    static UILabel Line(UiKit kit, Transform parent, string name, string text, Vector2 at, float size, Color color, UIPivot pivot, float boxWidth) =>
        boxWidth > 0f
            ? kit.TextBox(name, parent, text, at, new Vector2(boxWidth, size * 3.2f), size, color, pivot, UIHorizontalAlignment.Center)
            : kit.Label(name, parent, text, at, size, color, pivot);

    internal static GameObject Anchored(UiKit kit, GameObject panel, string name, UIPivot point, Vector2 offset)
    {
        var holder = kit.Root.AddChild(name, panel.Transform);
        var anchor = holder.AddComponent<ScreenAnchor>();
        anchor.Root = kit.Root;
        anchor.Point = point;
        anchor.Offset = offset;
        // Must come after Root, Point and Offset are set, as it works from them. It puts the
        // holder in position during the build.
        anchor.Place();
        return holder;
    }

    /// <summary>A label with a dark copy under it; with a box width the text shrinks to stay within it. Both are laid out
    /// ahead with the texts <paramref name="shown"/> will put on them.</summary>
    internal static UILabel Shadowed(UiKit kit, Transform parent, string name, string text, Vector2 at, float size, Color color, UIPivot pivot,
        float boxWidth = 0f, IReadOnlyList<string>? shown = null)
    {
        var shadow = Line(kit, parent, name + " Shadow", text, at, size, UiStyle.Shadow, pivot, boxWidth);
        var label = Line(kit, parent, name, text, at, size, color, pivot, boxWidth);
        // Lifts the coloured text above its shadow, which sits at the same position here.
        label.Depth = 1;
        var s = shadow.GameObject.AddComponent<TextShadow>();
        s.Source = label;
        // Moves the shadow's alpha into Opacity and then makes its colour opaque, so the strength
        // is held in one place. A shadow alpha of 0.5 becomes Opacity 0.5 with colour alpha 1.
        s.Opacity = UiStyle.Shadow.A;
        shadow.Color = UiStyle.Shadow with { A = 1f };
        // Both labels need this, since the shadow is a label of its own and shows the same texts.
        if (shown != null)
        {
            label.LayOutAhead(shown);
            shadow.LayOutAhead(shown);
        }
        return label;
    }
}
