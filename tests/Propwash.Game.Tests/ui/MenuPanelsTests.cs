/*
 * Builds the game's menu panels through MenusFixture and checks their wiring and layout without
 * drawing anything. The wiring tests walk the component tree under the interface root, hidden
 * panels included, and collect the names of widgets that fail, so one run reports them together.
 * The layout tests show one panel at a time, let the runtime tick, and compare the resulting
 * bounds with the screen. A panel has to be shown and ticked before it is measured, which the
 * fixture's Show does in one call. WideFont replaces the shared default font for the margin test
 * only.
 */
using System.Reflection;
using Propwash.Engine;
using Propwash.Engine.UI;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.ui;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. This class needs that
/// because it replaces UIFonts.Default and the fixture sets Useful.UseTouchControls, both of which
/// are static.
/// </summary>
[Collection(StaticGameState.Name)]
public class MenuPanelsTests
{
    /// <summary>The controller's operations that buttons may call (the controller's public message handlers).</summary>
    static readonly string[] ControllerOperations =
    {
        "OnPlay", "OnPlayFreeflight", "OnStartFlight", "OnRestart", "OnContinue", "OnMainMenu", "OnPauseMenu", "OnResume", "OnBack",
        "OnOptions", "OnDeviceInfo", "OnLevelSelect", "OnLevelSelected", "OnCamTrack", "OnSoundVolumeChanged", "OnFrameRateLimitChecked",
        "OnShadowsChecked", "OnTerrainBumpmapChecked", "OnTerrainQualityChanged", "OnReplay",
        // Answered by the autopilot, which sits on the controller's object.
        "OnAutopilot",
    };

    /// <summary>
    /// These fields hold plain game objects, which the type check in the first test cannot tell
    /// from other references. A new panel field is therefore checked only once its name is added
    /// here.
    /// </summary>
    static readonly string[] PanelFields =
        { "InGame", "MainMenu", "LevelSelectMenu", "RouteBriefingMenu", "RouteSummaryMenu", "OptionsMenu", "PauseMenu", "DeviceInfoMenu", "ThumbsUp", "ArrowCheckpoint" };

