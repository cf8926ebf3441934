using Propwash.Engine;

namespace Propwash.Game.Content;

/// <summary>The command line's choices for the flight-test, handed to the scene through the runtime: the airfield
/// to start on and the time-weather preset (kept for the scenes that use it).</summary>
public sealed class FlightTestStart : EngineModule
{
    public string Airfield = HarbourField.Id;
    public int? Preset;

    /// <summary>The runtime's choices, or the defaults when none were registered.</summary>
    public static FlightTestStart Of(Runtime runtime) => runtime.GetModule<FlightTestStart>() ?? runtime.AddModule(new FlightTestStart());
}
