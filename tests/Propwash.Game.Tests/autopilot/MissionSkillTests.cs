/*
 * Flies single routes from runway to summary through MissionFlight, each with one task or hazard,
 * and checks both the three stars and that the task was really met. The hazards come from the
 * route's own scene or from components a test adds after the flight is built, with MissionHints
 * telling the pilot about them. Callbacks given to FlyToSummary run at every step and gather what
 * is gone by the end, such as a stall or the lowest pass.
 */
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

    /// <summary>
    /// Also works after a test has flown the route itself: the summary is then already showing, so
    /// the wait ends at once and only the crash and the stars are left to check.
    /// </summary>
    static void AssertThreeStars(MissionFlight f)
    {
        Assert.True(f.FlyToSummary(), $"no summary on route {f.Route}; {f.Why}");
        Assert.True(f.Aircraft.Crashed == null, f.Why + " at " + f.Aircraft.Transform.Position);
        Assert.Equal(3, f.Stars);
    }

    [Fact]
    public void Through_the_storm_it_glides_each_engine_failure_out_to_a_landing()
    {
        using var f = new MissionFlight(13);
        var storm = EngineObject.FindObjectOfType<FailEngine>()!;
        bool stalled = false, failing = false;
        int failures = 0;
        Assert.True(f.FlyToSummary(g =>
        {
            stalled |= g.Aircraft.IsStalling;
            // Counts the starts of failures, not the steps spent in them, so it must compare with
            // the last step before failing is updated. The steps off, on, on, off, on give 2.
            if (storm.FailingEngine && !failing) failures++;
            failing = storm.FailingEngine;
        }), $"no summary; {f.Why}");
        AssertThreeStars(f);
        Assert.False(stalled, "it let the speed fall to the stall");
        Assert.True(failures >= 3, $"only {failures} failures: the flight was too short to tell");
    }

    [Fact]
    public void Gusts_across_and_up_and_down_are_flown_out_to_a_landing()
    {
        using var f = new MissionFlight(5, new MissionHints { Gusts = true });
        var gusts = f.Add<GustMaker>();
        gusts.Aircraft = f.Aircraft;
        AssertThreeStars(f);
        // In level flight along X a gust builds towards about 6 m/s² at most, and along Z towards
        // about 10.5, so passing 8 takes a turned heading as well as a long enough gust.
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
        // Centred on x -5500, the box spans x -7500 to -3500, the same two points the hints name,
        // and heights from 0 to 500 m.
        box.Size = new Vector3(4000f, 500f, 300f);
        area.AddComponent<AutoArea>();
        var input = f.Aircraft.GetComponent<AircraftUserInput>()!;
        bool automatic = false;
        // Latched, because the check comes after the landing and has to know whether automatic
        // mode was on at any step.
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
    public void It_catches_up_with_the_escort_flies_its_rings_and_crosses_the_drop_zone()
    {
        using var f = new MissionFlight(10);
        var drop = EngineObject.FindObjectOfType<AgentDrop>()!;
        // Read before the flight, since the property gives the escort's present position each time
        // it is asked.
        var escortFrom = drop.m_plane!.Position;
        AssertThreeStars(f);
        Assert.True(Vector3.Distance(escortFrom, drop.m_plane.Position) > 2000f, "the escort hardly moved");
        Assert.False(drop.CanDrop, "the cargo was never dropped");
    }

    [Fact]
    public void It_skims_the_scoop_corridor_until_the_tank_is_full_then_drops_on_the_fire()
    {
        using var f = new MissionFlight(9);
        var area = EngineObject.FindObjectOfType<WaterRefillArea>()!;
        // The gauge and its tank show only once the route starts.
        WaterRefillTank? tank = null;
        float lowest = float.MaxValue, filled = 0f;
        Assert.True(f.FlyToSummary(g =>
        {
            tank ??= EngineObject.FindObjectOfType<WaterRefillTank>();
            // Only steps spent refilling count. Otherwise the take-off and landing would set the
            // lowest height, and the drop would lower the level kept in filled.
            if (!area.m_refilling || tank == null) return;
            lowest = MathF.Min(lowest, g.Aircraft.GroundDist);
            filled = tank.Level;
        }), $"no summary; {f.Why}");
        AssertThreeStars(f);
        Assert.InRange(filled, 0.95f, 1.1f);
        Assert.InRange(lowest, 3f, 35f);
    }

    [Fact]
    public void Over_a_rocket_range_it_times_each_pass_between_two_salvos()
    {
        const float heading = 39f;
        // Along the valley under the line from ring 3 to ring 4, some off to a side: a random pass would come close to one.
        var launchers = new Vector3[5];
        for (int i = 0; i < launchers.Length; i++)
        {
            // The launchers stand at 0.1, 0.3, 0.5, 0.7 and 0.9 of the way between the rings, and
            // the second and fourth are moved aside by 150 m in x and -120 m in z.
            var at = Vector3.Lerp(new Vector3(-9972f, 0f, 98f), new Vector3(-7200f, 0f, 3500f), 0.1f + 0.2f * i);
            launchers[i] = Ground(at.X + (i % 2) * 150f, at.Z - (i % 2) * 120f);
        }
        // The sites need a launch time before the curtain exists, as it can only be added to a
        // flight already built. The lambdas capture the variable and read it when called, so it
        // must be set before the pilot first asks.
        MissileCurtain? live = null;
        var sites = new MissileSite[launchers.Length];
        for (int i = 0; i < sites.Length; i++)
            sites[i] = new MissileSite { Position = launchers[i], Heading = heading, TimeToNextLaunch = () => live!.TimeToNextLaunch() };
        using var f = new MissionFlight(12, new MissionHints { MissileSites = sites });
        // With From at 1.3 s the salvos leave at 1.3, 3.8, 6.3 s and so on, counted from the
        // curtain's first step.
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
            // Keeps only the first moment over the runway, counted from the start of the flight.
            // If it never comes, -1 remains and fails the range check below.
            if (reached < 0 && OverRunway(cape, g.Aircraft.Transform.Position, 40f)) reached = g.H.Time - g.StartedAt;
        }), $"no summary; {f.Why}");
        Assert.True(f.Aircraft.Crashed == null, f.Why + " at " + f.Aircraft.Transform.Position);
        Assert.Equal(3, f.Stars);
        Assert.InRange(reached, 0, deadline - 20f);
    }

    /// <summary>
    /// Where the terrain lies below zero the point is put at height 0.
    /// </summary>
    static Vector3 Ground(float x, float z) => new(x, MathF.Max(Heights.HeightAt(x, z), 0f), z);

    /// <summary>
    /// Splits the offset from the runway's centre into a part along the runway and one across it,
    /// and compares each with half the length or width. The field's two-part direction holds world
    /// x and z. Height has only an upper bound, measured from the runway's centre.
    /// </summary>
    static bool OverRunway(AirfieldInfo field, Vector3 p, float below)
    {
        var along = new Vector3(field.Direction.X, 0f, field.Direction.Y);
        var offset = p - field.RunwayCenter;
        float a = Vector3.Dot(offset, along), side = Vector3.Dot(offset, new Vector3(along.Z, 0f, -along.X));
        return MathF.Abs(a) < field.Length / 2f && MathF.Abs(side) < field.Width / 2f && offset.Y < below;
    }
}
