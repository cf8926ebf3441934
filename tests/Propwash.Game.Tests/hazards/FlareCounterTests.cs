using Propwash.Engine.UI;
using Propwash.Game.Content;
using Propwash.Game.Tests.game;

namespace Propwash.Game.Tests.hazards;

public class FlareCounterTests
{
    [Fact]
    public void The_game_has_a_hidden_shadowed_flare_counter_centred_under_the_message_line()
    {
        using var g = new GameHarness();
        var labels = g.Menus.InGame!.GetComponentsInChildren<UILabel>(includeInactive: true);
        var counter = Assert.Single(labels, l => l.Name == FlareCounter.Name);
        var message = g.Menus.MessageLabel!;
        Assert.False(counter.GameObject.ActiveSelf);
        Assert.Contains(labels, l => l.GetComponent<TextShadow>()?.Source == counter);
        Assert.Equal(message.Transform.Position.X, counter.Transform.Position.X, 0.5f);
        Assert.True(counter.Transform.Position.Y < message.Transform.Position.Y - message.Size.Y, "not under the message line");
    }
}
