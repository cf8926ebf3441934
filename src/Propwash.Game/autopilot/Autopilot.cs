using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Hosting;
using Propwash.Engine.Input;
using Propwash.Game.Content;

namespace Propwash.Game;

/// <summary>On the game-flow controller's object: while engaged, flies the current aircraft through the pilot's axes
/// (with touch controls, through the messages the on-screen controls send), exactly where the player's input acts, so
/// the flight model sees nothing but a pilot. The pause menu's AUTOPILOT button toggles it for the current flight;
/// <c>--autopilot</c> engages it for every flight.</summary>
public sealed class Autopilot : Behaviour
{
    static readonly string[] Axes = ["Pitch", "Roll", "Yaw", "Throttle", "Gear", "Brakes"];

    public MenusManager? Menus;
    public FlightRoutesManager? Routes;

    /// <summary>Keeps the controls from one flight to the next (the command line's choice); otherwise a new flight,
    /// other than a demo, starts with the player flying.</summary>
    public bool FliesEveryFlight;

    /// <summary>What the pilot is told about the route it takes over (its task and hazards), asked each time it
    /// begins a flight; null, or a null answer, flies rings and runway only.</summary>
    public Func<FlightRoutesManager, MissionHints?>? Hints;

    AutopilotPilot? pilot;
    AircraftController? aircraft;
    AircraftUserInput? userInput;
    InputSystem? input;
    bool engaged, flying;

    /// <summary>What the pilot is doing now (meaningful while engaged).</summary>
    public AutopilotPilot.Stage Stage => pilot?.Current ?? AutopilotPilot.Stage.TakeOff;

    /// <summary>Whether the autopilot has the controls; setting it hands them over (or back) and reports it.</summary>
    public bool Engaged
    {
        get => engaged;
        set
        {
            if (value == engaged) return;
            engaged = value;
            if (value && flying && aircraft != null) pilot!.Begin(aircraft, Routes, CurrentHints());
            if (!value) Release();
            Report(value);
        }
    }

    protected override void Awake() => pilot = new AutopilotPilot(TourPoints(WorldInfo.Shipped));

    protected override void Start()
    {
        if (Menus != null) Menus.AircraftReplaced += OnAircraftReplaced;
        if (Runtime.Current is not { } runtime || !GameStart.Of(runtime).Autopilot) return;
        FliesEveryFlight = true;
        Engaged = true;
    }

    void OnAircraftReplaced(AircraftController replaced, bool inGamePlay)
    {
        aircraft = replaced;
        userInput = replaced.GetComponent<AircraftUserInput>();
        flying = inGamePlay;
        if (engaged && !FliesEveryFlight && !(Menus != null && Menus.DemoFlight)) Engaged = false;
        if (engaged && flying) pilot!.Begin(replaced, Routes, CurrentHints());
    }

    MissionHints? CurrentHints() => Routes != null && Hints != null ? Hints(Routes) : null;

    protected override void FixedUpdate()
    {
        if (!engaged || !flying || aircraft == null || Runtime.Current is not { } runtime) return;
        var cmd = pilot!.Step(aircraft, Routes, Time.FixedDeltaTime);
        if (Useful.UseTouchControls) Touch(cmd);
        else Keys(input ??= InputSystem.Of(runtime), cmd);
    }

    /// <summary>The desktop's pilot axes; the throttle axis moves the lever, so it pushes towards the setting.</summary>
    void Keys(InputSystem input, in PilotCommand cmd)
    {
        input.SetAxisOverride("Pitch", cmd.Pitch);
        input.SetAxisOverride("Roll", cmd.Roll);
        input.SetAxisOverride("Yaw", cmd.Yaw);
        input.SetAxisOverride("Throttle", Math.Clamp(5f * (cmd.ThrottleSetting - aircraft!.Throttle), -1f, 1f));
        input.SetAxisOverride("Gear", cmd.Gear ? 1f : 0f);
        input.SetAxisOverride("Brakes", cmd.Brakes ? 1f : 0f);
    }

    /// <summary>The on-screen controls' messages, as the sticks and buttons send them: the throttle is a setting there,
    /// and the brake button toggles.</summary>
    void Touch(in PilotCommand cmd)
    {
        if (userInput is not { } user) return;
        user.ReceiveRollPitchInput(new Vector2(cmd.Roll, cmd.Pitch));
        user.ReceiveYawInput(new Vector2(cmd.Yaw, 0f));
        user.ReceiveThrottleInput(new Vector2(0f, cmd.ThrottleSetting));
        if (cmd.Gear) user.ReceiveGearInput();
        if (aircraft!.Crashed == null && cmd.Brakes != aircraft.AirBrakes) user.ReceiveBrakeInput();
    }

    /// <summary>The pause menu's AUTOPILOT button: hands the flight over (or back) and resumes it.</summary>
    void OnAutopilot()
    {
        Engaged = !Engaged;
        Menus?.OnResume();
    }

    void Release()
    {
        if (Runtime.Current is not { } runtime) return;
        input ??= InputSystem.Of(runtime);
        foreach (var axis in Axes) input.ClearAxisOverride(axis);
    }

    /// <summary>Over every airfield in turn, high enough to clear the highest ground of the world.</summary>
    static Vector3[] TourPoints(WorldInfo world)
    {
        float top = 0f;
        foreach (var field in world.Airfields) top = MathF.Max(top, field.Elevation);
        foreach (var land in world.Land) top = MathF.Max(top, land.Height);
        var points = new Vector3[world.Airfields.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var c = world.Airfields[i].RunwayCenter;
            points[i] = new Vector3(c.X, top + 500f, c.Z);
        }
        return points;
    }

    /// <summary><c>{"event":"autopilot","on":…}</c> when it takes or hands back the controls.</summary>
    static void Report(bool on)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("autopilot");
        w.WriteBoolean("on", on);
        t.EndLine();
    }
}