    [Fact]
    public void Every_widget_field_of_the_controller_and_the_instrument_panel_is_assigned()
    {
        using var f = new MenusFixture();
        var unset = new List<string>();
        foreach (var (owner, type) in new (object, Type)[] { (f.Ctrl, typeof(MenusManager)), (f.Indicators, typeof(FlightParamsIndicators)) })
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // && binds tighter than ||, so a field counts if it is a reference type from the
                // UI namespace, or a Transform, or a listed panel. Value types are left out
                // because they can never be null.
                bool ui = field.FieldType.Namespace == typeof(UIWidget).Namespace && !field.FieldType.IsValueType
                    || field.FieldType == typeof(Transform) || PanelFields.Contains(field.Name);
                // Collecting type and field names instead of asserting here lets one failure list
                // the whole set of unassigned fields.
                if (ui && field.GetValue(owner) is null) unset.Add(type.Name + "." + field.Name);
            }
        Assert.Empty(unset);
    }

    [Fact]
    public void The_level_list_has_five_numbered_slots_and_every_route_description()
    {
        using var f = new MenusFixture();
        var list = f.Levels;
        Assert.Same(f.Ctrl.LevelSelectMenu, list.GameObject);
        Assert.Equal(5, list.m_buttons.Length);
        for (int i = 0; i < 5; i++)
        {
            var slot = list.m_buttons[i];
            var button = slot.m_lvlBtnScript!;
            // Slot and button must share the same label object, not two labels with equal text, so
            // that a number written through either one shows up in the other.
            Assert.Same(slot.m_Label, button.LevelNumber);
            Assert.Equal((i + 1).ToString(), slot.m_Label!.Text);
            Assert.NotNull(slot.m_Title);
            Assert.NotNull(slot.m_ShortDesc);
            Assert.True(button.Lock != null && button.Star1 != null && button.Star2 != null && button.Star3 != null);
            var click = button.GetComponent<UIButton>()!;
            // The click has to reach the controller's object rather than the list, so function
            // name and target are compared as a pair.
            Assert.Equal(("OnLevelSelected", f.Ctrl.GameObject), (click.FunctionName, click.Target));
        }
        // The total follows the number of levels passed to the builder, independently of the five
        // slots that display them.
        Assert.Equal(MenusFixture.SampleLevels.Length, list.m_totalNumberOfLevels);
        // Sequence equality also fixes the order, so each description must sit at the same index
        // as its level.
        Assert.Equal(MenusFixture.SampleLevels.Select(l => l.Item1), list.m_descriptions.Select(d => d.m_Title));
        Assert.Equal(MenusFixture.SampleLevels.Select(l => l.Item2), list.m_descriptions.Select(d => d.m_ShortDesc));
    }

    [Fact]
    public void Every_caption_and_title_is_there_and_every_button_calls_a_real_operation()
    {
        using var f = new MenusFixture();
        // Only one panel is normally shown at a time, so inactive labels must be included or most
        // captions would not be found.
        var texts = f.Root.GameObject.GetComponentsInChildren<UILabel>(includeInactive: true).Select(l => l.VisibleText).ToHashSet();
        string[] expected =
        {
            "PLAY", "FREE FLIGHT", "OPTIONS", "DEVICE INFO", "START", "LEVELS", "BACK", "RESUME", "RESTART", "MAIN MENU", "AUTOPILOT",
            "CONTINUE", "PAUSE", "TRACK", "SELECT LEVEL", "ROUTE BRIEFING", "ROUTE SUMMARY", "PAUSED", "STALL!",
        };
        // The right side is the expected list reduced to the captions found, so the two match only
        // if none is missing. Without TRACK, for example, it would hold 18 entries instead of 19
        // and the failure would show where they diverge.
        Assert.Equal(expected, expected.Where(texts.Contains));

        var listMethods = typeof(LevelSelect).GetMethods(BindingFlags.Public | BindingFlags.Instance).Select(m => m.Name).ToHashSet();
        // Non-public methods count here as well, because messages are matched by name and a
        // handler may be private, as those of MessageSpy are.
        var pilotMethods = typeof(AircraftUserInput).GetMethods(BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance)
            .Select(m => m.Name).ToHashSet();
        var wrong = new List<string>();
        foreach (var b in f.Root.GameObject.GetComponentsInChildren<UIButton>(includeInactive: true))
        {
            // The target decides which list of names applies: the controller, the level list, or
            // the button's own object when it carries an IAS_Handler. A button without a target
            // passes only if its function is a method of AircraftUserInput, and a button aimed at
            // anything else is reported.
            bool ok = b.Target == f.Ctrl.GameObject ? ControllerOperations.Contains(b.FunctionName)
                : b.Target == f.Levels.GameObject ? listMethods.Contains(b.FunctionName)
                : b.Target == b.GameObject && b.GetComponent<IAS_Handler>() != null ? b.FunctionName == nameof(IAS_Handler.FncBtnPress)
                : b.Target == null && pilotMethods.Contains(b.FunctionName);
            if (!ok) wrong.Add($"{b.Name} → {b.FunctionName}");
        }
        foreach (var s in f.Root.GameObject.GetComponentsInChildren<UISlider>(includeInactive: true))
            if (s.Target != f.Ctrl.GameObject || !ControllerOperations.Contains(s.FunctionName)) wrong.Add($"{s.Name} → {s.FunctionName}");
        foreach (var c in f.Root.GameObject.GetComponentsInChildren<UICheckbox>(includeInactive: true))
            if (c.Target != f.Ctrl.GameObject || !ControllerOperations.Contains(c.FunctionName)) wrong.Add($"{c.Name} → {c.FunctionName}");
        Assert.Empty(wrong);
        Assert.Equal(5, f.Ctrl.TerrainQualitySlider!.Steps);
    }

    [Fact]
    public void The_summary_shows_the_failure_badge_and_heading_only_while_the_thumbs_up_is_hidden()
    {
        using var f = new MenusFixture();
        f.Show(f.Ctrl.RouteSummaryMenu!);
        // Single throws if the heading is missing or occurs twice, so the checks below cannot pass
        // on the wrong label.
        var heading = f.Ctrl.RouteSummaryMenu!.GetComponentsInChildren<UILabel>(includeInactive: true).Single(l => l.Text == "MISSION FAILED");
        Assert.False(heading.GameObject.ActiveInHierarchy);
        // The badge has to follow the thumbs-up both ways, and each change gets one tick before
        // the heading is read again.
        f.Ctrl.ThumbsUp!.SetActive(false);
        f.Tick();
        Assert.True(heading.GameObject.ActiveInHierarchy);
        f.Ctrl.ThumbsUp.SetActive(true);
        f.Tick();
        Assert.False(heading.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Every_sprite_the_panels_name_is_in_the_atlas()
    {
        using var f = new MenusFixture();
        // A null Sprite beside a set SpriteName means the name did not resolve, so both the widget
        // and the name it asked for are reported.
        var missing = f.Root.GameObject.GetComponentsInChildren<UISprite>(includeInactive: true)
            .Where(s => s.Sprite == null).Select(s => s.Name + ": " + s.SpriteName).ToList();
        var atlas = f.Ctrl.Star1!.Atlas!;
        // These names are looked up in the atlas itself, which covers them even when no sprite in
        // the freshly built panels is using them.
        foreach (var name in new[] { GameAtlas.Star, GameAtlas.StarEmpty, GameAtlas.SwitchOn, GameAtlas.SwitchOff, GameAtlas.Lock })
            if (!atlas.TryGet(name, out _)) missing.Add(name);
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Every_widget_of_every_panel_stays_inside_the_window_with_a_margin(int width, int height)
    {
        var wideFont = new WideFont();
        var before = UIFonts.Default;
        // The font must be replaced before the fixture is built, so that the panels are laid out
        // with the wide glyphs from the start.
        UIFonts.Default = wideFont;
        try
        {
            using var f = new MenusFixture(width, height);
            // Long texts where the game puts them: a summary reason, the device text, a level's description.
            f.Ctrl.RouteSummaryLabel!.Text = "You hit the control tower at Harbour Field with the left wing of your aircraft!";
            f.Ctrl.MessageLabel!.Text = "Checkpoint Missed!\nPrepare for landing, only 2 checkpoints left";
            f.Ctrl.WarningMessageLabel!.Text = "COLLISION WARNING!";
            f.Indicators.StallLabel!.Enabled = true;
            var outside = new List<string>();
            // The margin is in screen pixels, since corners are converted with WorldToScreen
            // first. At 1280 by 720 a corner may lie from 8 to 1272 across and from 8 to 712 down.
            const float margin = 8f;
            foreach (var panel in f.AllPanels)
            {
                f.Show(panel);
                foreach (var w in panel.GetComponentsInChildren<UIWidget>())
                {
                    // Disabled widgets and empty labels show nothing, and the checkpoint arrow is
                    // exempt from the margin rule.
                    if (!w.IsActiveAndEnabled || w.GameObject == f.Ctrl.ArrowCheckpoint || w is UILabel { Text.Length: 0 }) continue;
                    var c = w.WorldCorners;
                    // Two opposite corners are enough for an upright rectangle, because they carry
                    // its smallest and largest x and y.
                    foreach (var corner in new[] { c.BottomLeft, c.TopRight })
                    {
                        var p = f.Root.WorldToScreen(corner);
                        if (p.X < margin || p.Y < margin || p.X > width - margin || p.Y > height - margin)
                            outside.Add($"{panel.Name}/{w.Name} at {p.X:F0},{p.Y:F0}");
                    }
                }
            }
            Assert.Empty(outside);
        }
        finally
        {
            // Restored even when an assertion throws, because the default font is static and later
            // tests would otherwise measure with the wide one.
            UIFonts.Default = before;
        }
    }

    [Fact]
    public void Menu_panels_fit_the_left_half_of_a_wide_screen()
    {
        using var f = new MenusFixture();
        foreach (var panel in f.MenuPanels)
        {
            f.Show(panel);
            // The summary's path map keeps to the right half, apart from the panel.
            var map = f.Ctrl.PathMap!.GameObject;
            // The map is a widget of the summary and would stretch the measured box across the
            // centre line, so it is off only while the bounds are taken.
            map.SetActive(false);
            var box = UIMath.CalculateAbsoluteBounds(panel.Transform);
            map.SetActive(true);
            // World x is 0 at the centre of the screen, so the left half runs from -HalfWidth to 0
            // and the box must lie strictly inside it.
            Assert.True(box.Max.X < 0f && box.Min.X > -f.Root.HalfWidth, $"{panel.Name} spans {box.Min.X:F0}..{box.Max.X:F0}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_path_map_fits_the_right_half_beside_the_summary(int width, int height)
    {
        using var f = new MenusFixture(width, height);
        f.Show(f.Ctrl.RouteSummaryMenu!);
        f.Tick();
        var box = UIMath.CalculateAbsoluteBounds(f.Ctrl.PathMap!.Transform);
        // This is the panel's right edge: its centre plus half its width. The map must start
        // beyond it.
        var panel = f.Ctrl.RouteSummaryMenu!.Transform.Position.X + UiStyle.PanelWidth * 0.5f;
        Assert.True(box.Min.X > panel && box.Max.X < f.Root.HalfWidth, $"the map spans {box.Min.X:F0}..{box.Max.X:F0}");
        Assert.True(box.Min.Y > -f.Root.HalfHeight && box.Max.Y < f.Root.HalfHeight, $"the map spans {box.Min.Y:F0}..{box.Max.Y:F0} high");
    }

    /// <summary>Glyphs a little wider than the real sans font's capitals, so a layout that passes holds with real text.</summary>
    sealed class WideFont : IFontMetrics
    {
        /// <summary>
        /// Each character, line breaks included, has the same width: 10 characters at size 20
        /// measure 10 × 0.64 × 20 = 128.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * 0.64f * fontSize;
        public float LineHeight(float fontSize) => fontSize * 1.15f;
    }
}
