/*
 * Draws an aircraft's flight state on labels, switch sprites and a dial once per frame.
 * ResetAircraft chooses the aircraft and, with touch controls, points the on-screen sticks and
 * buttons at its game object; without an aircraft Update leaves the panel as it was. Update takes
 * a snapshot of the state and hands it to Show. Start has to run before the first Show, because it
 * saves the colours that Paint returns to when a warning is off.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>The in-flight instrument panel: throttle, altitude, ground distance, brakes, gear and stall read-outs, the
/// speed needle, and the blinking warning colours.</summary>
public sealed class FlightParamsIndicators : Behaviour
{
    public static readonly Vector4 WarningColor = new(1f, 0.7f, 0f, 1f);
    public const string BUTTON_ON_SPRITE_NAME = "_0000_Switch_left", BUTTON_OFF_SPRITE_NAME = "_0001_Switch_right";

    public UILabel? ThrottleLabel, AltitudeLabel, GroundDistLabel, BrakesLabel, GearLabel, StallLabel;
    public Transform? SpeedIndicator;
    public float IndicatorAngleZeroSpeed = 120f, IndicatorAngleMaxSpeed = -120f, DialMaxSpeed = 1000f;
    public AxJoystick? ThrottleJoystick, RollPitchJoystick, YawJoystick;
    public UIButton? GearButton, BrakesButton;
    public UIWidget? GearButtonLabel, BrakesButtonLabel, CamTrackLabel;
    public UISprite? m_gearBtnSprite, m_brakeBtnSprite;

    AircraftController? aircraft;
    /// <summary>
    /// Blink phase from 0 up to 1, shared by the gear, brake and stall warnings so that they keep
    /// time with each other.
    /// </summary>
    float warningAnim;
    Vector4 gearButtonLabelColor, brakesButtonLabelColor, gearLabelColor, brakesLabelColor, stallLabelColor, camTrackLabelColor;
    bool m_previousGearState, m_previousBrakeState;
    /// <summary>
    /// These structs remember the number last shown, so the fields must not be readonly: Show would
    /// then update a copy and rebuild the text every frame.
    /// </summary>
    ReadoutLabel throttleText, altitudeText, groundDistText;

    public void ResetAircraft(AircraftController? newAircraft)
    {
        aircraft = newAircraft;
        if (Useful.UseTouchControls)
        {
            // A null aircraft gives a null target, which detaches the controls from the previous
            // one.
            var target = newAircraft != null ? newAircraft.GameObject : null;
            if (ThrottleJoystick != null) ThrottleJoystick.eventReceiver = target;
            if (RollPitchJoystick != null) RollPitchJoystick.eventReceiver = target;
            if (YawJoystick != null) YawJoystick.eventReceiver = target;
            if (GearButton != null) GearButton.Target = target;
            if (BrakesButton != null) BrakesButton.Target = target;
        }
        if (newAircraft == null) return;
        ThrottleJoystick?.ResetThumbPos();
        RollPitchJoystick?.ResetThumbPos();
        YawJoystick?.ResetThumbPos();
    }

    public void ChangeCamTrackLabelColor(bool activated)
    {
        if (CamTrackLabel != null) CamTrackLabel.Color = activated ? WarningColor : camTrackLabelColor;
    }

    public void SwitchButton(UISprite? targetButton, bool ON = true)
    {
        if (targetButton != null) targetButton.SpriteName = ON ? BUTTON_ON_SPRITE_NAME : BUTTON_OFF_SPRITE_NAME;
    }

    protected override void Start()
    {
        if (!Useful.UseTouchControls)
        {
            HideParent(ThrottleJoystick);
            HideParent(RollPitchJoystick);
            HideParent(YawJoystick);
            HideParent(GearButton);
            HideParent(BrakesButton);
        }
        gearButtonLabelColor = ColorOf(GearButtonLabel);
        brakesButtonLabelColor = ColorOf(BrakesButtonLabel);
        gearLabelColor = ColorOf(GearLabel);
        brakesLabelColor = ColorOf(BrakesLabel);
        stallLabelColor = ColorOf(StallLabel);
        camTrackLabelColor = ColorOf(CamTrackLabel);
    }

    protected override void Update()
    {
        if (aircraft != null) Show(FlightReadings.Of(aircraft), Time.DeltaTime);
    }

    /// <summary>One frame of the panel for the given flight state and frame time.</summary>
    internal void Show(in FlightReadings s, float dt)
    {
        throttleText.Show(ThrottleLabel, s.Throttle * 100f, "%");
        altitudeText.Show(AltitudeLabel, s.Altitude, "m");
        groundDistText.Show(GroundDistLabel, s.GroundDist, "m");
        if (BrakesLabel != null) BrakesLabel.Text = s.AirBrakes ? "ON" : "OFF";
        if (GearLabel != null) GearLabel.Text = s.GearDown ? "DOWN" : "UP";

        // Two cycles a second: a 0.02 s frame adds 0.04, so the phase wraps after 25 frames. The
        // remainder carries any overshoot into the next cycle.
        warningAnim = (warningAnim + 2f * dt) % 1f;

        // The sprite is written only on a change. The remembered state starts as false, so gear
        // that is up on the first frame leaves the sprite as the scene set it.
        if (s.GearDown != m_previousGearState)
        {
            SwitchButton(m_gearBtnSprite, s.GearDown);
            m_previousGearState = s.GearDown;
        }
        if (s.AirBrakes != m_previousBrakeState)
        {
            SwitchButton(m_brakeBtnSprite, s.AirBrakes);
            m_previousBrakeState = s.AirBrakes;
        }

        // Lowered gear shows the warning colour steadily up to GearUpWarningSpeed; above it, the
        // first half of each cycle falls back to the default colour, which makes the label blink.
        // Raised gear keeps the default.
        bool gearWarning = s.GearDown && !(s.ForwardSpeed > s.GearUpWarningSpeed && warningAnim < 0.5f);
        Paint(GearButtonLabel, gearWarning, gearButtonLabelColor);
        Paint(GearLabel, gearWarning, gearLabelColor);

        bool brakesWarning = s.AirBrakes && warningAnim > 0.5f;
        Paint(BrakesLabel, brakesWarning, brakesLabelColor);
        Paint(BrakesButtonLabel, brakesWarning, brakesButtonLabelColor);

        if (StallLabel != null)
        {
            // The label is visible only during a stall, and Enabled is written only when it has to
            // change.
            if (s.IsStalling)
            {
                if (!StallLabel.Enabled) StallLabel.Enabled = true;
                Paint(StallLabel, warningAnim > 0.5f, stallLabelColor);
            }
            else if (StallLabel.Enabled) StallLabel.Enabled = false;
        }

        if (SpeedIndicator != null)
        {
            var e = SpeedIndicator.LocalEulerAngles;
            // Converts m/s to km/h and maps it onto the dial. With the default fields 125 m/s is
            // 450 km/h, a fraction of 0.45, so the angle is 120 - 0.45 * 240 = 12. The clamp holds
            // the needle at the ends for negative or excessive speeds.
            float z = IndicatorAngleZeroSpeed + Math.Clamp(s.ForwardSpeed * 3.6f / DialMaxSpeed, 0f, 1f) * (IndicatorAngleMaxSpeed - IndicatorAngleZeroSpeed);
            SpeedIndicator.LocalEulerAngles = new Vector3(e.X, e.Y, z);
        }
    }

    static void Paint(UIWidget? widget, bool warning, Vector4 defaultColor)
    {
        if (widget != null) widget.Color = warning ? WarningColor : defaultColor;
    }

    static Vector4 ColorOf(UIWidget? widget) => widget != null ? widget.Color : Vector4.One;

    /// <summary>
    /// Deactivates the parent object, so whatever else sits under it goes too; a control that is
    /// missing or has no parent is skipped.
    /// </summary>
    static void HideParent(Component? c)
    {
        var parent = c != null ? c.Transform.Parent : null;
        if (parent != null) parent.GameObject.SetActive(false);
    }
}
