using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>The in-flight instrument panel: throttle, altitude, ground distance, brakes, gear and stall read-outs, the
/// speed needle, and the blinking warning colours.</summary>
public sealed class FlightParamsIndicators : Behaviour
{
    public UILabel? ThrottleLabel, AltitudeLabel, GroundDistLabel, BrakesLabel, GearLabel, StallLabel;
    public Transform? SpeedIndicator;
    public float IndicatorAngleZeroSpeed = 120f, IndicatorAngleMaxSpeed = -120f, DialMaxSpeed = 1000f;
    public UIButton? GearButton, BrakesButton;
    public UIWidget? GearButtonLabel, BrakesButtonLabel, CamTrackLabel;
    public UISprite? m_gearBtnSprite, m_brakeBtnSprite;

    public void ResetAircraft(AircraftController? newAircraft) => throw new NotImplementedException();

    public void ChangeCamTrackLabelColor(bool activated) => throw new NotImplementedException();
}
