/*
 * Follows an engine failure through its repeating cycle, through a restart in the middle of one,
 * and the lightning bolt on its own. HazardFixture builds the FailEngine from JSON, and the
 * StrikeLightning message starts a cycle in which the throttle is held at zero for
 * engineRestartTime and then left free for normalFlightTime. The first and last tests need only a
 * FlightHarness; the restart test uses GameHarness for its menus and routes.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Services;
using Propwash.Engine.UI;
using Propwash.Game.Content;
using Propwash.Game.Tests.flight;
using Propwash.Game.Tests.game;

namespace Propwash.Game.Tests.hazards;

/// <summary>Engine failures built from a route entry, struck by the named message as a trigger sends it.</summary>
public class FailEngineTests
{
    /// <summary>
    /// The doubled dollar sign makes double braces the placeholders, so the single braces of the
    /// JSON stay literal.
    /// </summary>
    static string Entry(float restart, float normal) => $$"""
        {"name":"FailEngine","kind":"FailEngine","position":[0,0,0],"heading":0,"engineRestartTime":{{restart}},"normalFlightTime":{{normal}}}
        """;

    [Fact]
    public void A_strike_holds_the_throttle_at_zero_for_5_s_in_every_25_s_while_the_light_blinks()
    {
        // Full throttle asked for all the time.
        using var f = new FlightHarness("""{"events":[{"t":0,"axis":"Throttle","value":1}]}""");
        f.Teleport(new Vector3(0f, 2500f, 0f), Rotation.Euler(0f, 90f, 0f), 110f);
        var panel = HazardFixture.WarningPanel();
        var go = HazardFixture.Build(Entry(5f, 20f), new GameObject("Route").Transform, panel);
        var fail = go.GetComponent<FailEngine>()!;
        var bolt = fail.m_lightning!.GetComponent<LightningBolt>()!;
        var light = fail.m_engineLight!;
        var icon = light.GetComponent<UISprite>()!;
        // Half a minute is not needed here: these 30 steps only show that the light is present and
        // steady before a strike.
        f.Step(30);
        Assert.True(panel.ActiveSelf, "the light's panel shows while the component is enabled");
        Assert.False(fail.m_lightning.ActiveSelf);
        Assert.Equal(EngineWarningPanel.Steady, (Color)icon.Color);

        // Opened before the strike so that the first switch-on is among the recorded lines.
        using var telemetry = new TelemetryCapture();
        Messages.Send(go, "StrikeLightning", SendMessageOptions.RequireReceiver);
        double strike = f.Rt.Clock.Time;
        Assert.True(fail.m_lightning.ActiveSelf && bolt.Striking, "the strike shows the bolt");
        var aircraft = f.Aircraft.Transform.Position;
        var beside = fail.m_lightning.Transform.Position - aircraft;
        // Beside and ahead of the aircraft, leaving the cloud well above it and reaching down past it.
        float apart = MathF.Sqrt(LightningBolt.SideOffset * LightningBolt.SideOffset + LightningBolt.AheadOffset * LightningBolt.AheadOffset);
        // The horizontal distance is the hypotenuse of the side and ahead offsets, so it holds
        // whatever way the aircraft is heading.
        Assert.Equal(apart, new Vector2(beside.X, beside.Z).Length(), 1);
        Assert.Equal(LightningBolt.AboveAircraft, beside.Y, 1);
        Assert.True(LightningBolt.Length > 2f * LightningBolt.AboveAircraft);

        var held = new List<(double T, float Throttle, bool Blinking, Vector4 Color)>();
        // With 5 s of failure and 20 s of normal flight, 32 s cover a failure (0 to 5), a normal
        // stretch (5 to 25), a second failure (25 to 30) and 2 s of recovery.
        while (f.Rt.Clock.Time - strike < 32.0)
        {
            f.Step();
            held.Add((f.Rt.Clock.Time - strike, f.Aircraft.Throttle, light.m_enabled, icon.Color));
        }
        // Cuts 0.05 s off both ends of a span, so frames right at a switch are not judged: In(t,
        // 0, 5) accepts 0.05 < t < 4.95.
        static bool In(double t, double from, double to) => t > from + 0.05 && t < to - 0.05;
        Assert.All(held.Where(h => In(h.T, 0, 5) || In(h.T, 25, 30)), h => Assert.Equal(0f, h.Throttle));
        // These spans begin 0.6 s after the failure ends, which leaves the throttle time to come
        // up from zero.
        Assert.All(held.Where(h => In(h.T, 5.6, 25) || In(h.T, 30.6, 32)), h => Assert.True(h.Throttle > 0f, $"free at {h.T:F2} s"));
        Assert.All(held.Where(h => In(h.T, 0, 5) || In(h.T, 25, 30)), h => Assert.True(h.Blinking));
        // Steady between failures, in exactly the icon's own colour.
        Assert.All(held.Where(h => In(h.T, 5, 25)), h => Assert.Equal((Vector4)EngineWarningPanel.Steady, h.Color));
        // The blink flag alone could be set without effect; one sample with a low second colour
        // component proves that the icon really changes.
        Assert.Contains(held, h => In(h.T, 0, 5) && h.Color.Y < 0.3f);
        // The bolt struck once and switched itself off; the failure cycle went on without it.
        Assert.False(fail.m_lightning.ActiveSelf);
        Assert.True(panel.ActiveSelf);

        // Events closes the capture before it reads the file, so it has to come after the whole
        // measured run.
        var lines = telemetry.Events("engine_failure");
        Assert.Equal([true, false, true, false], lines.Select(l => l.GetProperty("on").GetBoolean()));
        double t0 = lines[0].GetProperty("t").GetDouble();
        // Times are taken from the first event, which removes the clock's start: off at 5, on
        // again at 5 + 20 = 25, off at 25 + 5 = 30.
        Assert.Equal([0.0, 5.0, 25.0, 30.0], lines.Select(l => Math.Round(l.GetProperty("t").GetDouble() - t0, 1)));

        go.SetActive(false);
        Assert.False(panel.ActiveSelf, "the panel hides with the component");
    }

    [Fact]
    public void A_restart_during_a_failure_gives_the_next_flight_its_engines()
    {
        const int route = 2;
        using var g = new GameHarness("""{"events":[{"t":0,"axis":"Throttle","value":1}]}""", route: route);
        Assert.True(g.RunUntil(5, h => h.Flying));
        var panel = g.Menus.InGame!.Transform.Find(EngineWarningPanel.Name)!.GameObject;
        Assert.False(panel.ActiveSelf, "no engine light on a route without engine failures");
        // Built under the live route's transform, so the hazard goes and comes back with that
        // route when it is restarted.
        var go = HazardFixture.Build(Entry(6f, 25f), g.Routes.Routes[route].Transform, panel);
        g.Step();
        Assert.True(panel.ActiveSelf);

        Messages.Send(go, "StrikeLightning", SendMessageOptions.RequireReceiver);
        g.Run(1);
        // Kept for comparison, because the restart replaces the aircraft while this one's engine
        // is still held, 1 s into a 6 s failure.
        var first = g.Aircraft;
        Assert.Equal(0f, first.Throttle);

        g.Menus.OnRestart();
        g.Step();
        Assert.Equal("RouteBriefingMenu", g.Top);
        g.Press("START");
        // Without the comparison, the aircraft of the interrupted flight could satisfy the wait.
        Assert.True(g.RunUntil(5, h => h.Flying && h.Aircraft != first));
        g.Run(2);
        var fail = go.GetComponent<FailEngine>()!;
        Assert.False(fail.FailingEngine);
        Assert.True(g.Aircraft.Throttle > 0.3f, "the fresh aircraft answers the throttle");
        Assert.True(panel.ActiveSelf, "the light shows again with the restarted route");
        // m_enabled stands for the blinking and not for visibility: the panel is shown while the
        // light is steady.
        Assert.False(fail.m_engineLight!.m_enabled);
    }

    [Fact]
    public void The_bolt_strikes_again_each_time_it_is_switched_on_and_not_when_its_route_comes_back()
    {
        using var f = new FlightHarness();
        var route = new GameObject("Route");
        var bolt = LightningBolt.Build(route.Transform);
        f.Step();
        Assert.False(bolt.Striking);
        bolt.GameObject.SetActive(true);
        Assert.True(bolt.Striking && bolt.Channel!.Enabled && bolt.Flash!.Enabled);
        // Runs 0.1 s past the show time, by when the bolt has switched its own object off.
        f.Run(LightningBolt.ShowTime + 0.1);
        Assert.False(bolt.GameObject.ActiveSelf);

        bolt.GameObject.SetActive(true);
        Assert.True(bolt.Striking);
        // The route goes mid-strike and comes back: the strike is over, not shown again.
        route.SetActive(false);
        route.SetActive(true);
        Assert.False(bolt.Channel.Enabled || bolt.Flash.Enabled);
        // ActiveSelf is the bolt's own flag and does not follow its parent, so the bolt gets a
        // frame to clear it after the route returns.
        f.Step();
        Assert.False(bolt.GameObject.ActiveSelf);
    }
}
