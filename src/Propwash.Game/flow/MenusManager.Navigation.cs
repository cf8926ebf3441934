using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Engine.UI;

namespace Propwash.Game;

// The panel stack, pausing and resuming, and the switches the flow flips when play starts or stops.
public sealed partial class MenusManager
{
    public void OnPauseMenu()
    {
        EnableDisableGame(false);
        EnableDisableAutoRotateAroundAircraft(true);
        GoToMenu(PauseMenu);
    }

    public void OnResume()
    {
        EnableDisableGame(true, true);
        EnableDisableAutoRotateAroundAircraft(false);
    }

    public void OnBack() => GoToMenu(null);

    public void OnOptions() => GoToMenu(OptionsMenu);

    public void OnDeviceInfo() => GoToMenu(DeviceInfoMenu);

    /// <summary>Shows <paramref name="menu"/> on top of the panel stack; none goes back to the panel before the top one
    /// (or to the main menu when there is none). With <paramref name="reset"/> the stack is emptied first.</summary>
    internal void GoToMenu(GameObject? menu, bool reset = false)
    {
        if (menu == null)
        {
            if (crtMenuSequence.Count > 1)
            {
                menu = crtMenuSequence[^2];
            }
            else
            {
                menu = MainMenu;
                reset = true;
            }
            if (menu == null) return;
        }

        if (reset)
        {
            if (crtMenuSequence.Count > 0)
            {
                crtMenuSequence[^1].SetActive(false);
                crtMenuSequence.Clear();
            }
            crtMenuSequence.Add(menu);
            menu.SetActive(true);
        }
        else if (crtMenuSequence.Contains(menu))
        {
            while (crtMenuSequence[^1] != menu)
            {
                crtMenuSequence[^1].SetActive(false);
                crtMenuSequence.RemoveAt(crtMenuSequence.Count - 1);
            }
            menu.SetActive(true);
        }
        else
        {
            if (crtMenuSequence.Count > 0) crtMenuSequence[^1].SetActive(false);
            crtMenuSequence.Add(menu);
            menu.SetActive(true);
        }

        if (menu != shownPanel)
        {
            shownPanel = menu;
            PanelShown?.Invoke(menu);
        }
    }

    /// <summary>Play on: the in-game panel (or the main menu) with a fresh stack, controls live, time running. Off: controls
    /// suspended and time stopped; the panels stay as they are.</summary>
    internal void EnableDisableGame(bool enable, bool goToInGameMenu = true)
    {
        if (enable)
        {
            GoToMenu(goToInGameMenu ? InGame : MainMenu, reset: true);
            if (aircraftInput != null) aircraftInput.Suspended = false;
            Time.TimeScale = 1f;
            Engine.Audio.AudioListener.Pause = false;
        }
        else
        {
            if (aircraftInput != null) aircraftInput.Suspended = true;
            Time.TimeScale = 0f;
            // The aircraft and the world fall silent with the game; the menus' own sounds play through the pause.
            Engine.Audio.AudioListener.Pause = true;
        }
    }

    internal void EnableDisableAutoRotateAroundAircraft(bool enable)
    {
        if (camFollow != null) camFollow.AutoRotateAroundTarget = enable;
    }

    /// <summary>Lets every button below <paramref name="menu"/> take presses, or none of them.</summary>
    internal static void EnableDisableButtons(GameObject? menu, bool enable)
    {
        if (menu == null) return;
        foreach (var button in menu.GetComponentsInChildren<UIButton>(includeInactive: true)) button.IsEnabled = enable;
    }

    /// <summary>The camera follows the aircraft or stops, the sea's surface collides or not, and the message line empties.</summary>
    internal void EnableDisableAfterRouteOver(bool enable, bool autoRotateAroundAircraft = false)
    {
        if (camFollow != null)
        {
            camFollow.Target = enable ? camPivot : null;
            camFollow.AutoRotateAroundTarget = autoRotateAroundAircraft;
        }
        if (Water != null)
        {
            var collider = Water.GetComponent<Collider>();
            if (collider != null) collider.Enabled = enable;
            Water.GetComponent<WaterplaneFollow>()?.Reset();
        }
        if (MessageLabel != null) MessageLabel.Text = "";
    }

    /// <summary>Shows the briefing of route <paramref name="idxRoute"/> (−1: the current route), making it the current one.</summary>
    internal void OpenRouteBriefingMenu(int idxRoute, bool reset = false)
    {
        if (idxRoute >= 0) routesManager.IdxCrtRoute = idxRoute;
        if (RouteInfoLabel != null) RouteInfoLabel.Text = routesManager.GetRouteInfo(idxRoute);
        GoToMenu(RouteBriefingMenu, reset);
    }
}
