using System.Numerics;
using Propwash;
using Propwash.Engine;
using Propwash.Engine.Hosting;
using Propwash.Engine.Input;
using Propwash.Engine.Physics;
using Propwash.Engine.Services;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.flight;

/// <summary>The flight-test scene (or another built on it) run headless, as the command line runs it, with a scripted pilot.</summary>
public sealed class FlightHarness : IDisposable
{
    public readonly Runtime Rt;
    public readonly AircraftController Aircraft;
    public readonly Rigidbody Body;
    public readonly List<WarnType> Warnings = new();
    readonly List<string> errors = new();
    readonly int thread = Environment.CurrentManagedThreadId;

    public FlightHarness(string script = """{"events":[]}""", string? airfield = null, string scene = FlightTestScene.Name)
    {
        Log.Written += OnLog;
        Rt = App.CreateRuntime(new HostOptions { Headless = true, Frames = 1, DataDir = TestEnvironment.DataDir, Seed = 1, Airfield = airfield });
        var input = InputSystem.Of(Rt);
        input.Script = ScriptedInput.Parse(script, input.DefinedAxes);
        Rt.Scenes.Load(scene);
        Aircraft = EngineObject.FindObjectOfType<AircraftController>()!;
        Body = Aircraft.GetComponent<Rigidbody>()!;
        Aircraft.WarningSent += w => Warnings.Add(w);
        Step();
    }

    public double Time => Rt.Clock.RealtimeSinceStartup;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Rt.Tick(HostOptions.HeadlessFrameSeconds);
    }

    /// <summary>Runs until <paramref name="until"/> holds or <paramref name="seconds"/> have passed; true when it held.</summary>
    public bool RunUntil(double seconds, Func<FlightHarness, bool> until)
    {
        double end = Time + seconds;
        while (Time < end - 1e-6)
        {
            Step();
            if (until(this)) return true;
        }
        return false;
    }

    public void Run(double seconds) => RunUntil(seconds, static _ => false);

    /// <summary>Puts the aircraft somewhere else in flight, as a test set-up (position, heading, speed along the nose).</summary>
    public void Teleport(Vector3 position, Quaternion rotation, float forwardSpeed)
    {
        Body.Position = position;
        Body.Rotation = rotation;
        Aircraft.Transform.SetPositionAndRotation(position, rotation);
        Body.Velocity = Vector3.Transform(Vector3.UnitZ, rotation) * forwardSpeed;
        Body.AngularVelocity = Vector3.Zero;
    }

    void OnLog(LogLevel level, string line)
    {
        if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread) errors.Add(line);
    }

    /// <summary>Ends the run; an error the game logged meanwhile (a failing component) fails the test.</summary>
    public void Dispose()
    {
        Log.Written -= OnLog;
        Rt.Dispose();
        if (errors.Count > 0) throw new Xunit.Sdk.XunitException("the game logged errors:\n" + string.Join("\n", errors));
    }
}
