using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>The on-screen flying controls one <see cref="TouchControlsBuilder"/> made: the three joysticks, the gear and
/// brake buttons with their captions and switch sprites. Each joystick and button sits in a holder of its own (its
/// parent object), so that hiding the controls on a keyboard device deactivates just those holders.</summary>
public sealed record TouchControls(
    AxJoystick RollPitchJoystick,
    AxJoystick ThrottleJoystick,
    AxJoystick YawJoystick,
    UIButton GearButton,
    UIButton BrakesButton,
    UILabel GearButtonLabel,
    UILabel BrakesButtonLabel,
    UISprite GearSwitch,
    UISprite BrakesSwitch);
