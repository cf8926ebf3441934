using Propwash.Engine;
using Propwash.Engine.UI;
using Propwash.Game.Content.Showcase;

namespace Propwash.Game.Content;

/// <summary>"touch-test": the flight-test airfield flown with the on-screen controls instead of the keyboard, the
/// joysticks and buttons wired straight to the aircraft. The way to try and script the touch controls on the desktop,
/// where the mouse acts as a finger.</summary>
public static class TouchTestScene
{
    public const string Name = "touch-test";

    public static void Build()
    {
        Useful.UseTouchControls = true;
        FlightTestScene.Build();
        var aircraft = EngineObject.FindObjectOfType<AircraftUserInput>()!.GameObject;
        var root = UIRoot.Create("Touch Root");
        TouchControlsBuilder.Build(root, root.Transform, ShowcaseAtlas.Build(), aircraft);
    }
}
