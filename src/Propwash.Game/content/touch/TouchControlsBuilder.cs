using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>Builds the touch controls under an interface parent: the roll-and-pitch joystick on the right, the throttle
/// on the left with its thumb resting at the bottom (idle), the yaw joystick at the bottom centre, and the GEAR and
/// BRAKES switch buttons beside the throttle. The atlas must hold "joystickFrame", "joystickThumb", "panel", "button",
/// "_0000_Switch_left" and "_0001_Switch_right".</summary>
public static class TouchControlsBuilder
{
    const float ThumbSize = 90f;
    static readonly Vector2 stickFrame = new(240f, 240f), throttleFrame = new(100f, 280f), yawFrame = new(300f, 100f);
    static readonly Vector2 buttonSize = new(170f, 64f), switchSize = new(64f, 32f);

    /// <summary>Builds the controls under <paramref name="parent"/> (a placement at the centre of <paramref name="root"/>),
    /// laid out from the screen's edges as they are now; <paramref name="receiver"/> (usually the aircraft) gets their
    /// messages until the instrument panel wires another.</summary>
    public static TouchControls Build(UIRoot root, Transform parent, SpriteAtlas atlas, GameObject? receiver = null)
    {
        float left = -root.HalfWidth, bottom = -root.HalfHeight;
        var (rollPitch, throttle, yaw) = Joysticks(root, parent, atlas, receiver);

        float buttonX = left + 40f + throttleFrame.X + 30f + buttonSize.X / 2f;
        var (gear, gearLabel, gearSwitch) = Button(root, parent, atlas, "GearButton", "GEAR", new Vector2(buttonX, bottom + 210f),
            nameof(AircraftUserInput.ReceiveGearInput), "_0000_Switch_left");
        var (brakes, brakesLabel, brakesSwitch) = Button(root, parent, atlas, "BrakesButton", "BRAKES", new Vector2(buttonX, bottom + 125f),
            nameof(AircraftUserInput.ReceiveBrakeInput), "_0001_Switch_right");
        gear.Target = receiver;
        brakes.Target = receiver;
        return new TouchControls(rollPitch, throttle, yaw, gear, brakes, gearLabel, brakesLabel, gearSwitch, brakesSwitch);
    }

    /// <summary>The three joysticks alone (roll/pitch bottom right, throttle bottom left, yaw bottom centre), each in its
    /// own holder under <paramref name="parent"/>; the atlas needs "joystickFrame", "joystickThumb" and "panel".</summary>
    public static (AxJoystick RollPitch, AxJoystick Throttle, AxJoystick Yaw) Joysticks(UIRoot root, Transform parent, SpriteAtlas atlas,
        GameObject? receiver = null)
    {
        float left = -root.HalfWidth, right = root.HalfWidth, bottom = -root.HalfHeight;

        var rollPitch = Joystick(root, parent, atlas, "RollPitchJoystick", new Vector2(right - 40f - stickFrame.X / 2f, bottom + 50f + stickFrame.Y / 2f),
            "joystickFrame", stickFrame, Vector2.Zero);
        rollPitch.exponentialCoef = 1.5f;
        rollPitch.functionName = nameof(AircraftUserInput.ReceiveRollPitchInput);

        var throttle = Joystick(root, parent, atlas, "ThrottleJoystick", new Vector2(left + 40f + throttleFrame.X / 2f, bottom + 50f + throttleFrame.Y / 2f),
            "panel", throttleFrame, new Vector2(0f, (ThumbSize - throttleFrame.Y) / 2f));
        throttle.xAxis = false;
        throttle.resetOnUnpress = false;
        throttle.functionName = nameof(AircraftUserInput.ReceiveThrottleInput);

        var yaw = Joystick(root, parent, atlas, "YawJoystick", new Vector2(0f, bottom + 20f + yawFrame.Y / 2f), "panel", yawFrame, Vector2.Zero);
        yaw.yAxis = false;
        yaw.functionName = nameof(AircraftUserInput.ReceiveYawInput);

        foreach (var j in (ReadOnlySpan<AxJoystick>)[rollPitch, throttle, yaw]) j.eventReceiver = receiver;
        return (rollPitch, throttle, yaw);
    }

    /// <summary>A holder at <paramref name="at"/> with the hit-target frame carrying the joystick, and the thumb inside it
    /// at <paramref name="rest"/>. The thumb takes no hits, so a press on it lands on the frame.</summary>
    static AxJoystick Joystick(UIRoot root, Transform parent, SpriteAtlas atlas, string name, Vector2 at, string frameSprite, Vector2 frameSize, Vector2 rest)
    {
        var holder = root.AddChild(name + "Holder", parent);
        holder.Transform.LocalPosition = new Vector3(at, 0f);
        var frame = Sprite(root, holder.Transform, atlas, name, frameSprite, frameSize);
        if (frameSprite == "panel") frame.Type = UISpriteType.Sliced;
        frame.IsHitTarget = true;
        var thumb = Sprite(root, frame.Transform, atlas, name + "Thumb", "joystickThumb", new Vector2(ThumbSize));
        thumb.Depth = 1;
        thumb.Transform.LocalPosition = new Vector3(rest, 0f);
        var joystick = frame.GameObject.AddComponent<AxJoystick>();
        joystick.thumb = thumb.Transform;
        return joystick;
    }

    static (UIButton, UILabel, UISprite) Button(UIRoot root, Transform parent, SpriteAtlas atlas, string name, string caption, Vector2 at,
        string message, string switchSprite)
    {
        var holder = root.AddChild(name + "Holder", parent);
        holder.Transform.LocalPosition = new Vector3(at, 0f);
        var face = Sprite(root, holder.Transform, atlas, name, "button", buttonSize);
        face.Type = UISpriteType.Sliced;
        face.IsHitTarget = true;
        var button = face.GameObject.AddComponent<UIButton>();
        button.FunctionName = message;

        var label = root.AddWidget<UILabel>(name + "Label", face.Transform);
        label.Pivot = UIPivot.Left;
        label.Alignment = UIHorizontalAlignment.Left;
        label.Overflow = UILabelOverflow.Resize;
        label.FontSize = 22f;
        label.Text = caption;
        label.Depth = 1;
        label.Transform.LocalPosition = new Vector3(-buttonSize.X / 2f + 14f, 0f, 0f);

        var sw = Sprite(root, face.Transform, atlas, name + "Switch", switchSprite, switchSize);
        sw.Depth = 1;
        sw.Transform.LocalPosition = new Vector3(buttonSize.X / 2f - 12f - switchSize.X / 2f, 0f, 0f);
        return (button, label, sw);
    }

    static UISprite Sprite(UIRoot root, Transform parent, SpriteAtlas atlas, string name, string sprite, Vector2 size)
    {
        var s = root.AddWidget<UISprite>(name, parent);
        s.Atlas = atlas;
        s.SpriteName = sprite;
        s.Pivot = UIPivot.Center;
        s.Size = size;
        return s;
    }
}
