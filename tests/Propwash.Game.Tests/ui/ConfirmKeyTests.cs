using Propwash.Engine;

namespace Propwash.Game.Tests.ui;

[Collection(StaticGameState.Name)]
public class ConfirmKeyTests
{
    [Theory]
    [InlineData("MainMenu", true, "OnPlay")]
    [InlineData("RouteBriefingMenu", true, "OnStartFlight")]
    [InlineData("PauseMenu", true, "OnResume")]
    [InlineData("RouteSummaryMenu", true, "OnContinue")]
    [InlineData("RouteSummaryMenu", false, "OnRestart")]
    public void Enter_clicks_the_primary_button_of_the_panel_on_screen(string panelName, bool continueEnabled, string expected)
    {
        using var f = new MenusFixture(script: """{"events":[{"t":0.1,"key":"Return"}]}""");
        f.Ctrl.ContinueButton!.IsEnabled = continueEnabled;
        f.Show(f.AllPanels.Single(p => p.Name == panelName));
        f.Tick(10);
        Assert.Equal(new[] { expected }, f.Spy.Calls);
    }

    [Fact]
    public void Enter_does_nothing_in_flight_or_while_the_buttons_are_disabled()
    {
        using var f = new MenusFixture(script: """{"events":[{"t":0.1,"key":"Return"},{"t":0.3,"key":"Return"}]}""");
        f.Show(f.Ctrl.InGame!);
        f.Tick(10);
        f.Show(f.Ctrl.MainMenu!);
        foreach (var b in f.Ctrl.MainMenu!.GetComponentsInChildren<Engine.UI.UIButton>()) b.IsEnabled = false;
        f.Tick(10);
        Assert.Empty(f.Spy.Calls);
    }

    [Fact]
    public void A_level_button_sends_its_own_object_to_the_controller()
    {
        using var f = new MenusFixture();
        f.Show(f.Ctrl.LevelSelectMenu!);
        var third = f.Levels.m_buttons[2].m_lvlBtnScript!.GameObject;
        Messages.Send(third, "OnClick");
        Assert.Equal(new[] { "OnLevelSelected " + third.Name }, f.Spy.Calls);
    }
}
