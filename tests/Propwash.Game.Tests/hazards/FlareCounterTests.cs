/*
 * Finds the flare counter and the engine light by name under the in-game panel of a newly loaded
 * game, then compares their state and position.
 */
using Propwash.Engine.UI;
using Propwash.Game.Content;
using Propwash.Game.Tests.game;

namespace Propwash.Game.Tests.hazards;

public class FlareCounterTests
{
    [Fact]
    public void The_game_has_a_hidden_shadowed_flare_counter_across_the_instruments_from_the_engine_light()
    {
        using var g = new GameHarness();
        // Inactive objects are included because the counter is hidden until a salvo runs.
        var labels = g.Menus.InGame!.GetComponentsInChildren<UILabel>(includeInactive: true);
        var counter = Assert.Single(labels, l => l.Name == FlareCounter.Name);
        var engine = Assert.Single(g.Menus.InGame.GetComponentsInChildren<UISprite>(includeInactive: true), s => s.Name == EngineWarningPanel.Name);
        float centre = g.Menus.MessageLabel!.Transform.Position.X;
        Assert.False(counter.GameObject.ActiveSelf);
        Assert.Contains(labels, l => l.GetComponent<TextShadow>()?.Source == counter);
        // Off the centre line, where the guidance arrow points on an approach, and level with the engine light.
        Assert.Equal(centre - engine.Transform.Position.X, counter.Transform.Position.X - centre, 0.5f);
        Assert.InRange(counter.Transform.Position.Y, engine.Transform.Position.Y, engine.Transform.Position.Y + engine.Size.Y);
    }
}
