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
public sealed class FlightHarness : HeadlessHarness<FlightHarness>
{
    public readonly AircraftController Aircraft;
    public readonly Rigidbody Body;
    public readonly List<WarnType> Warnings = new();

    public FlightHarness(string script = """{"events":[]}""", string? airfield = null, string scene = FlightTestScene.Name)
        : base(new HostOptions { Headless = true, Frames = 1, DataDir = TestEnvironment.DataDir, Seed = 1, Airfield = airfield })
    {
        var input = InputSystem.Of(Rt);
        input.Script = ScriptedInput.Parse(script, input.DefinedAxes);
        Rt.Scenes.Load(scene);
        Aircraft = EngineObject.FindObjectOfType<AircraftController>()!;
        Body = Aircraft.GetComponent<Rigidbody>()!;
        Aircraft.WarningSent += w => Warnings.Add(w);
        Step();
    }

    /// <summary>Puts the aircraft somewhere else in flight, as a test set-up (position, heading, speed along the nose).</summary>
    public void Teleport(Vector3 position, Quaternion rotation, float forwardSpeed)
    {
        Body.Position = position;
        Body.Rotation = rotation;
        Aircraft.Transform.SetPositionAndRotation(position, rotation);
        Body.Velocity = Vector3.Transform(Vector3.UnitZ, rotation) * forwardSpeed;
        Body.AngularVelocity = Vector3.Zero;
    }
}
