/*
 * Checks how the tank gauge's bar takes its width and blinks, and that starting a flight hides
 * both gauge and fire. The first class moves the aircraft of a WaterTaskRig and then steps frames,
 * because the bar and Level follow the aircraft only when a frame runs. The second starts a whole
 * GameHarness, shows both objects by hand and then begins free flight.
 */
using System.Numerics;
using Propwash.Engine.Physics;
using Propwash.Game.Content;
using Propwash.Game.Tests.game;

namespace Propwash.Game.Tests.missions;

public class WaterTankGaugeTests
{
    [Fact]
    public void The_bar_keeps_its_scene_width_on_the_first_frame_then_grows_with_the_distance_from_the_start_marker()
    {
        using var rig = new WaterTaskRig();
        var bar = rig.Gauge.m_frontLight!.Transform;
        // The width set here, before the gauge's first step, becomes the width for level 1, so
        // level 2 later gives 3.
        bar.LocalScale = new Vector3(1.5f, 1f, 1f);
        Assert.Null(rig.Gauge.m_controller);
        // Twice the full distance would make the bar 3 wide, so reading 1.5 after one step proves
        // that the first frame finds the aircraft but leaves the bar alone.
        Stand(rig, WaterTaskRig.From + new Vector3(2f * WaterTaskRig.FullDistance, 0f, 0f));
        rig.Gauge.EnableObject();
        rig.H.F.Step();
        Assert.Equal(1.5f, bar.LocalScale.X);
        Assert.Same(rig.Aircraft, rig.Gauge.m_controller);

        // Width is 1.5 times the level, and the level is not capped at 1. Falling from 2 to 0 and
        // rising again shows that the current position counts, not the furthest one reached.
        foreach (var (along, width) in new[] { (2f, 3f), (0f, 0f), (1f, 1.5f), (0.5f, 0.75f) })
        {
            Stand(rig, WaterTaskRig.From + new Vector3(along * WaterTaskRig.FullDistance, 0f, 0f));
            rig.H.F.Step();
            Assert.Equal(width, bar.LocalScale.X, 0.01f);
            Assert.Equal(along, rig.Gauge.Level, 0.01f);
        }
    }

    [Fact]
    public void The_bar_blinks_from_the_gauges_first_showing_and_hiding_it_restores_the_bars_colour()
    {
        using var rig = new WaterTaskRig();
        var bar = rig.Gauge.m_frontLight!;
        var blink = bar.GetComponent<SpriteColorChange>()!;
        // Read before the gauge is enabled, since blinking changes bar.Color.
        var colour = bar.Color;
        rig.Gauge.EnableObject();
        rig.H.F.Run(0.3);
        Assert.True(blink.m_enabled);
        Assert.NotEqual(colour, bar.Color);

        rig.Gauge.DisableObject();
        Assert.False(rig.Gauge.GameObject.ActiveSelf);
        Assert.False(blink.m_enabled);
        Assert.Equal(colour, bar.Color);
        rig.Gauge.EnableObject();
        rig.H.F.Run(0.3);
        Assert.True(blink.m_enabled);
        Assert.NotEqual(colour, bar.Color);
    }

    static void Stand(WaterTaskRig rig, Vector3 at) => rig.H.F.Teleport(at, RouteHarness.East, 0f);
}

/// <summary>The fire and the gauge are global: a route that crashed with them shown must not leave them up for the next
/// flight, free flight included, which has no triggers to hide them.</summary>
[Collection(StaticGameState.Name)]
public class WaterTaskResetTests
{
    [Fact]
    public void A_new_flight_hides_the_fire_and_the_tank_gauge_even_in_free_flight()
    {
        using var g = new GameHarness();
        var fire = g.Menus.m_fireParticle!;
        Assert.Equal(ForestFire.Name, fire.Name);
        // Over Pine Ridge, with nothing to fly into.
        Assert.True(Vector2.Distance(new Vector2(7000f, -3000f), new Vector2(fire.Transform.Position.X, fire.Transform.Position.Z)) < 1f);
        Assert.Empty(fire.GetComponentsInChildren<Collider>(includeInactive: true));
        var gauge = g.Menus.InGame!.Transform.Find(TankGauge.Name)!.GetComponent<WaterRefillTank>()!;
        Assert.False(fire.ActiveSelf);
        Assert.False(gauge.GameObject.ActiveSelf);

        // Both are shown first, or the final checks would pass on the start-up state alone.
        g.Menus.ShowFire();
        gauge.EnableObject();
        g.Menus.OnPlayFreeflight();
        Assert.True(g.RunUntil(5, h => h.Flying));
        Assert.False(fire.ActiveSelf);
        Assert.False(gauge.GameObject.ActiveSelf);
    }
}
