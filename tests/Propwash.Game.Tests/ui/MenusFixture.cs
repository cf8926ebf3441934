using Propwash.Engine;
using Propwash.Engine.Input;
using Propwash.Engine.UI;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.ui;

/// <summary>The game's panels built on an interface root of a given screen size, with a controller object that records
/// the messages its buttons send.</summary>
internal sealed class MenusFixture : IDisposable
{
    public readonly Runtime Rt = new();
    public UIRoot Root = null!;
    public MenusManager Ctrl = null!;
    public LevelSelect Levels = null!;
    public MessageSpy Spy = null!;
    public FlightParamsIndicators Indicators = null!;

    public static readonly (string, string)[] SampleLevels = MenusTestScene.SampleLevels;

    public MenusFixture(int width = 1280, int height = 720, string script = """{"events":[]}""")
    {
        Useful.UseTouchControls = false;
        InputSystem.Of(Rt).Script = ScriptedInput.Parse(script, InputSystem.Of(Rt).DefinedAxes);
        Rt.Build(() =>
        {
            Root = UIRoot.Create();
            Root.SurfaceWidth = width;
            Root.SurfaceHeight = height;
            var ctrlObject = Root.AddChild("Ctrl");
            Ctrl = ctrlObject.AddComponent<MenusManager>();
            // The controller only holds the widgets here: without a world and routes it has nothing to run.
            Ctrl.Enabled = false;
            Spy = ctrlObject.AddComponent<MessageSpy>();
            Levels = Content.MenuPanels.Build(Root, Ctrl, SampleLevels);
            Indicators = ctrlObject.GetComponent<FlightParamsIndicators>()!;
        });
        Tick();
    }

    public GameObject[] MenuPanels => new[]
    {
        Ctrl.MainMenu!, Ctrl.LevelSelectMenu!, Ctrl.RouteBriefingMenu!, Ctrl.RouteSummaryMenu!, Ctrl.OptionsMenu!, Ctrl.PauseMenu!,
        Ctrl.DeviceInfoMenu!,
    };

    public GameObject[] AllPanels => [.. MenuPanels, Ctrl.InGame!];

    /// <summary>Shows one panel alone, placed as the controller places it (menu panels a quarter width left of centre).</summary>
    public void Show(GameObject panel)
    {
        foreach (var p in AllPanels) p.SetActive(p == panel);
        if (panel != Ctrl.InGame) panel.Transform.LocalPosition = new System.Numerics.Vector3(Root.VirtualWidth * -0.25f, 0f, 0f);
        Tick();
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Rt.Tick(0.02f);
    }

    public void Dispose() => Rt.Dispose();
}

/// <summary>Records the names of the controller operations the buttons call.</summary>
internal sealed class MessageSpy : Behaviour
{
    public readonly List<string> Calls = new();

    void OnPlay() => Calls.Add(nameof(OnPlay));
    void OnStartFlight() => Calls.Add(nameof(OnStartFlight));
    void OnContinue() => Calls.Add(nameof(OnContinue));
    void OnRestart() => Calls.Add(nameof(OnRestart));
    void OnResume() => Calls.Add(nameof(OnResume));
    void OnLevelSelected(GameObject sender) => Calls.Add(nameof(OnLevelSelected) + " " + sender.Name);
}
