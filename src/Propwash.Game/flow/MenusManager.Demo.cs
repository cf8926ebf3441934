using Propwash.Engine.UI;

namespace Propwash.Game;

// The attract mode's part of the controller: whether the flight is a demo, and its caption on the HUD.
public sealed partial class MenusManager
{
    /// <summary>The flight is an attract-mode demo: its result is not stored.</summary>
    public bool DemoFlight;

    /// <summary>The "DEMO" caption on the in-game panel, shown while a demo flies.</summary>
    public UILabel? DemoCaption;
}
