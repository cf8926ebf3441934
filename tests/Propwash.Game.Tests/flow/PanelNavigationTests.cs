/*
 * Checks MenusManager's panel stack and what changes along with it: time scale, camera orbit,
 * touch controls and the in-flight labels. GoToMenu and the On handlers push, pop or reset the
 * stack, and the tests compare the active panels with the history in Panels, where the scene has
 * already recorded the main menu. EnableDisableGame takes the manager into flight without a route
 * or an aircraft, which keeps these tests free of the aircraft routine. Input scripts count their
 * time from the scene's creation, including the frame its constructor runs.
 */
using Propwash.Engine;
using Propwash.Engine.Services;

namespace Propwash.Game.Tests.flow;

[Collection(StaticGameState.Name)]
public class PanelNavigationTests
{
    [Fact]
    public void Start_up_shows_the_main_menu_alone_paused_with_the_camera_orbiting_and_the_device_text_filled()
    {
        using var s = new MenusScene();
        Assert.Equal(new[] { "MainMenu" }, s.ActivePanels());
        Assert.Equal(new[] { "MainMenu" }, s.Panels);
        // Menus stop the game's time; the orbit has to go on regardless.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(s.Camera.AutoRotateAroundTarget);
        Assert.Same(s.ScenePivot, s.Camera.Target);
        Assert.False(Useful.UseTouchControls);
        var lines = s.Menus.DeviceInfoLabel!.Text.Split('\n');
        Assert.Equal(12, lines.Length);
        Assert.StartsWith("[00FF00]OS: [FFFFFF]", lines[0]);
        Assert.StartsWith("[00FF00]System Memory: [FFFFFF]", lines[11]);
        // The tests run without a graphics device, and the text names the null one.
        Assert.Contains("Graphics Device Name: [FFFFFF]Null Device", lines[2]);
    }

    [Fact]
    public void Touch_controls_are_forced_by_the_test_switch()
    {
        // The switch ends up in a static flag. The second scene shows that start-up works it out
        // afresh instead of keeping the value of the scene before.
        using (new MenusScene(configure: m => m.TestMouseTouch = true)) Assert.True(Useful.UseTouchControls);
        using (new MenusScene()) Assert.False(Useful.UseTouchControls);
    }

    [Fact]
    public void Pushing_a_panel_already_in_the_stack_pops_those_above_it_and_back_walks_down_the_stack()
    {
        using var s = new MenusScene();
        var m = s.Menus;
        // The stack grows to main menu, level select, briefing, options, with only the top one
        // active.
        m.GoToMenu(m.LevelSelectMenu);
        m.GoToMenu(m.RouteBriefingMenu);
        m.OnOptions();
        Assert.Equal(new[] { "Options" }, s.ActivePanels());

        // Level select is already second from the bottom, so briefing and options are popped and
        // no second copy is pushed. One step back then lands on the main menu.
        m.GoToMenu(m.LevelSelectMenu);
        Assert.Equal(new[] { "LevelSelect" }, s.ActivePanels());
        m.OnBack();
        Assert.Same(m.MainMenu, s.Top);
        Assert.Equal(new[] { "MainMenu" }, s.ActivePanels());

        // Only the main menu left: back resets onto it instead of leaving nothing on screen.
        m.OnBack();
        Assert.Same(m.MainMenu, s.Top);
        m.OnDeviceInfo();
        m.OnBack();
        Assert.Equal(new[] { "MainMenu" }, s.ActivePanels());
        // The back press on the lone main menu left no entry: after the sixth name comes
        // DeviceInfo, not another MainMenu.
        Assert.Equal(new[] { "MainMenu", "LevelSelect", "RouteBriefing", "Options", "LevelSelect", "MainMenu", "DeviceInfo", "MainMenu" }, s.Panels);
    }

    [Fact]
    public void Back_from_a_single_panel_that_is_not_the_main_menu_resets_the_stack_onto_the_main_menu()
    {
        using var s = new MenusScene();
        // The reset leaves the summary as the sole panel, so back has nothing beneath it to return
        // to.
        s.Menus.GoToMenu(s.Menus.RouteSummaryMenu, reset: true);
        s.Menus.OnBack();
        Assert.Equal(new[] { "MainMenu" }, s.ActivePanels());
        s.Menus.OnBack();
        Assert.Equal(new[] { "MainMenu" }, s.ActivePanels());
    }

