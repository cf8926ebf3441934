using System.Numerics;
using Propwash;
using Propwash.Engine;
using Propwash.Engine.Hosting;
using Propwash.Engine.Input;
using Propwash.Engine.Physics;
using Propwash.Engine.Services;
using Propwash.Engine.UI;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.game;

/// <summary>The game started headless as the command line starts it (loading screen, then the game scene), in a data
/// folder of its own, with a scripted player; the flight can be skipped ahead by placing the aircraft.</summary>
public sealed class GameHarness : HeadlessHarness<GameHarness>
{
    public readonly string DataDir;

    public GameHarness(string script = """{"events":[]}""", string? dataDir = null, int? route = null, bool freeFlight = false,
        bool touch = false, bool autopilot = false, Action<Runtime>? setup = null)
        : base(new HostOptions { Headless = true, Frames = 1, DataDir = dataDir ??= NewDataDir(), Seed = 1 })
    {
        DataDir = dataDir;
        setup?.Invoke(Rt);
        var input = InputSystem.Of(Rt);
        var ui = UIEventSystem.Of(Rt);
        input.Script = ScriptedInput.Parse(script, input.DefinedAxes);
        input.Script.FindButton = caption => UIButtonFinder.Find(ui, caption);
        var start = GameStart.Of(Rt);
        start.Route = route;
        start.FreeFlight = freeFlight;
        start.EndAfterSummary = route.HasValue || freeFlight;
        start.Touch = touch;
        start.Autopilot = autopilot;
        Rt.Scenes.Load(LoadingScene.Name);
        RunUntil(30, h => h.Rt.Scenes.ActiveName == GameScene.Name && h.Menus != null && h.Menus.TopPanel != null);
    }

    public MenusManager Menus => EngineObject.FindObjectOfType<MenusManager>()!;
    public FlightRoutesManager Routes => EngineObject.FindObjectOfType<FlightRoutesManager>()!;
    public Autopilot Autopilot => EngineObject.FindObjectOfType<Autopilot>()!;

    /// <summary>The aircraft being flown (the fresh copy once a flight has started).</summary>
    public AircraftController Aircraft =>
        EngineObject.FindObjectsOfType<AircraftController>().FirstOrDefault(a => a.GameObject.Name == MenusManager.AircraftName)
        ?? EngineObject.FindObjectOfType<AircraftController>()!;

    /// <summary>A flight has started: the in-game panel is up and the fresh aircraft stands in the world.</summary>
    public bool Flying => Top == "InGame" &&
        EngineObject.FindObjectsOfType<AircraftController>().Any(a => a.GameObject.Name == MenusManager.AircraftName);

    public string Top => Menus.TopPanel?.Name ?? "";

    static string NewDataDir() => Path.Combine(TestEnvironment.DataDir, "game-" + Guid.NewGuid().ToString("N"));

    /// <summary>Clicks the visible, enabled button with this caption as the mouse would.</summary>
    public void Press(string caption)
    {
        var button = EngineObject.FindObjectsOfType<UIButton>().First(b => b.IsActiveAndEnabled && b.IsEnabled &&
            string.Equals(b.GetComponentInChildren<UILabel>()?.VisibleText.Trim(), caption, StringComparison.OrdinalIgnoreCase));
        Messages.Send(button.GameObject, "OnClick");
        Step();
    }

    /// <summary>Puts the aircraft somewhere else, moving at <paramref name="speed"/> along <paramref name="direction"/>.</summary>
    public void Place(Vector3 position, Vector3 direction, float speed)
    {
        var body = Aircraft.GetComponent<Rigidbody>()!;
        var rotation = Engine.Maths.Rotation.LookRotation(direction);
        body.Position = position;
        body.Rotation = rotation;
        Aircraft.Transform.SetPositionAndRotation(position, rotation);
        body.Velocity = Vector3.Normalize(direction) * speed;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Flies the aircraft through the middle of each remaining ring in turn.</summary>
    public void FlyThroughRings()
    {
        while (Routes.NextCheckpoint is { } ring)
        {
            var dir = ring.Transform.Forward;
            Place(ring.Transform.Position - dir * 60f, dir, 90f);
            Step(5);
        }
    }

    protected override void CleanUp() => Useful.UseTouchControls = false;
}
