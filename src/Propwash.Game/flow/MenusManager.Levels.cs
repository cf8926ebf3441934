using System.Globalization;
using Propwash.Engine;
using Propwash.Engine.Services;

namespace Propwash.Game;

// Level selection and the stored progress: one key per route, absent = locked, 0 = unlocked, 1..3 = best stars.
public sealed partial class MenusManager
{
    public const string RouteKey = "Route", LastLevelPlayedKey = "LastLevelPlayed";

    /// <summary>The keys of the first routes, made once: the menus and the demo ask for them at every visit.</summary>
    static readonly string[] routeProgressKeys = [.. Enumerable.Range(0, 64).Select(MakeRouteProgressKey)];

    /// <summary>The settings key of a route's progress.</summary>
    public static string RouteProgressKey(int idxRoute) =>
        (uint)idxRoute < (uint)routeProgressKeys.Length ? routeProgressKeys[idxRoute] : MakeRouteProgressKey(idxRoute);

    static string MakeRouteProgressKey(int idxRoute) => RouteKey + idxRoute.ToString(CultureInfo.InvariantCulture);

    /// <summary>−1 locked, else the stars earned on route <paramref name="idxRoute"/> (0 when unlocked without any).</summary>
    public static int GetLevelStatus(int idxRoute, bool allLevelsUnlocked, int numLevels)
    {
        string key = RouteProgressKey(idxRoute);
        if (Settings.HasKey(key)) return Settings.GetInt(key);
        return allLevelsUnlocked && idxRoute < numLevels ? 0 : -1;
    }

    public void OnLevelSelect() => OpenLevelSelectMenu(reset: false);

    public void OnLevelSelected(GameObject sender)
    {
        var button = sender != null ? sender.GetComponent<LevelButton>() : null;
        if (button == null) return;
        TutorialLevelNumber = button.IdxLevel;
        Log.Info("set int=" + button.IdxLevel);
        Settings.SetInt(LastLevelPlayedKey, button.IdxLevel);
        OpenRouteBriefingMenu(button.IdxLevel, reset: true);
    }

    internal void OpenLevelSelectMenu(bool reset)
    {
        GoToMenu(LevelSelectMenu, reset);
        if (LevelSelectMenu == null) return;
        LevelSelectMenu.GetComponentInChildren<LevelSelect>(includeInactive: true)?.RefreshMenu();
        if (levelButtons != null) return;

        levelButtons = LevelSelectMenu.GetComponentsInChildren<LevelButton>(includeInactive: true);
        Array.Sort(levelButtons, static (a, b) => a.IdxLevel < b.IdxLevel ? -1 : 1);
        foreach (var button in levelButtons)
            button.SetStatus(GetLevelStatus(button.IdxLevel, AllLevelsUnlocked, routesManager.Routes.Length));
    }

    /// <summary>After a success on route <paramref name="idxRoute"/>: keeps the better star count and unlocks the next
    /// route; true when there is a next route.</summary>
    internal bool UpdateProgress(int idxRoute, int numStars)
    {
        if (numStars > Settings.GetInt(RouteProgressKey(idxRoute)))
        {
            StoreProgress(idxRoute, numStars);
            FindLevelButton(idxRoute)?.SetStatus(numStars);
        }
        int next = idxRoute + 1;
        if (next >= routesManager.Routes.Length) return false;
        if (!Settings.HasKey(RouteProgressKey(next)))
        {
            StoreProgress(next, 0);
            FindLevelButton(next)?.SetStatus(0);
        }
        return true;
    }

    /// <summary>Whether the route after <paramref name="idxRoute"/> exists and is open to play.</summary>
    bool HasUnlockedNext(int idxRoute) =>
        idxRoute + 1 < routesManager.Routes.Length && GetLevelStatus(idxRoute + 1, AllLevelsUnlocked, routesManager.Routes.Length) >= 0;

    void StoreProgress(int idxRoute, int stars)
    {
        Settings.SetInt(RouteProgressKey(idxRoute), stars);
        ProgressStored?.Invoke(idxRoute, stars);
    }

    LevelButton? FindLevelButton(int idxRoute)
    {
        if (levelButtons == null) return null;
        foreach (var button in levelButtons)
            if (button.IdxLevel == idxRoute) return button;
        return null;
    }
}
