/*
 * Checks the level list, the stored stars and the route summary of the menus. Progress lives in
 * Settings under "Route" plus a zero-based index: a missing key means locked, and a number is the
 * best star count so far. OnLevelSelect draws the buttons from those values, while an OnRouteEnded
 * message fills in the summary, stores progress and redraws the buttons. A new MenusScene starts
 * without earlier progress, so tests write their settings after creating it and before opening the
 * list.
 */
using Propwash.Engine;
using Propwash.Engine.Services;

namespace Propwash.Game.Tests.flow;

[Collection(StaticGameState.Name)]
public class LevelsAndProgressTests
{
    static string[] Numbers(MenusScene s) => s.Levels.m_buttons.Select(b => b.m_Label!.Text).ToArray();

    /// <summary>
    /// Gives −1 for a locked button, whatever its star sprites show, and otherwise the number of
    /// full stars from 0 to 3.
    /// </summary>
    static int Status(LevelButton b) =>
        b.Lock!.Enabled ? -1 : new[] { b.Star1, b.Star2, b.Star3 }.Count(x => x!.SpriteName == LevelButton.StarFull);

    [Fact]
    public void The_list_opens_at_the_last_level_played_clamped_to_the_end_and_scrolls_by_one()
    {
        using var s = new MenusScene(numRoutes: 12);
        // Five buttons over twelve routes leave 7 as the highest top index, so the stored 10 is
        // pulled back to 7. Labels are the index plus one, hence 8 to 12.
        Settings.SetInt("LastLevelPlayed", 10);
        s.Menus.OnLevelSelect();
        s.Step();
        Assert.Equal(new[] { "8", "9", "10", "11", "12" }, Numbers(s));
        Assert.Equal(new[] { 7, 8, 9, 10, 11 }, s.Levels.m_buttons.Select(b => b.m_lvlBtnScript!.IdxLevel));
        Assert.Equal("Title 7", s.Levels.m_buttons[0].m_Title!.Text);
        Assert.Equal("Desc 11", s.Levels.m_buttons[4].m_ShortDesc!.Text);

        // The list is already at its end, so this call must change nothing.
        s.Levels.GoDown();
        Assert.Equal(7, s.Levels.TopLevelIndex);
        s.Levels.GoUp();
        Assert.Equal(new[] { "7", "8", "9", "10", "11" }, Numbers(s));
        // Ten calls from index 6 go past the start, and the list has to stop at 0.
        for (int i = 0; i < 10; i++) s.Levels.GoUp();
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, Numbers(s));
    }

    [Fact]
    public void Locked_levels_show_the_padlock_and_take_no_press_and_unlocked_ones_their_best_stars()
    {
        using var s = new MenusScene();
        Settings.SetInt("Route0", 3);
        // A stored zero means unlocked but without stars, unlike the missing keys of the three
        // routes after it.
        Settings.SetInt("Route1", 0);
        s.Menus.OnLevelSelect();
        var buttons = s.Levels.m_buttons.Select(b => b.m_lvlBtnScript!).ToArray();
        Assert.Equal(new[] { 3, 0, -1, -1, -1 }, buttons.Select(Status));
        Assert.Equal(new[] { true, true, false, false, false }, buttons.Select(b => b.GetComponent<Engine.UI.UIButton>()!.IsEnabled));
        Assert.False(buttons[2].LevelNumber!.Enabled);
        Assert.Equal(LevelButton.StarEmpty, buttons[1].Star1!.SpriteName);

        // Here missing keys count as zero stars instead of locked. Route 0 is expected at 0 even
        // though 3 was stored above, because the new scene begins with no progress.
        using var all = new MenusScene(configure: m => m.AllLevelsUnlocked = true);
        Settings.SetInt("Route1", 2);
        all.Menus.OnLevelSelect();
        Assert.Equal(new[] { 0, 2, 0, 0, 0 }, all.Levels.m_buttons.Select(b => Status(b.m_lvlBtnScript!)));
    }

    [Fact]
    public void Play_opens_the_level_list_once_route_0_is_unlocked_or_everything_is()
    {
        using (var s = new MenusScene())
        {
            // Zero stars are enough, because only the key's presence unlocks the route.
            Settings.SetInt("Route0", 0);
            s.Press("PLAY");
            Assert.Equal(new[] { "LevelSelect" }, s.ActivePanels());
            s.Press("BACK");
            Assert.Equal(new[] { "MainMenu" }, s.ActivePanels());
        }
        using (var s = new MenusScene(configure: m => m.AllLevelsUnlocked = true))
        {
            s.Press("PLAY");
            Assert.Equal(new[] { "LevelSelect" }, s.ActivePanels());
            // Unlocking everything is a matter of display and must not write progress.
            Assert.False(Settings.HasKey("Route0"));
        }
    }

    [Fact]
    public void A_success_stores_better_stars_only_unlocks_the_next_route_and_redraws_its_buttons()
    {
        using var s = new MenusScene();
        var stored = new List<(int, int)>();
        s.Menus.ProgressStored += (r, n) => stored.Add((r, n));
        // The statements are indexed by route, so slot 2 belongs to the route flown here.
        s.Menus.m_endMissionStatements = new string[16];
        s.Menus.m_endMissionStatements[2] = "The mail got through.";
        // The list is drawn before the flight ends, so the button check further down proves that
        // storing progress redraws it.
        s.Menus.OnLevelSelect();
        s.Routes.IdxCrtRoute = 2;

        End(s, 2, collected: 2, total: 3);
        Assert.Equal(new[] { "RouteSummary" }, s.ActivePanels());
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(s.Menus.ThumbsUp!.ActiveSelf);
        Assert.Equal("The mail got through.", s.Menus.RouteSummaryLabel!.Text);
        Assert.Equal(new[] { "star", "star", "starEmpty" }, new[] { s.Menus.Star1, s.Menus.Star2, s.Menus.Star3 }.Select(x => x!.SpriteName));
        Assert.True(s.Menus.ContinueButton!.IsEnabled);
        Assert.Equal(2, Settings.GetInt("Route2", -1));
        Assert.Equal(0, Settings.GetInt("Route3", -1));
        // The flown route is reported first, then the next one, unlocked with zero stars.
        Assert.Equal(new[] { (2, 2), (3, 0) }, stored);
        Assert.Equal(new[] { -1, -1, 2, 0, -1 }, s.Levels.m_buttons.Select(b => Status(b.m_lvlBtnScript!)));

        // Gives the next route a star, so that unlocking it again would show up as a reset to
        // zero.
        Settings.SetInt("Route3", 1);
        // The summary shows the single star of this run, while the stored best stays at 2 and no
        // event fires.
        End(s, 2, collected: 1, total: 3);
        Assert.Equal(new[] { "star", "starEmpty", "starEmpty" }, new[] { s.Menus.Star1, s.Menus.Star2, s.Menus.Star3 }.Select(x => x!.SpriteName));
        Assert.Equal(2, Settings.GetInt("Route2"));
        Assert.Equal(1, Settings.GetInt("Route3"));
        End(s, 2, collected: 3, total: 3);
        Assert.Equal(3, Settings.GetInt("Route2"));
        // Only the improvement to 3 adds an entry; route 3 already had a key and is not reported
        // again.
        Assert.Equal(new[] { (2, 2), (3, 0), (2, 3) }, stored);
    }

    [Fact]
    public void Finishing_the_last_route_unlocks_nothing_disables_continue_and_says_the_training_is_over()
    {
        using var s = new MenusScene();
        s.Routes.IdxCrtRoute = 15;
        // A route without checkpoints earns the full three stars. Index 15 is the last route, so
        // no key for 16 may appear.
        End(s, 15, collected: 0, total: 0);
        Assert.Equal("Flight Route Completed Succesfully!\n\n[00FF00]Fight Training Completed!", s.Menus.RouteSummaryLabel!.Text);
        Assert.False(s.Menus.ContinueButton!.IsEnabled);
        Assert.Equal(3, Settings.GetInt("Route15"));
        Assert.False(Settings.HasKey("Route16"));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(1000)]
    public void A_crash_shows_its_reason_without_stars_or_continue_and_stores_nothing(int route)
    {
        using var s = new MenusScene();
        s.Routes.IdxCrtRoute = route;
        s.Menus.MessageLabel!.Text = "Checkpoint Collected!";
        // All four checkpoints were collected, yet the crash reason outweighs them and nothing is
        // stored. Route 1000 is the free flight, which has to behave the same way.
        s.Menus.OnRouteEnded(new FlightRoutesManager.Result(route, "You hit the ground with the nose!", 4, 4));
        Assert.Equal("You hit the ground with the nose!", s.Menus.RouteSummaryLabel!.Text);
        Assert.False(s.Menus.ThumbsUp!.ActiveSelf);
        Assert.False(s.Menus.Star1!.GameObject.ActiveSelf);
        Assert.False(s.Menus.Star3!.GameObject.ActiveSelf);
        Assert.False(s.Menus.ContinueButton!.IsEnabled);
        Assert.Equal("", s.Menus.MessageLabel.Text);
        Assert.False(Settings.HasKey("Route" + route));
        Assert.False(Settings.HasKey("Route" + (route + 1)));
    }

    [Fact]
    public void A_free_flight_ending_without_a_crash_leaves_the_summary_as_it_was()
    {
        using var s = new MenusScene();
        // This marker text shows whether the label was written to; the summary panel itself still
        // opens.
        s.Menus.RouteSummaryLabel!.Text = "before";
        s.Routes.IdxCrtRoute = 1000;
        End(s, 1000, collected: 0, total: 0);
        Assert.Equal(new[] { "RouteSummary" }, s.ActivePanels());
        Assert.Equal("before", s.Menus.RouteSummaryLabel.Text);
        Assert.False(Settings.HasKey("Route1000"));
    }

    /// <summary>
    /// Ends a route without a crash, since the reason is null. Result takes the total before the
    /// collected count, the reverse of the order here.
    /// </summary>
    static void End(MenusScene s, int route, int collected, int total) =>
        Messages.Send(s.Menus.GameObject, "OnRouteEnded", new FlightRoutesManager.Result(route, null, total, collected));
}
