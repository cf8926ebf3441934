using Propwash.Game.Tests.game;

namespace Propwash.Game.Tests.flow;

// Alone: a collection run by other threads meanwhile moves this thread's allocation count in whole blocks.
[Collection(StaticGameState.Name)]
public class MenuAllocationTests
{
    [Fact]
    public void Opening_panels_for_the_first_time_by_clicks_makes_next_to_no_garbage()
    {
        // Scripted presses click the button's centre through the pointer, as the mouse does: press, release, click.
        using var g = new GameHarness("""
            {"events":[{"t":20,"press":"OPTIONS"},{"t":21,"press":"BACK"},{"t":22,"press":"DEVICE INFO"},{"t":23,"press":"BACK"},
                       {"t":24,"press":"OPTIONS"},{"t":25,"press":"BACK"}]}
            """);
        var shown = new List<string>(64);
        g.Menus.PanelShown += p => shown.Add(p.Name);
        // The cross-promotion feed is left out: its pictures come in from other threads at moments of their own.
        IAS_Manager.Instance!.GameObject.SetActive(false);
        g.Run(19.5 - g.Time);

        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Run(6);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(["OptionsMenu", "MainMenu", "DeviceInfoMenu", "MainMenu", "OptionsMenu", "MainMenu"], shown);
        // A first click on a panel used to cost tens of kilobytes (handlers looked up, texts laid out, lists grown); what
        // is left is the runtime's own first call of a few bound handlers, under a hundred bytes each.
        Assert.InRange(allocated, 0, 1024);
    }
}
