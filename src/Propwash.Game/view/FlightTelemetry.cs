using System.Text.Json;
using Propwash.Engine;
using Propwash.Engine.Hosting;

namespace Propwash.Game;

/// <summary>Writes the aircraft's state once per physics step, and a line per warning, crash and gear change, to the
/// run's telemetry file (when one was asked for). Lines are stamped with the unscaled clock from start-up.</summary>
public sealed class FlightTelemetry : Behaviour
{
    public AircraftController? Aircraft;

    /// <summary>Adds fields of the game around the flight to every state line (set by whoever knows them).</summary>
    public Action<Utf8JsonWriter>? StateFields;

    string? lastCrash;
    bool lastGearDown = true;
    Action<WarnType>? onWarning;

    static double Now => Runtime.Current?.Clock.RealtimeSinceStartup ?? 0d;

    protected override void Start()
    {
        if (Aircraft == null) Aircraft = FindObjectOfType<AircraftController>();
        if (Aircraft == null) return;
        Follow(Aircraft);
        if (Telemetry.Current is { } t) t.Summary = WriteSummary;
    }

    /// <summary>Reports on <paramref name="aircraft"/> from now on (a fresh one for every flight).</summary>
    public void Follow(AircraftController aircraft)
    {
        if (Aircraft != null && onWarning != null) Aircraft.WarningSent -= onWarning;
        Aircraft = aircraft;
        lastCrash = aircraft.Crashed;
        lastGearDown = aircraft.GearDown;
        onWarning ??= WriteWarning;
        aircraft.WarningSent += onWarning;
    }

    // Warnings repeat every step while they last: the line is written straight, with no closure per warning.
    static void WriteWarning(WarnType warning)
    {
        if (Telemetry.Current is not { } t) return;
        var w = t.BeginEvent("warning");
        w.WriteString("type", WarnNames[(int)warning]);
        t.EndLine();
    }

    void WriteSummary(Utf8JsonWriter w)
    {
        if (Aircraft?.Crashed is { } reason) w.WriteString("crashed", reason);
        else w.WriteNull("crashed");
    }

    protected override void OnDestroy()
    {
        if (Aircraft != null && onWarning != null) Aircraft.WarningSent -= onWarning;
        if (Telemetry.Current is { } t && t.Summary == WriteSummary) t.Summary = null;
    }

    static readonly string[] WarnNames = Enum.GetValues<WarnType>().Select(w => w.ToString()).Prepend("").ToArray();

    protected override void FixedUpdate() => WriteState();

    /// <summary>Writes one state line now (also called while the game is paused, when no physics step runs).</summary>
    public void WriteState()
    {
        var t = Telemetry.Current;
        var a = Aircraft;
        if (t == null || a == null) return;
        double time = Now;
        if (a.Crashed != lastCrash)
        {
            lastCrash = a.Crashed;
            if (lastCrash != null) t.Event(time, "crash", j => j.WriteString("reason", lastCrash));
        }
        if (a.GearDown != lastGearDown)
        {
            lastGearDown = a.GearDown;
            t.Event(time, "gear", j => j.WriteBoolean("down", lastGearDown));
        }
        var w = t.BeginLine(time);
        var p = a.Transform.Position;
        Number(w, "x", p.X);
        Number(w, "y", p.Y);
        Number(w, "z", p.Z);
        Number(w, "forwardSpeed", a.ForwardSpeed);
        Number(w, "speed", a.Speed);
        Number(w, "altitude", a.Altitude);
        Number(w, "groundDist", a.GroundDist);
        Number(w, "throttle", a.Throttle);
        Number(w, "engineThrust", a.EngineThrust);
        Number(w, "rollAngle", a.RollAngle);
        Number(w, "pitchAngle", a.PitchAngle);
        Number(w, "rollInput", a.RollInput);
        Number(w, "pitchInput", a.PitchInput);
        Number(w, "yawInput", a.YawInput);
        w.WriteBoolean("gearDown", a.GearDown);
        w.WriteBoolean("isGrounded", a.IsGrounded);
        w.WriteBoolean("isStalling", a.IsStalling);
        w.WriteBoolean("airBrakes", a.AirBrakes);
        Number(w, "gFactor", a.GFactor);
        if (a.Crashed != null) w.WriteString("crashed", a.Crashed);
        else w.WriteNull("crashed");
        StateFields?.Invoke(w);
        t.EndLine();
    }

    static void Number(Utf8JsonWriter w, string name, float v) => w.WriteNumber(name, MathF.Round(v, 4));
}
