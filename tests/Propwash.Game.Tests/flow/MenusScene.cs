/*
 * Builds, in code, the smallest world MenusManager can run in, so the flow tests need no real
 * scene data. The constructor prepares settings and scripted input, creates the objects inside
 * Runtime.Build, and then runs one frame, in which the manager starts up and shows its first
 * panel. Tests drive it by calling the manager directly, by Press, which sends OnClick to a button
 * found by caption, or by Step, which ticks the runtime with a fixed frame time. Results are read
 * from Panels, ActivePanels and the exposed components. Settings, the log event and the screen's
 * frame rate are static, so scenes must not overlap, and each has to be disposed before the next
 * one is made.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Input;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;
using Propwash.Engine.UI;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.flow;

/// <summary>A small game scene for the flow controller: the eight panels with the widgets it uses, a level list of five
/// slots, a route manager with plain routes, the main camera with the chase camera, and an empty settings store. With
/// <c>aircraft</c> it also has the real aircraft template and a scene copy whose first warning entry names the controller.</summary>
public sealed class MenusScene : IDisposable
{
    /// <summary>
    /// Fewer slots than the default 16 routes, so the level list can't show them all at once;
    /// levels 0 to 4 fill the first five.
    /// </summary>
    public const int Slots = 5;

    public readonly Runtime Rt = new();
    public readonly MenusManager Menus = null!;
    public readonly FlightRoutesManager Routes = null!;
    public readonly LevelSelect Levels = null!;
    public readonly SmoothFollow Camera = null!;
    public readonly Transform ScenePivot = null!;
    public readonly Light Sun = null!;
    public readonly List<UIButton> AllButtons = new();
    /// <summary>
    /// Names in the order PanelShown reported them, starting with the main menu of the first frame.
    /// Unlike ActivePanels this keeps the history, so a panel shown twice appears twice.
    /// </summary>
    public readonly List<string> Panels = new();
    /// <summary>
    /// Stays null unless the scene was made with aircraft. After a flight starts it still refers to
    /// the first aircraft, which has been destroyed by then.
    /// </summary>
    public GameObject? SceneAircraft;
    readonly List<string> errors = new();
    /// <summary>
    /// The thread that made the scene. Log.Written is static and also brings lines from other
    /// threads, whose errors must not fail this test.
    /// </summary>
    readonly int thread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// The configure callback runs at the end of the build, when the widgets are wired but no frame
    /// has run, so what it sets is there for start-up. With keepSettings the current store stays in
    /// use, which lets a test seed values first or start a second scene on what the first one
    /// stored.
    /// </summary>
    public MenusScene(int numRoutes = 16, bool aircraft = false, string script = """{"events":[]}""",
        Action<MenusManager>? configure = null, bool keepSettings = false)
    {
        // Subscribed before anything is built, so that errors logged during the build and the
        // first frame count too.
        Log.Written += OnLog;
        if (!keepSettings) Settings.Use(SettingsStore.InMemory());
        InputSystem.Of(Rt).Script = ScriptedInput.Parse(script, InputSystem.Of(Rt).DefinedAxes);
        // The build runs in a lambda, and C# lets readonly fields be assigned in the constructor
        // body but not in a lambda. The objects therefore go into locals and are copied to the
        // fields afterwards.
        MenusManager menus = null!;
        FlightRoutesManager routes = null!;
        LevelSelect levels = null!;
        SmoothFollow camera = null!;
        Transform pivot = null!;
        Light sun = null!;
        Rt.Build(() =>
        {
            GameSetup.Ensure();
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.AddComponent<RealDTUpdate>();
            camera = cam.AddComponent<SmoothFollow>();
            // Stands in for an aircraft as the camera's target; without aircraft the camera still
            // has something to orbit, and a test can check that start-up leaves this target alone.
            pivot = new GameObject("Scene pivot").Transform;
            camera.Target = pivot;
            sun = new GameObject("Sun").AddComponent<Light>();

            routes = new GameObject("Routes").AddComponent<FlightRoutesManager>();
            routes.Routes = new FlightRoute[numRoutes];
            for (int i = 0; i < numRoutes; i++) routes.Routes[i] = Route(routes.Transform, i);

            var ui = UIRoot.Create("UI");
            var ctrl = ui.AddChild("Ctrl");
            menus = ctrl.AddComponent<MenusManager>();
            // The route manager sends its events to the object that carries MenusManager, the same
            // one the widgets below send theirs to.
            routes.EventReceiver = ctrl;
            menus.MainLight = sun;
            menus.MainMenu = Panel(ui, ctrl, "MainMenu", ("PLAY", "OnPlay"), ("FREE FLIGHT", "OnPlayFreeflight"), ("OPTIONS", "OnOptions"));
            menus.LevelSelectMenu = Panel(ui, ctrl, "LevelSelect", ("BACK", "OnBack"));
            // Needs the panel from the line above, because the LevelSelect component is added to
            // it.
            levels = LevelList(ui, menus.LevelSelectMenu, ctrl, numRoutes);
            menus.RouteBriefingMenu = Panel(ui, ctrl, "RouteBriefing", ("START", "OnStartFlight"), ("LEVELS", "OnLevelSelect"));
            menus.RouteInfoLabel = ui.AddWidget<UILabel>("Briefing", menus.RouteBriefingMenu.Transform);
            menus.RouteSummaryMenu = Panel(ui, ctrl, "RouteSummary", ("CONTINUE", "OnContinue"), ("RESTART", "OnRestart"), ("MAIN MENU", "OnMainMenu"));
            // Finds the button by caption, so the summary panel must have been made first. The
            // caption is used once, so the lookup can't pick another panel's button.
            menus.ContinueButton = Button("CONTINUE");
            menus.RouteSummaryLabel = ui.AddWidget<UILabel>("Summary", menus.RouteSummaryMenu.Transform);
            menus.ThumbsUp = ui.AddChild("ThumbsUp", menus.RouteSummaryMenu.Transform);
            menus.Star1 = ui.AddWidget<UISprite>("Star1", menus.RouteSummaryMenu.Transform);
            menus.Star2 = ui.AddWidget<UISprite>("Star2", menus.RouteSummaryMenu.Transform);
            menus.Star3 = ui.AddWidget<UISprite>("Star3", menus.RouteSummaryMenu.Transform);
            menus.OptionsMenu = Panel(ui, ctrl, "Options", ("BACK", "OnBack"));
            menus.SoundVolumeSlider = Slider(ui, menus.OptionsMenu, ctrl, "OnSoundVolumeChanged", 0);
            // Five steps for the quality levels 0 to 4; level 2 is the slider value 0.5 and level
            // 4 is 1.
            menus.TerrainQualitySlider = Slider(ui, menus.OptionsMenu, ctrl, "OnTerrainQualityChanged", 5);
            menus.FrameRateLimitCheckbox = Checkbox(ui, menus.OptionsMenu, ctrl, "OnFrameRateLimitChecked");
            menus.ShadowsCheckbox = Checkbox(ui, menus.OptionsMenu, ctrl, "OnShadowsChecked");
            menus.TerrainBumpmapCheckbox = Checkbox(ui, menus.OptionsMenu, ctrl, "OnTerrainBumpmapChecked");
            menus.PauseMenu = Panel(ui, ctrl, "Pause", ("RESUME", "OnResume"), ("MAIN MENU", "OnMainMenu"));
            menus.DeviceInfoMenu = Panel(ui, ctrl, "DeviceInfo", ("BACK", "OnBack"));
            menus.DeviceInfoLabel = ui.AddWidget<UILabel>("Info", menus.DeviceInfoMenu.Transform);
            menus.InGame = Panel(ui, ctrl, "InGame", ("PAUSE", "OnPauseMenu"), ("TRACK", "OnCamTrack"));
            menus.FPSLabel = ui.AddWidget<UILabel>("FPS", menus.InGame.Transform);
            menus.MessageLabel = ui.AddWidget<UILabel>("Message", menus.InGame.Transform);
            menus.WarningMessageLabel = ui.AddWidget<UILabel>("Warning", menus.InGame.Transform);
            menus.m_fireParticle = new GameObject("Fire");
            // Starts switched off, so that a test can tell ShowFire from the initial state.
            menus.m_fireParticle.SetActive(false);

            if (aircraft)
            {
                var template = AircraftTemplate.Build(new AircraftMaterials(), AircraftTuning.Load());
                menus.AircraftTemplate = template;
                SceneAircraft = EngineObject.Instantiate(template);
                SceneAircraft.Name = "Aircraft";
                // Set on the copy alone; the template's entry stays empty. A new aircraft with
                // this receiver must therefore have got it from the aircraft it replaced.
                SceneAircraft.GetComponent<AircraftController>()!.warningEventReceivers[0].ReceiverObject = ctrl;
            }
            configure?.Invoke(menus);
        });
        Menus = menus;
        Routes = routes;
        Levels = levels;
        Camera = camera;
        ScenePivot = pivot;
        Sun = sun;
        // Must come before the first Step, since the main menu is shown in that frame and would be
        // missing from Panels otherwise.
        Menus.PanelShown += p => Panels.Add(p.Name);
        // Runs one frame of 0.02 seconds for start-up. Times in an input script count from before
        // it, so a test's own first Step begins at 0.02.
        Step();
    }

    public GameObject? Top => Menus.TopPanel;

    /// <summary>The panels that are active, by name.</summary>
    public string[] ActivePanels()
    {
        // The result follows the order of this array, not the order in which panels were opened.
        // ActiveSelf looks at the panel's own switch and ignores its parents.
        var all = new[] { Menus.MainMenu, Menus.LevelSelectMenu, Menus.RouteBriefingMenu, Menus.RouteSummaryMenu,
            Menus.OptionsMenu, Menus.PauseMenu, Menus.DeviceInfoMenu, Menus.InGame };
        return all.Where(p => p!.ActiveSelf).Select(p => p!.Name).ToArray();
    }

    public void Step(int frames = 1, float seconds = 0.02f)
    {
        // Frames have a given length instead of a measured one, so timing repeats exactly: 40
        // default frames are 0.8 seconds.
        for (int i = 0; i < frames; i++) Rt.Tick(seconds);
    }

    /// <summary>The button with this caption on the panel on screen (else the first one made).</summary>
    public UIButton Button(string caption) =>
        AllButtons.FirstOrDefault(b => b.Name == caption && b.GameObject.ActiveInHierarchy) ?? AllButtons.First(b => b.Name == caption);

    /// <summary>Clicks a button as the pointer would (a disabled or hidden one does nothing).</summary>
    public void Press(string caption) => Messages.Send(Button(caption).GameObject, "OnClick");

    /// <summary>
    /// Lays a route out along z, with 100 units in x between routes so that their starts can be
    /// told apart. Route 3 starts at (300, 2, 50), has rings at z 1000 and 2000 at a height of 200,
    /// and its landing area begins at z 3000.
    /// </summary>
    static FlightRoute Route(Transform parent, int index)
    {
        var root = new GameObject($"Route_{index:00}");
        root.Transform.SetParent(parent, false);
        var route = root.AddComponent<FlightRoute>();
        route.BriefingText = $"Briefing {index}";
        route.TimeWeatherId = 1;
        var start = new GameObject("Start");
        start.Transform.SetParent(root.Transform, false);
        start.Transform.Position = new Vector3(100f * index, 2f, 50f);
        var area = new GameObject("LandingArea");
        area.Transform.SetParent(root.Transform, false);
        area.Transform.Position = new Vector3(100f * index, 0f, 3000f);
        var landing = area.AddComponent<LandingArea>();
        // The corners are offsets from the area, which isn't rotated: 40 units wide and 400 long,
        // so from z 3000 to 3400 in the world.
        landing.CornerFL = Child(area.Transform, "CornerFL", new Vector3(-20f, 0f, 0f));
        landing.CornerBR = Child(area.Transform, "CornerBR", new Vector3(20f, 0f, 400f));
        // Checkpoint ids start at 1, not 0, and rise in the order of flight.
        for (int k = 1; k <= 2; k++)
        {
            var cp = new GameObject($"CP_{k}");
            cp.Transform.SetParent(root.Transform, false);
            cp.Transform.Position = new Vector3(100f * index, 200f, 1000f * k);
            var checkpoint = cp.AddComponent<FlightCheckpoint>();
            checkpoint.Id = k;
            checkpoint.OuterRing = Child(cp.Transform, "OuterRing", Vector3.Zero);
            checkpoint.InnerRing = Child(cp.Transform, "InnerRing", Vector3.Zero);
        }
        return route;
    }

    /// <summary>
    /// Makes an empty child placed by an offset from its parent, whereas the start and the rings
    /// above are placed by world position.
    /// </summary>
    static Transform Child(Transform parent, string name, Vector3 local)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = local;
        return t;
    }

    /// <summary>
    /// Makes a panel whose buttons send the given message to ctrl. The caption becomes the button's
    /// name, which is what Button searches for. Captions may repeat across panels, as BACK does;
    /// the lookup then prefers the one on screen.
    /// </summary>
    GameObject Panel(UIRoot ui, GameObject ctrl, string name, params (string Caption, string Message)[] buttons)
    {
        var panel = ui.AddChild(name);
        foreach (var (caption, message) in buttons)
        {
            var sprite = ui.AddWidget<UISprite>(caption, panel.Transform);
            // Makes the sprite something the pointer can hit. Press doesn't depend on it, as it
            // sends OnClick straight to the object.
            sprite.IsHitTarget = true;
            var button = sprite.GameObject.AddComponent<UIButton>();
            button.Target = ctrl;
            button.FunctionName = message;
            button.Name = caption;
            AllButtons.Add(button);
        }
        return panel;
    }

    /// <summary>
    /// The message doubles as the widget's name; the slider reports its value to ctrl under that
    /// message.
    /// </summary>
    static UISlider Slider(UIRoot ui, GameObject panel, GameObject ctrl, string message, int steps)
    {
        var slider = ui.AddWidget<UISprite>(message, panel.Transform).GameObject.AddComponent<UISlider>();
        slider.Target = ctrl;
        slider.FunctionName = message;
        slider.Steps = steps;
        return slider;
    }

    static UICheckbox Checkbox(UIRoot ui, GameObject panel, GameObject ctrl, string message)
    {
        var box = ui.AddWidget<UISprite>(message, panel.Transform).GameObject.AddComponent<UICheckbox>();
        box.Target = ctrl;
        box.FunctionName = message;
        return box;
    }

    /// <summary>
    /// Adds the level list to an existing panel with Slots buttons, while the titles and
    /// descriptions cover all numLevels levels. The buttons aren't put into AllButtons, so Press
    /// can't reach them; a test takes them from m_buttons and sends OnClick itself.
    /// </summary>
    static LevelSelect LevelList(UIRoot ui, GameObject panel, GameObject ctrl, int numLevels)
    {
        var list = panel.AddComponent<LevelSelect>();
        list.m_totalNumberOfLevels = numLevels;
        list.m_descriptions = Enumerable.Range(0, numLevels)
            .Select(i => new LevelSelect.LevelSelectDescriptions { m_Title = $"Title {i}", m_ShortDesc = $"Desc {i}" }).ToArray();
        list.m_buttons = new LevelSelect.LevelSelectButton[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var sprite = ui.AddWidget<UISprite>($"Level{i}", panel.Transform);
            sprite.IsHitTarget = true;
            var press = sprite.GameObject.AddComponent<UIButton>();
            press.Target = ctrl;
            press.FunctionName = "OnLevelSelected";
            var button = sprite.GameObject.AddComponent<LevelButton>();
            button.LevelNumber = ui.AddWidget<UILabel>("Number", sprite.Transform);
            // Labels count from 1 while level indices count from 0, so the slot of level 3 reads
            // 4.
            button.LevelNumber.Text = (i + 1).ToString();
            button.Lock = ui.AddWidget<UISprite>("Lock", sprite.Transform);
            button.Star1 = ui.AddWidget<UISprite>("Star1", sprite.Transform);
            button.Star2 = ui.AddWidget<UISprite>("Star2", sprite.Transform);
            button.Star3 = ui.AddWidget<UISprite>("Star3", sprite.Transform);
            // The number label serves both as the script's LevelNumber and as the list's m_Label,
            // so text written through either one shows up in both.
            list.m_buttons[i] = new LevelSelect.LevelSelectButton
            {
                m_lvlBtnScript = button,
                m_Label = button.LevelNumber,
                m_Title = ui.AddWidget<UILabel>("Title", sprite.Transform),
                m_ShortDesc = ui.AddWidget<UILabel>("Desc", sprite.Transform),
            };
        }
        return list;
    }

    void OnLog(LogLevel level, string line)
    {
        // Collects instead of throwing, because an exception here would surface inside the code
        // that logged. Dispose reports the lines at the end.
        if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread) errors.Add(line);
    }

    /// <summary>Ends the run; an error the game logged meanwhile (a failing component) fails the test.</summary>
    public void Dispose()
    {
        // Unsubscribes first, since the static event would otherwise keep this scene alive and go
        // on filling its list. Errors logged while the runtime shuts down aren't counted.
        Log.Written -= OnLog;
        Rt.Dispose();
        // The frame limit is static and a test may have left it at 40; -1 puts back the unlimited
        // value the next scene expects.
        Screen.TargetFrameRate = -1;
        // Throws last, so the clean-up above is done even when the test fails here.
        if (errors.Count > 0) throw new Xunit.Sdk.XunitException("the game logged errors:\n" + string.Join("\n", errors));
    }
}
