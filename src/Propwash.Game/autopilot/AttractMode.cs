using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Input;
using Propwash.Engine.Services;

namespace Propwash.Game;

/// <summary>On the game-flow controller's object: after <see cref="IdleSeconds"/> of no input on the main menu, the
/// autopilot flies a random unlocked route as a demo under a "DEMO" caption; any key, click or touch (or the end of
/// the flight) brings the main menu back, with nothing stored.</summary>
public sealed class AttractMode : Behaviour
{
    public const float IdleSeconds = 30f;

    public MenusManager? Menus;
    public FlightRoutesManager? Routes;
    public Autopilot? Pilot;

    float idle;
    Vector2 lastMouse;
    bool leaving;

    /// <summary>True from the start of a demo until the main menu is back.</summary>
    public bool DemoRunning { get; private set; }

    protected override void Update()
    {
        if (Menus == null || Routes == null || Pilot == null || Runtime.Current is not { } runtime) return;
        var input = InputSystem.Of(runtime);
        bool touched = input.AnyKey || input.AnyKeyDown || input.TouchCount > 0 || input.MousePosition != lastMouse
                       || input.MouseScrollDelta != Vector2.Zero;
        lastMouse = input.MousePosition;
        if (DemoRunning)
        {
            if (!leaving && (touched || Menus.TopPanel == Menus.RouteSummaryMenu)) Leave();
            else if (leaving && Menus.TopPanel == Menus.MainMenu) Finish();
            return;
        }
        idle = touched || Menus.TopPanel != Menus.MainMenu ? 0f : idle + Time.UnscaledDeltaTime;
        if (idle >= IdleSeconds) StartDemo();
    }

    void StartDemo()
    {
        idle = 0f;
        DemoRunning = true;
        leaving = false;
        Menus!.DemoFlight = true;
        Routes!.IdxCrtRoute = RandomUnlockedRoute();
        Pilot!.Engaged = true;
        SetCaption(true);
        Menus.OnStartFlight();
    }

    void Leave()
    {
        leaving = true;
        Pilot!.Engaged = false;
        SetCaption(false);
        Menus!.OnMainMenu();
    }

    void Finish()
    {
        DemoRunning = false;
        Menus!.DemoFlight = false;
    }

    void SetCaption(bool shown)
    {
        if (Menus!.DemoCaption != null) Menus.DemoCaption.GameObject.SetActive(shown);
    }

    /// <summary>One of the routes the player has opened (route 0 always counts).</summary>
    int RandomUnlockedRoute()
    {
        int count = Routes!.Routes.Length, open = 0;
        for (int i = 0; i < count; i++) if (IsOpen(i)) open++;
        int pick = Engine.Maths.Random.Range(0, Math.Max(open, 1));
        for (int i = 0; i < count; i++)
            if (IsOpen(i) && pick-- == 0) return i;
        return 0;
    }

    bool IsOpen(int route) => route == 0 || Menus!.AllLevelsUnlocked || Settings.HasKey(MenusManager.RouteProgressKey(route));
}
