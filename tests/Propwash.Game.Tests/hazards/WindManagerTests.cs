using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Game.Content;
using Propwash.Game.Tests.flight;

namespace Propwash.Game.Tests.hazards;

/// <summary>Gust zones built from route entries in the flight-test world, pushing a free body (no gravity, no drag, no
/// torque, so its heading stays on +z) that carries one or two probe colliders as the aircraft does.</summary>
public class WindManagerTests
{
    const float Gust = 0.5f;

    static string Zone(float power, float maxPower) => $$"""
        {"name":"Wind","kind":"WindManager","position":[0,3000,0],"heading":30,"size":[600,600,600],
         "minimumWindTime":{{Gust}},"maximumWindTime":{{Gust}},"sideWindPower":{{power}},"maxSideWindPower":{{maxPower}}}
        """;

    /// <summary>Samples the zone's applied acceleration and the body's velocity at every physics step.</summary>
    sealed class StepLog : Behaviour
    {
        public WindManager? Wind;
        public readonly List<(Vector3 Force, bool On, Vector3 Velocity)> Steps = new();
        protected override void FixedUpdate() => Steps.Add((Wind!.CurrentWindForce, Wind.ApplyingWind, GetComponent<Rigidbody>()!.Velocity));
    }

    static (WindManager Wind, Rigidbody Body, StepLog Log) Fly(FlightHarness f, string zone, Vector3 velocity, int probes = 1)
    {
        var wind = HazardFixture.Build(zone, new GameObject("Route").Transform).GetComponent<WindManager>()!;
        var go = new GameObject("Body");
        go.Transform.Position = new Vector3(0f, 3000f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 40000f;
        body.Velocity = velocity;
        for (int i = 0; i < probes; i++)
        {
            var probe = new GameObject("Probe " + i) { Layer = GameLayers.AircraftProbe };
            probe.Transform.SetParent(go.Transform, false);
            probe.Transform.LocalPosition = new Vector3(0f, 0f, i * 4f);
            probe.AddComponent<SphereCollider>().Radius = 1f;
        }
        var log = go.AddComponent<StepLog>();
        log.Wind = wind;
        return (wind, body, log);
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Gusts_alternate_in_sign_build_up_two_percent_a_step_and_calm_spells_keep_the_force()
    {
        using var f = new FlightHarness();
        using var telemetry = new TelemetryCapture();
        var (wind, body, log) = Fly(f, Zone(10f, 10f), new Vector3(0f, 0f, 5f));

        Assert.True(f.RunUntil(1, _ => wind.ApplyingWind), "the first entry starts the gusts");
        // Heading +z, p 10, the first gust's sign −1: F × (10, 10/3, 5) × −1.
        AssertNear(new Vector3(10f / 3f, -10f, 0f), wind.TargetWindForce);
        var first = wind.TargetWindForce;
        Assert.True(f.RunUntil(Gust + 0.1, _ => !wind.ApplyingWind));
        var atCalm = wind.CurrentWindForce;
        Assert.True(f.RunUntil(Gust + 0.1, _ => wind.ApplyingWind));
        AssertNear(new Vector3(-10f / 3f, 10f, 0f), wind.TargetWindForce);
        f.Step(3);

        var gust = log.Steps.SkipWhile(s => s.Force == Vector3.Zero).TakeWhile(s => s.On).ToList();
        Assert.True(gust.Count >= 20);
        for (int i = 1; i < 20; i++)
        {
            // Each step covers 2% of what remains to the target …
            float before = Vector3.Distance(first, gust[i - 1].Force), after = Vector3.Distance(first, gust[i].Force);
            Assert.Equal(0.98f * before, after, 3);
            // … and is applied as an acceleration, whatever the body's mass.
            float dv = Vector3.Distance(gust[i].Velocity, gust[i - 1].Velocity);
            Assert.InRange(dv, 0.02f * gust[i - 1].Force.Length() * 0.99f, 0.02f * gust[i].Force.Length() * 1.01f);
        }
        // Nothing is applied in the calm, and the force is kept: the next gust builds from it.
        var calm = log.Steps.Where(s => !s.On && s.Force != Vector3.Zero).ToList();
        Assert.NotEmpty(calm);
        Assert.All(calm, s => Assert.Equal(atCalm, s.Force));
        Assert.All(calm.Skip(1), s => Assert.Equal(calm[0].Velocity, s.Velocity));

        var gusts = telemetry.Events("gust");
        Assert.Equal([true, false, true], gusts.Take(3).Select(g => g.GetProperty("on").GetBoolean()));
        Assert.Equal(3.333, gusts[0].GetProperty("x").GetDouble(), 3);
        Assert.Equal(-10, gusts[0].GetProperty("y").GetDouble(), 3);
        Assert.Equal(10, gusts[2].GetProperty("y").GetDouble(), 3);
        Assert.Equal(Gust, gusts[1].GetProperty("t").GetDouble() - gusts[0].GetProperty("t").GetDouble(), 1);
    }

    [Fact]
    public void Speed_raises_the_strength_up_to_the_cap_for_the_next_gust()
    {
        using var f = new FlightHarness();
        var (wind, body, _) = Fly(f, Zone(10f, 50f), new Vector3(0f, 0f, 120f));
        Assert.True(f.RunUntil(1, _ => wind.ApplyingWind));
        var first = wind.TargetWindForce;
        AssertNear(new Vector3(10f / 3f, -10f, 0f), first);
        Assert.True(f.RunUntil(Gust + 0.1, _ => !wind.ApplyingWind));
        Assert.Equal(50f, wind.m_sideWindPower);
        Assert.True(f.RunUntil(Gust + 0.1, _ => wind.ApplyingWind));
        AssertNear(-5f * first, wind.TargetWindForce);
        Assert.True(body.Velocity.Length() > 100f, "the body flew on out of the zone: leaving it changes nothing");
    }

    [Fact]
    public void Each_probe_entering_starts_its_own_cycle_on_the_shared_state()
    {
        using var f = new FlightHarness();
        using var telemetry = new TelemetryCapture();
        var (wind, _, _) = Fly(f, Zone(10f, 10f), new Vector3(0f, 0f, 5f), probes: 2);
        Assert.True(f.RunUntil(1, _ => wind.ApplyingWind));
        f.Step();
        // Both cycles flipped the shared sign at their start: the target is the one a single cycle gives its second gust.
        AssertNear(new Vector3(-10f / 3f, 10f, 0f), wind.TargetWindForce);
        var starts = telemetry.Events("gust").Where(g => g.GetProperty("on").GetBoolean()).ToArray();
        Assert.Equal(2, starts.Length);
        Assert.Equal(starts[0].GetProperty("t").GetDouble(), starts[1].GetProperty("t").GetDouble());
    }
}
