/*
 * Runs the real game with its shipped routes and checks that their trigger volumes reach the right
 * receivers, also after a restart. Tests place the aircraft inside or outside a volume, step until
 * the effect shows, then start the flight again and repeat it with the new aircraft. Two of them
 * write telemetry to a temporary file and read the trigger events back from it. The game keeps
 * static state, which is why the class joins a shared test collection.
 */
using System.Numerics;
using System.Text.Json;
using Propwash;
using Propwash.Engine;
using Propwash.Engine.Hosting;
using Propwash.Game.Tests.game;

namespace Propwash.Game.Tests.missions;

/// <summary>The routes' triggers in the running game: the start box at every start, the altitude band and ceiling of
/// route 4, the auto area of route 14.</summary>
[Collection(StaticGameState.Name)]
public class TriggerRunTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps test instances from writing to the same file.
    /// </summary>
    readonly string telemetry = Path.Combine(Path.GetTempPath(), $"propwash-triggers-{Guid.NewGuid():N}.jsonl");

    /// <summary>
    /// Deleting a file that was never written is no error, so tests without telemetry need no
    /// special case.
    /// </summary>
    public void Dispose() => File.Delete(telemetry);

    /// <summary>
    /// Lines without an event field are passed over. The file must be closed by its writer before
    /// this is called.
    /// </summary>
    List<JsonElement> TriggerLines() => File.ReadAllLines(telemetry)
        .Select(static l => JsonDocument.Parse(l).RootElement)
        .Where(static e => e.TryGetProperty("event", out var ev) && ev.GetString() == "trigger")
        .ToList();

    /// <summary>Starts a fresh aircraft on the same route, as a restart does, and waits until it stands at the start.</summary>
    static void StartAgain(GameHarness g)
    {
        // Kept for comparison: Flying alone could still be true of the old aircraft, so the wait
        // also asks for a different one.
        var old = g.Aircraft;
        g.Menus.OnStartFlight();
        Assert.True(g.RunUntil(5, h => h.Flying && h.Aircraft != old));
        g.Step(3);
    }

    [Fact]
    public void The_check_knows_the_components_on_Ctrl_and_every_shipped_listener_finds_its_receiver_in_the_game()
    {
        using var g = new GameHarness();
        // Transform is left out because it belongs to the object itself. Both sides are sorted by
        // name, so a component missing from either list fails the comparison.
        var onCtrl = g.Menus.GameObject.GetComponents<Component>().Select(static c => c.GetType()).Where(static t => t != typeof(Transform));
        Assert.Equal(onCtrl.OrderBy(static t => t.Name), Content.MissionGlobals.Receivers["Ctrl"].OrderBy(static t => t.Name));
        // Only the selected route is active, so inactive children have to be included to reach the
        // triggers of the others.
        var triggers = g.Routes.Routes.SelectMany(static r => r.GetComponentsInChildren<EventTrigger>(includeInactive: true)).ToList();
        Assert.Equal(16, triggers.Count(static t => t.Name == "T_Start"));
        Assert.All(triggers.SelectMany(static t => t.m_listeners), static l => Assert.True(l.m_reciever != null, l.m_functionName));
    }

    [Fact]
    public void A_route_run_reports_the_start_box_entered_once_by_the_fresh_aircraft()
    {
        var options = CommandLine.Parse(["--headless", "--route", "3", "--seconds", "3", "--telemetry", telemetry, "--data-dir", TestEnvironment.DataDir])!;
        Assert.Equal(0, App.Run(options, new StringWriter()));
        // Three seconds at the start must give exactly one entry; a box that fired on each frame
        // would give many.
        var line = Assert.Single(TriggerLines());
        Assert.Equal(["t", "event", "name", "kind"], line.EnumerateObject().Select(static p => p.Name));
        Assert.Equal(("T_Start", "enter"), (line.GetProperty("name").GetString(), line.GetProperty("kind").GetString()));
    }

    [Fact]
    public void The_start_box_fires_again_for_the_aircraft_of_a_restart_and_shows_the_fire_on_the_firefighter_route()
    {
        using var g = new GameHarness(route: 9);
        // The current telemetry is static. The finally block closes it, which lets the file be
        // read afterwards, and clears it for later tests.
        Telemetry.Current = new Telemetry(telemetry);
        try
        {
            Assert.True(g.RunUntil(5, h => h.Flying));
            g.Step(3);
            Assert.True(g.Menus.m_fireParticle!.ActiveSelf);
            StartAgain(g);
            Assert.True(g.Menus.m_fireParticle!.ActiveSelf, "the restart hid the fire and the start box showed it again");
        }
        finally
        {
            Telemetry.Current.Dispose();
            Telemetry.Current = null;
        }
        // One entry per aircraft, the first flight's and the restart's.
        Assert.Equal(["T_Start", "T_Start"], TriggerLines().Select(static l => l.GetProperty("name").GetString()));
    }

    [Fact]
    public void Route_4_warns_close_under_its_limit_for_each_fresh_aircraft_and_fails_above_it()
    {
        using var g = new GameHarness(route: 4);
        var shown = new List<string>();
        g.Menus.MessageShown += shown.Add;
        var south = new Vector3(0f, 0f, -1f);
        Assert.True(g.RunUntil(5, h => h.Flying));
        // 800 m lies below the warning band, so ten steps here must stay silent.
        g.Place(new Vector3(-4000f, 800f, 5600f), south, 90f);
        g.Step(10);
        Assert.DoesNotContain("ALTITUDE WARNING", shown);

        StartAgain(g);
        // 900 m is inside the band but under the ceiling: a warning and no crash. It is tried on a
        // second aircraft to show the band is not tied to the first.
        g.Place(new Vector3(-4000f, 900f, 5600f), south, 90f);
        Assert.True(g.RunUntil(1, _ => shown.Contains("ALTITUDE WARNING")), "the band watches the new aircraft");
        Assert.Null(g.Aircraft.Crashed);

        // 1050 m is above the ceiling, which ends the flight with a reason that the summary menu
        // then shows.
        g.Place(new Vector3(-4000f, 1050f, 5600f), south, 90f);
        Assert.True(g.RunUntil(1, h => h.Aircraft.Crashed != null));
        Assert.Equal("You went over the altitude limit!", g.Aircraft.Crashed);
        Assert.True(g.RunUntil(6, h => h.Top == "RouteSummaryMenu"));
        Assert.Equal("You went over the altitude limit!", g.Menus.RouteSummaryLabel!.Text);
    }

    [Fact]
    public void Route_14s_auto_area_flies_the_aircraft_of_every_run_and_closes_the_throttle_when_left()
    {
        using var g = new GameHarness(route: 14);
        var east = Vector3.UnitX;
        Assert.True(g.RunUntil(5, h => h.Flying));
        var input = g.Aircraft.GetComponent<AircraftUserInput>()!;
        g.Place(new Vector3(-7600f, 260f, -8000f), east, 90f);
        Assert.True(g.RunUntil(3, _ => input.InAutoMode));
        // Four kilometres further east is outside the area, so automatic flight ends and the
        // throttle is closed.
        g.Place(new Vector3(-3600f, 260f, -8000f), east, 90f);
        Assert.True(g.RunUntil(3, _ => !input.InAutoMode));
        Assert.True(input.ZeroThrottle);

        StartAgain(g);
        var second = g.Aircraft.GetComponent<AircraftUserInput>()!;
        // The restart brings a new input component, so the first one's flags say nothing about
        // this run.
        Assert.NotSame(input, second);
        g.Place(new Vector3(-7600f, 260f, -8000f), east, 90f);
        Assert.True(g.RunUntil(3, _ => second.InAutoMode), "the second run's aircraft flies itself too");
        // The closed throttle from the first run must not carry over.
        Assert.False(second.ZeroThrottle);
    }
}
