using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.autopilot;

/// <summary>The autopilot flies the routes' tasks and through their hazards, made here by the test's own stand-ins,
/// to three stars.</summary>
[Collection(StaticGameState.Name)]
public class MissionSkillTests
{
    static readonly IslandHeights Heights = new(WorldInfo.Shipped);

    static void AssertThreeStars(MissionFlight f)
    {
        Assert.True(f.FlyToSummary(), $"no summary on route {f.Route}; {f.Why}");
        Assert.True(f.Aircraft.Crashed == null, f.Why + " at " + f.Aircraft.Transform.Position);
        Assert.Equal(3, f.Stars);
    }

    [Fact]
    public void Engines_that_cut_out_again_and_again_are_glided_through_to_a_landing()
    {
        using var f = new MissionFlight(13, new MissionHints { EngineFailures = true });
        var cutter = f.Add<EngineCutter>();
        cutter.Aircraft = f.Aircraft;
        cutter.From = 40f;
        bool stalled = false;
        Assert.True(f.FlyToSummary(g => stalled |= g.Aircraft.IsStalling), $"no summary; {f.Why}");
        Assert.True(f.Aircraft.Crashed == null, f.Why + " at " + f.Aircraft.Transform.Position);
        Assert.Equal(3, f.Stars);
        Assert.False(stalled, "it let the speed fall to the stall");
        Assert.True(cutter.Failures >= 5, $"only {cutter.Failures} failures: the flight was too short to tell");
    }

    [Fact]
    public void Gusts_across_and_up_and_down_are_flown_out_to_a_landing()
    {
        using var f = new MissionFlight(5, new MissionHints { Gusts = true });
        var gusts = f.Add<GustMaker>();
        gusts.Aircraft = f.Aircraft;
        AssertThreeStars(f);
        Assert.True(gusts.Largest > 8f, "the gusts never grew");
    }