    [Fact]
    public void Menu_panels_sit_a_quarter_of_the_visible_width_left_of_the_centre()
    {
        using var s = new MenusScene();
        s.Menus.OnOptions();
        s.Step();
        // 720 units high at 1280 × 720: 1280 units wide.
        Assert.Equal(-320f, s.Menus.OptionsMenu!.Transform.LocalPosition.X, 3);
        Assert.Equal(-320f, s.Menus.MainMenu!.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Pause_and_resume_switch_time_controls_and_the_orbit()
    {
        using var s = new MenusScene();
        // Enters flight by hand and switches the orbit off, so that the pause below has a visible
        // change to make and resume has one to undo.
        s.Menus.EnableDisableGame(true);
        s.Menus.EnableDisableAutoRotateAroundAircraft(false);
        Assert.Equal(new[] { "InGame" }, s.ActivePanels());
        Assert.Equal(1f, Time.TimeScale);

        s.Press("PAUSE");
        Assert.Equal(new[] { "Pause" }, s.ActivePanels());
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(s.Camera.AutoRotateAroundTarget);

        s.Press("RESUME");
        Assert.Equal(new[] { "InGame" }, s.ActivePanels());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(s.Camera.AutoRotateAroundTarget);
    }

    [Fact]
    public void Escape_in_flight_pauses_and_on_the_main_menu_does_nothing()
    {
        // The constructor's frame and 8 more reach 0.18 seconds, past the first Escape but before
        // the second; the 10 after that reach 0.38 and take in the second one on the main menu.
        using var s = new MenusScene(script: """{"events":[{"t":0.1,"key":"Escape"},{"t":0.3,"key":"Escape"}]}""");
        s.Menus.EnableDisableGame(true);
        s.Step(8);
        Assert.Equal(new[] { "Pause" }, s.ActivePanels());

        s.Menus.GoToMenu(s.Menus.MainMenu, reset: true);
        s.Step(10);
        Assert.Equal(new[] { "MainMenu" }, s.ActivePanels());
        // Escape on the main menu must not end the program either.
        Assert.False(s.Rt.QuitRequested);
    }

    [Fact]
    public void Buttons_below_a_panel_are_switched_off_and_on_together()
    {
        using var s = new MenusScene();
        // PLAY would open another panel if its press got through, so the unchanged main menu shows
        // that it was blocked. OPTIONS is checked as well because the call covers the panel's
        // other buttons too.
        MenusManager.EnableDisableButtons(s.Menus.MainMenu, false);
        s.Press("PLAY");
        Assert.Equal(new[] { "MainMenu" }, s.ActivePanels());
        Assert.False(s.Button("OPTIONS").IsEnabled);
        MenusManager.EnableDisableButtons(s.Menus.MainMenu, true);
        s.Press("OPTIONS");
        Assert.Equal(new[] { "Options" }, s.ActivePanels());
    }

    [Fact]
    public void The_frame_counter_shows_0_until_a_quarter_second_has_passed_and_keeps_its_text_while_the_rate_holds()
    {
        using var s = new MenusScene();
        s.Menus.EnableDisableGame(true);
        // Five frames of 0.04 seconds make 0.2, still short of the quarter second.
        s.Step(5, 0.04f);
        Assert.Equal("FPS: 0", s.Menus.FPSLabel!.Text);
        // Waits for the first update without fixing its exact frame; the limit of 10 keeps a
        // counter that never updates from looping forever.
        for (int i = 0; i < 10 && s.Menus.FPSLabel.Text == "FPS: 0"; i++) s.Step(1, 0.04f);
        string shown = s.Menus.FPSLabel.Text;
        // Frames of 0.04 seconds are 25 a second; the pattern accepts 20 to 39, which leaves room
        // for the way the counter averages.
        Assert.Matches("^FPS: (2[0-9]|3[0-9])$", shown);
        // Between two updates of the counter the label keeps the very same text.
        s.Step(1, 0.04f);
        // Compares references, not characters: building an equal string anew in each frame would
        // fail here.
        Assert.Same(shown, s.Menus.FPSLabel.Text);
    }
}
