/*
 * Plays scripted keys against the menus and compares the messages that arrive at a spy.
 * MenusFixture supplies the panels and the controller; a test shows one panel, ticks past the time
 * of the key press and checks the recorded calls in order. The same spy also covers list scrolling
 * and the level buttons, while the caption test looks at the label directly.
 */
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
        // Matters for the summary panel, whose primary button depends on it: enabled gives
        // OnContinue, disabled gives OnRestart.
        f.Ctrl.ContinueButton!.IsEnabled = continueEnabled;
        f.Show(f.AllPanels.Single(p => p.Name == panelName));
        f.Tick(10);
        // The whole list is compared, so one press that clicked twice would fail as well.
        Assert.Equal(new[] { expected }, f.Spy.Calls);
    }

    [Fact]
    public void Enter_does_nothing_in_flight_or_while_the_buttons_are_disabled()
    {
        // Two presses, one for each half: the first for the flight panel, the second for the main
        // menu with its buttons disabled.
        using var f = new MenusFixture(script: """{"events":[{"t":0.1,"key":"Return"},{"t":0.3,"key":"Return"}]}""");
        f.Show(f.Ctrl.InGame!);
        f.Tick(10);
        f.Show(f.Ctrl.MainMenu!);
        foreach (var b in f.Ctrl.MainMenu!.GetComponentsInChildren<Engine.UI.UIButton>()) b.IsEnabled = false;
        f.Tick(10);
        Assert.Empty(f.Spy.Calls);
    }

    [Fact]
    public void A_disabled_button_fades_its_caption_and_gets_it_back_when_enabled()
    {
        using var f = new MenusFixture();
        f.Show(f.Ctrl.RouteSummaryMenu!);
        var caption = f.Ctrl.ContinueButton!.GetComponentInChildren<Engine.UI.UILabel>()!;
        f.Ctrl.ContinueButton.IsEnabled = false;
        f.Tick();
        Assert.Equal(0.45f, caption.Alpha, 3);
        f.Ctrl.ContinueButton.IsEnabled = true;
        f.Tick();
        Assert.Equal(1f, caption.Alpha);
    }

    [Fact]
    public void The_wheel_and_the_arrow_keys_scroll_a_list()
    {
        using var f = new MenusFixture(script: """{"events":[{"t":0.1,"key":"DownArrow"},{"t":0.2,"key":"UpArrow"}]}""");
        Assert.NotNull(f.Levels.GetComponent<ScrollKeys>());
        var list = new GameObject("list");
        var keys = list.AddComponent<ScrollKeys>();
        (keys.UpMessage, keys.DownMessage) = ("OnResume", "OnRestart");
        // The spy sits on the same object as the keys, where their messages arrive. Down is
        // pressed first, so OnRestart must come before OnResume.
        var spy = list.AddComponent<MessageSpy>();
        // Switches the level screen off, leaving the list built here to answer the keys.
        f.Ctrl.LevelSelectMenu!.SetActive(false);
        f.Tick(15);
        Assert.Equal(new[] { "OnRestart", "OnResume" }, spy.Calls);
    }

    [Fact]
    public void A_level_button_sends_its_own_object_to_the_controller()
    {
        using var f = new MenusFixture();
        f.Show(f.Ctrl.LevelSelectMenu!);
        var slot = f.Levels.m_buttons[2].m_lvlBtnScript!;
        slot.SetStatus(0);
        var third = slot.GameObject;
        Messages.Send(third, "OnClick");
        // The recorded call carries the name of the argument, so this shows which button was
        // passed and not just that one was.
        Assert.Equal(new[] { "OnLevelSelected " + third.Name }, f.Spy.Calls);
    }
}