    [Fact]
    public void Left_by_the_automatic_area_on_final_with_the_throttle_shut_it_glides_onto_the_runway_and_stops()
    {
        // Harbour Field's final for runway 09, from 6 km to 2 km before the threshold, up to 500 m.
        var threshold = new Vector3(-1500f, 0f, -8000f);
        using var f = new MissionFlight(14, new MissionHints
        {
            AutoFlightFrom = threshold - Vector3.UnitX * 6000f, DeadStickFrom = threshold - Vector3.UnitX * 2000f,
        });
        var area = new GameObject("AutoArea") { Layer = GameLayers.Triggers };
        area.Transform.Position = threshold - Vector3.UnitX * 4000f + Vector3.UnitY * 250f;
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4000f, 500f, 300f);
        area.AddComponent<AutoArea>();
        var input = f.Aircraft.GetComponent<AircraftUserInput>()!;
        bool automatic = false;
        Assert.True(f.FlyToSummary(_ => automatic |= input.InAutoMode), $"no summary; {f.Why}");
        Assert.True(automatic, "it never flew into the automatic area");
        Assert.True(input.ZeroThrottle);
        Assert.True(f.Aircraft.Crashed == null, f.Why + " at " + f.Aircraft.Transform.Position);
        Assert.Equal(3, f.Stars);
    }

    [Fact]
    public void Under_a_height_ceiling_it_never_climbs_through_it()
    {
        const float ceiling = 1000f;
        using var f = new MissionFlight(4, new MissionHints { Ceiling = ceiling });
        float highest = 0f;
        Assert.True(f.FlyToSummary(g => highest = MathF.Max(highest, g.Aircraft.Transform.Position.Y)), $"no summary; {f.Why}");
        Assert.True(f.Aircraft.Crashed == null, f.Why + " at " + f.Aircraft.Transform.Position);
        Assert.Equal(3, f.Stars);
        Assert.True(highest < ceiling, $"it climbed to {highest} m");
    }

    [Fact]
    public void Rings_carried_by_an_aircraft_ahead_are_caught_up_with_and_flown_through()
    {
        using var f = new MissionFlight(10, new MissionHints { EscortSpeed = 60f });
        var carrier = f.Add<RingCarrier>();
        carrier.Routes = f.H.Routes;
        carrier.First = f.H.Routes.Checkpoints[4];
        carrier.Second = f.H.Routes.Checkpoints[5];
        var from = carrier.First.Transform.Position;
        AssertThreeStars(f);
        Assert.True(Vector3.Distance(from, carrier.First.Transform.Position) > 2000f, "the ring hardly moved");
    }

    [Fact]
    public void It_scoops_along_the_corridor_until_the_tank_is_full_then_drops_on_the_fire()
    {
        var leg = new ScoopLeg { Centre = new Vector3(5000f, 0f, -10000f), Heading = 90f };
        var fire = new Vector3(7000f, Heights.HeightAt(7000f, -3000f), -3000f);
        ScoopJudge? judge = null;
        leg.TankFull = () => judge!.Full;
        using var f = new MissionFlight(9, new MissionHints { Scoop = leg, Drop = new DropTarget { Point = fire } });
        judge = f.Add<ScoopJudge>();
        (judge.Aircraft, judge.Routes, judge.Leg, judge.DropPoint) = (f.Aircraft, f.H.Routes, leg, fire);
        AssertThreeStars(f);
        Assert.True(judge.Won);
        Assert.True(judge.LowestInside > 3f, $"it skimmed at {judge.LowestInside} m");
    }

    [Fact]
    public void Over_a_rocket_range_it_times_each_pass_between_two_salvos()
    {
        const float heading = 39f;
        // Along the valley under the line from ring 3 to ring 4, some off to a side: a random pass would come close to one.
        var launchers = new Vector3[5];
        for (int i = 0; i < launchers.Length; i++)
        {
            var at = Vector3.Lerp(new Vector3(-9972f, 0f, 98f), new Vector3(-7200f, 0f, 3500f), 0.1f + 0.2f * i);
            launchers[i] = Ground(at.X + (i % 2) * 150f, at.Z - (i % 2) * 120f);
        }
        MissileCurtain? live = null;
        var sites = new MissileSite[launchers.Length];
        for (int i = 0; i < sites.Length; i++)
            sites[i] = new MissileSite { Position = launchers[i], Heading = heading, TimeToNextLaunch = () => live!.TimeToNextLaunch() };
        using var f = new MissionFlight(12, new MissionHints { MissileSites = sites });
        live = f.Add<MissileCurtain>();
        (live.Aircraft, live.Launchers, live.Heading, live.From) = (f.Aircraft, launchers, heading, 1.3f);
        AssertThreeStars(f);
        // Crossing halfway between two salvos keeps the nearest missile some 90 m away; a random moment would not.
        Assert.True(live.Closest > 60f, $"a salvo came within {live.Closest:F0} m");
    }

    [Fact]
    public void Against_the_clock_it_is_over_the_runway_well_before_the_deadline()
    {
        const float deadline = 200f;
        using var f = new MissionFlight(11, new MissionHints { Deadline = deadline });
        var cape = WorldInfo.Shipped.Airfield("cape-base");
        double reached = -1;
        Assert.True(f.FlyToSummary(g =>
        {
            if (reached < 0 && OverRunway(cape, g.Aircraft.Transform.Position, 40f)) reached = g.H.Time - g.StartedAt;
        }), $"no summary; {f.Why}");
        Assert.True(f.Aircraft.Crashed == null, f.Why + " at " + f.Aircraft.Transform.Position);
        Assert.Equal(3, f.Stars);
        Assert.InRange(reached, 0, deadline - 20f);
    }

    static Vector3 Ground(float x, float z) => new(x, MathF.Max(Heights.HeightAt(x, z), 0f), z);

    static bool OverRunway(AirfieldInfo field, Vector3 p, float below)
    {
        var along = new Vector3(field.Direction.X, 0f, field.Direction.Y);
        var offset = p - field.RunwayCenter;
        float a = Vector3.Dot(offset, along), side = Vector3.Dot(offset, new Vector3(along.Z, 0f, -along.X));
        return MathF.Abs(a) < field.Length / 2f && MathF.Abs(side) < field.Width / 2f && offset.Y < below;
    }
}
