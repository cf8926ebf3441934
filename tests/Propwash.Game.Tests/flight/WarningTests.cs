/*
 * Puts the aircraft into situations that should raise a warning or hand over control, then checks
 * what the harness recorded. Warnings pile up in f.Warnings until they are cleared, so a test that
 * checks two situations has to empty the list in between. The last test builds a trigger area on
 * the runway and follows the aircraft into and out of automatic mode.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Physics;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.flight;

public class WarningTests
{
    static readonly IslandHeights Map = HarbourField.Heights();

    [Fact]
    public void Diving_at_the_ground_warns_pull_up()
    {
        using var f = new FlightHarness();
        // Sent by name, so renaming the receiving method would not show up when compiling.
        f.Aircraft.GameObject.SendMessage("Gear", 0f);
        var p = new Vector3(4000f, 0f, -3000f);
        // The height is taken from the terrain below, so the dive starts 200 m above ground
        // whatever the island looks like there.
        p.Y = Map.HeightAt(p.X, p.Z) + 200f;
        // A 40° dive at 90 m/s loses about 58 m each second, so over level ground 200 m last about
        // 3.5 s, slightly longer than the 3 s wait.
        f.Teleport(p, Rotation.Euler(40f, 90f, 0f), 90f);
        Assert.True(f.RunUntil(3, static h => h.Warnings.Contains(WarnType.PullUp)), "no pull-up warning");
    }

    [Fact]
    public void Flying_too_slowly_warns_stall_and_too_fast_warns_speed_critical()
    {
        using var f = new FlightHarness();
        f.Teleport(new Vector3(0f, 2500f, 0f), Rotation.Euler(0f, 90f, 0f), 30f);
        f.Step(2);
        Assert.True(f.Aircraft.IsStalling);
        Assert.Contains(WarnType.Stall, f.Warnings);

        // Without this, the stall warnings from the slow flight would fail the DoesNotContain
        // check below.
        f.Warnings.Clear();
        f.Teleport(new Vector3(0f, 2500f, 0f), Rotation.Euler(0f, 90f, 0f), 230f);
        f.Step(2);
        Assert.Contains(WarnType.SpeedCritical, f.Warnings);
        Assert.DoesNotContain(WarnType.Stall, f.Warnings);
    }

    [Fact]
    public void The_automatic_flight_area_flies_the_aircraft_and_closes_the_throttle_on_leaving()
    {
        using var f = new FlightHarness();
        var area = new GameObject("AutoArea") { Layer = GameLayers.Triggers };
        area.Transform.Position = HarbourField.RunwayCenter + new Vector3(-1000f, 10f, 0f);
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(400f, 40f, 80f);
        area.AddComponent<AutoArea>();
        var input = f.Aircraft.GetComponent<AircraftUserInput>()!;
        f.Step();
        f.Teleport(HarbourField.Runway09Start(AircraftTuning.Default.OriginHeight) + new Vector3(250f, 0f, 0f), HarbourField.Runway09Heading, 20f);
        Assert.True(f.RunUntil(3, _ => input.InAutoMode), "the area never took over");
        Assert.False(f.Aircraft.m_usePropellers);
        // The area is 400 m long, which takes 20 s at a steady 20 m/s, so 30 s is enough to leave
        // it.
        Assert.True(f.RunUntil(30, _ => !input.InAutoMode), "never left the area");
        Assert.True(input.ZeroThrottle);
        f.Run(4);
        Assert.Equal(0f, f.Aircraft.Throttle, 3);
    }
}
