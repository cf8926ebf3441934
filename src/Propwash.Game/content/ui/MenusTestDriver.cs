/*
 * Runs the game's menu panels without a flight behind them. Start collects the panels from the
 * MenusManager, points the widgets' messages at this object, writes sample content into the
 * widgets and shows the main menu. After that a panel change comes either from a key polled in
 * Update or from a button message reaching one of the On… handlers. Both ways end in Show, which
 * keeps the current index in step with the active panel.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Input;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>The stand-in controller of the menus test: it takes over the buttons' messages, shows one panel at a time
/// (menu panels slid into the left half as the game does), and fills the widgets with sample values; F turns the
/// summary into a crash's.</summary>
public sealed class MenusTestDriver : Behaviour
{
    /// <summary>
    /// Ctrl and Root must both be set before Start runs, since it dereferences them without a
    /// check.
    /// </summary>
    public MenusManager? Ctrl;
    public UIRoot? Root;

    /// <summary>
    /// The order here decides which number key shows which panel. Update takes remainders by the
    /// array's length, so Start has to fill it first.
    /// </summary>
    GameObject?[] panels = Array.Empty<GameObject?>();
    int current;
    float time;
    bool tracking;
    FlightParamsIndicators? indicators;

    protected override void Start()
    {
        var c = Ctrl!;
        panels = new[] { c.MainMenu, c.LevelSelectMenu, c.RouteBriefingMenu, c.RouteSummaryMenu, c.OptionsMenu, c.PauseMenu, c.DeviceInfoMenu, c.InGame };
        indicators = c.GetComponent<FlightParamsIndicators>();
        TakeOverMessages(Root!.GameObject, c.GameObject);
        FillSamples(c);
        Show(0);
    }

    /// <summary>
    /// Panels may be inactive at this point, so the searches include inactive objects; otherwise
    /// widgets on hidden panels would keep their old target. Buttons that target something other
    /// than the controller are left alone, while sliders and checkboxes are redirected whatever
    /// they target.
    /// </summary>
    void TakeOverMessages(GameObject root, GameObject ctrl)
    {
        foreach (var b in root.GetComponentsInChildren<UIButton>(includeInactive: true))
            if (b.Target == ctrl) b.Target = GameObject;
        foreach (var s in root.GetComponentsInChildren<UISlider>(includeInactive: true)) s.Target = GameObject;
        foreach (var x in root.GetComponentsInChildren<UICheckbox>(includeInactive: true)) x.Target = GameObject;
    }

    /// <summary>A climb out of route 0's start over two of its rings (one missed) into a crash.</summary>
    static FlightMapMarks SampleFlight()
    {
        var route = RoutesContent.Shipped[0];
        var start = route.Start.Position;
        var marks = new FlightMapMarks { Path = new Vector3[60], PathCount = 60 };
        for (int i = 0; i < 60; i++)
        {
            float t = i / 59f;
            // Dividing by 59 makes t reach exactly 1 at the last point. The height offset rises to
            // about 700 halfway and returns to about 0, so the path ends 2600 along X at roughly
            // the start's height.
            marks.Path[i] = start + new Vector3(t * 2600f, MathF.Sin(t * MathF.PI) * 700f, MathF.Sin(t * 5f) * 500f);
        }
        marks.Rings.Add(new MapRing(marks.Path[20], true));
        // The missed ring is moved 160 along Z so that it lies beside the path, while the
        // collected one sits exactly on a path point.
        marks.Rings.Add(new MapRing(marks.Path[40] + new Vector3(0f, 0f, 160f), false));
        marks.Crash = marks.Path[59];
        return marks;
    }

    /// <summary>
    /// Writes straight into the controller's widgets, so the panels must already be built and their
    /// fields assigned.
    /// </summary>
    static void FillSamples(MenusManager c)
    {
        c.RouteInfoLabel!.Text = "[FFD040]Level 3: Coastal Patrol[-]\n\nPatrol the south coast: past the harbour, the lighthouse and the " +
            "cliffs, then back to Harbour Field.\n[80C0FF]Tip:[-] press TRACK to keep the next ring in view.\n\nRings: 6";
        c.RouteSummaryLabel!.Text = "Patrol complete. The coast is clear.\n[A0B0C8]5 of 6 rings collected[-]";
        c.Star1!.SpriteName = c.Star2!.SpriteName = LevelButton.StarFull;
        c.DeviceInfoLabel!.Text = "[00FF00]OS: [FFFFFF]Linux 6.8.0" + "\n[00FF00]Device Model: [FFFFFF]Desktop PC" +
            "\n[00FF00]Graphics Device Name: [FFFFFF]llvmpipe (LLVM 17.0.6, 256 bits)" + "\n[00FF00]Graphics Device Vendor: [FFFFFF]Mesa" +
            "\n[00FF00]Graphics Device Version: [FFFFFF]OpenGL 4.5 (Core Profile) Mesa 24.0.9" + "\n[00FF00]Graphics Device Memory: [FFFFFF]2048" +
            "\n[00FF00]Graphics Device Pixel Fillrate: [FFFFFF]0" + "\n[00FF00]Graphics Device Shader Level: [FFFFFF]50" +
            "\n[00FF00]Max Texture Size: [FFFFFF]16384" + "\n[00FF00]Processor Count: [FFFFFF]8" +
            "\n[00FF00]Processor Type: [FFFFFF]AMD EPYC 7B13 64-Core Processor" + "\n[00FF00]System Memory: [FFFFFF]32096";
        c.PathMap!.Show(SampleFlight());
        c.SoundVolumeSlider!.Value = 0.5f;
        c.FrameRateLimitCheckbox!.Value = true;
        c.TerrainBumpmapCheckbox!.Value = true;
        c.TerrainQualitySlider!.Value = 0.75f;
        c.MessageLabel!.Text = "Checkpoint Collected!\nPrepare for landing, only 2 checkpoints left";
        c.WarningMessageLabel!.Text = "PULL UP!";
        c.ArrowCheckpoint!.SetActive(true);
        c.ArrowCheckpoint.Transform.LocalPosition = new Vector3(260f, 120f, 0f);
        c.ArrowCheckpoint.Transform.LocalEulerAngles = new Vector3(0f, 0f, -62f);
        var list = c.LevelSelectMenu!.GetComponent<LevelSelect>()!;
        // Slot i takes description i, so there must be at least as many descriptions as slots.
        for (int i = 0; i < list.m_buttons.Length; i++)
        {
            var slot = list.m_buttons[i];
            slot.m_Title!.Text = list.m_descriptions[i].m_Title;
            slot.m_ShortDesc!.Text = list.m_descriptions[i].m_ShortDesc;
            var b = slot.m_lvlBtnScript!;
            // Gives a spread of states: slots 0 to 3 get 3, 2, 1 and 0 stars and are unlocked, and
            // from slot 4 on the value is negative, which means locked. Slot 1, with 2 stars,
            // shows full, full, empty.
            int stars = 3 - i;
            b.Lock!.Enabled = stars < 0;
            b.LevelNumber!.Enabled = stars >= 0;
            b.GetComponent<UIButton>()!.IsEnabled = stars >= 0;
            b.Star1!.Enabled = b.Star2!.Enabled = b.Star3!.Enabled = stars >= 0;
            b.Star1.SpriteName = stars >= 1 ? LevelButton.StarFull : LevelButton.StarEmpty;
            b.Star2.SpriteName = stars >= 2 ? LevelButton.StarFull : LevelButton.StarEmpty;
            b.Star3.SpriteName = stars >= 3 ? LevelButton.StarFull : LevelButton.StarEmpty;
        }
    }

    /// <summary>The summary as a crash leaves it: no thumbs-up, no stars, the reason, CONTINUE disabled.</summary>
    static void ShowFailure(MenusManager c)
    {
        // Nothing in this class reverts these changes, so the summary keeps its crash look for the
        // rest of the run.
        c.ThumbsUp!.SetActive(false);
        c.Star1!.GameObject.SetActive(false);
        c.Star2!.GameObject.SetActive(false);
        c.Star3!.GameObject.SetActive(false);
        c.RouteSummaryLabel!.Text = "You hit the Terrain with the Left Wing!";
        c.ContinueButton!.IsEnabled = false;
    }

    protected override void Update()
    {
        // Adding the length before subtracting keeps the index from going negative: with 8 panels,
        // left from 0 gives (0 + 7) % 8 = 7.
        if (Input.GetKeyDown(KeyCode.Tab) || Input.GetKeyDown(KeyCode.RightArrow)) Show((current + 1) % panels.Length);
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) Show((current + panels.Length - 1) % panels.Length);
        for (int i = 0; i < panels.Length; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) Show(i);
        if (Input.GetKeyDown(KeyCode.F)) ShowFailure(Ctrl!);
        // Read after the keys are handled, so a panel chosen in this frame is also placed in this
        // frame.
        var top = panels[current];
        if (top != null && top != Ctrl!.InGame)
        {
            var p = top.Transform.LocalPosition;
            // A quarter of the width left of centre is the middle of the left half, for example
            // -400 at a width of 1600. It is set again each frame to follow changes of the virtual
            // width.
            top.Transform.LocalPosition = new Vector3(Root!.VirtualWidth * -0.25f, p.Y, p.Z);
        }
        time += Time.UnscaledDeltaTime;
        Ctrl!.FPSLabel!.Text = "FPS: 60";
        // A slow sweep of the flight values shows the dial and the blinking captions at work.
        float kmh = 500f + 450f * MathF.Sin(time * 0.4f);
        // The speed swings between 50 and 950 km/h about every 16 seconds, so both flags switch on
        // and off: below 200 both are set, from 200 to below 600 only the second. Dividing by 3.6
        // gives metres per second.
        indicators?.Show(new FlightReadings(0.456f, 1234.4f, 312f, kmh < 200f, kmh < 600f, kmh / 3.6f, 110f, false), Time.UnscaledDeltaTime);
    }

    void Show(int index)
    {
        for (int i = 0; i < panels.Length; i++) panels[i]?.SetActive(i == index);
        current = index;
    }

    /// <summary>
    /// A panel that isn't in the array gives -1 and leaves the display unchanged.
    /// </summary>
    void ShowPanel(GameObject? panel)
    {
        int i = Array.IndexOf(panels, panel);
        if (i >= 0) Show(i);
    }

    /// <summary>
    /// These handlers are reached by message name, as the strings given to the widgets show, so
    /// renaming one breaks its button without a compile error.
    /// </summary>
    void OnPlay() => ShowPanel(Ctrl!.LevelSelectMenu);
    void OnPlayFreeflight() => ShowPanel(Ctrl!.InGame);
    void OnOptions() => ShowPanel(Ctrl!.OptionsMenu);
    void OnDeviceInfo() => ShowPanel(Ctrl!.DeviceInfoMenu);
    void OnLevelSelect() => ShowPanel(Ctrl!.LevelSelectMenu);
    void OnLevelSelected() => ShowPanel(Ctrl!.RouteBriefingMenu);
    void OnStartFlight() => ShowPanel(Ctrl!.InGame);
    void OnPauseMenu() => ShowPanel(Ctrl!.PauseMenu);
    void OnResume() => ShowPanel(Ctrl!.InGame);
    void OnRestart() => ShowPanel(Ctrl!.RouteBriefingMenu);
    void OnContinue() => ShowPanel(Ctrl!.RouteBriefingMenu);
    void OnMainMenu() => ShowPanel(Ctrl!.MainMenu);
    /// <summary>
    /// No history is kept, so this leads to the main menu from whichever panel was showing.
    /// </summary>
    void OnBack() => ShowPanel(Ctrl!.MainMenu);

    void OnCamTrack()
    {
        tracking = !tracking;
        indicators?.ChangeCamTrackLabelColor(tracking);
    }
}
