/*
 * Leaves the main menu idle in a headless harness until AttractMode starts a demo flight, then
 * ends that demo by a key or by letting it reach its summary. Both ways must lead back to the main
 * menu without route progress being stored. The settings are static state, so the class joins the
 * StaticGameState collection, whose tests do not run at the same time as one another.
 */
using Propwash.Engine;
using Propwash.Engine.Services;
using Propwash.Game.Tests.game;

namespace Propwash.Game.Tests.autopilot;

/// <summary>Left alone on the main menu the game plays a demo; the player takes it back with any key, and nothing is stored.</summary>
[Collection(StaticGameState.Name)]
public class AttractModeTests
{
    static AttractMode Attract => EngineObject.FindObjectOfType<AttractMode>()!;

    [Fact]
    public void Thirty_idle_seconds_start_a_demo_of_an_open_route_and_a_key_ends_it_with_nothing_stored()
    {
        using var g = new GameHarness("""{"events":[{"t":50,"key":"G"}]}""");
        // The two waits bracket the start: with a limit of 30 s nothing may fly in the first 28 s,
        // and the demo must fly within the 8 s after that, well before the scripted key at 50 s.
        Assert.False(g.RunUntil(AttractMode.IdleSeconds - 2, h => h.Flying), "the demo started early");
        Assert.True(g.RunUntil(8, h => h.Flying), "no demo after 30 s on the main menu");
        Assert.True(Attract.DemoRunning);
        Assert.True(g.Autopilot.Engaged);
        Assert.Equal(0, g.Routes.IdxCrtRoute);
        Assert.True(g.Menus.DemoCaption!.GameObject.ActiveSelf);
        Assert.Equal("DEMO", g.Menus.DemoCaption.Text);
        Assert.True(g.RunUntil(15, h => h.Aircraft.ForwardSpeed > 20f), "the demo's aircraft does not roll");

        Assert.True(g.RunUntil(20, h => h.Time >= 50 && h.Top == "MainMenu"), "the key did not bring the main menu back");
        Assert.False(g.Autopilot.Engaged);
        Assert.False(g.Menus.DemoCaption.GameObject.ActiveSelf);
        g.Step(10);
        Assert.False(Attract.DemoRunning);
        Assert.False(Settings.HasKey(MenusManager.RouteProgressKey(0)));
        Assert.False(Settings.HasKey(MenusManager.LastLevelPlayedKey));
    }

    [Fact]
    public void A_demo_flown_to_its_summary_returns_to_the_main_menu_without_storing_its_stars()
    {
        using var g = new GameHarness();
        int stored = 0;
        // Counts a store for whichever route the demo picked, while the key check below looks at
        // route 1 alone.
        g.Menus.ProgressStored += (_, _) => stored++;
        Assert.True(g.RunUntil(AttractMode.IdleSeconds + 5, h => h.Flying));
        Assert.True(g.RunUntil(900, h => h.Routes.RouteOver), "the demo flight did not end");
        Assert.Null(g.Aircraft.Crashed);
        Assert.True(g.RunUntil(15, h => h.Top == "MainMenu"));
        g.Step(10);
        Assert.Equal(0, stored);
        Assert.False(Settings.HasKey(MenusManager.RouteProgressKey(1)));
        Assert.False(g.Menus.DemoFlight);
    }
}
