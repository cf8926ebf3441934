using Propwash.Engine;
using Propwash.Game.Tests.game;

namespace Propwash.Game.Tests.autopilot;

/// <summary>A route flown headless by the autopilot from its runway, told about the mission by the given hints (or by
/// the route's own when none are given), with
/// whatever the test adds to the scene once the aircraft stands at the start.</summary>
public sealed class MissionFlight : IDisposable
{
    /// <summary>Simulated seconds a route may take.</summary>
    public const double FlightLimit = 900;

    public readonly GameHarness H;
    public readonly int Route;
    public int Stars = -1;
    public double StartedAt;

    public MissionFlight(int route, MissionHints? hints = null)
    {
        Route = route;
        H = new GameHarness(route: route, autopilot: true);
        H.Menus.ProgressStored += (r, stars) =>
        {
            if (r == route) Stars = stars;
        };
        Assert.True(H.RunUntil(5, g => g.Flying));
        StartedAt = H.Time;
        if (hints == null) return;
        H.Autopilot.Hints = _ => hints;
        // Handed over again, so that the pilot begins this flight with the hints.
        H.Autopilot.Engaged = false;
        H.Autopilot.Engaged = true;
    }

    public AircraftController Aircraft => H.Aircraft;

    /// <summary>A component of the test's own on an object of its own in the game scene.</summary>
    public T Add<T>() where T : Behaviour, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>Flies on until the summary shows, checking <paramref name="each"/> every step; false when time runs out.</summary>
    public bool FlyToSummary(Action<MissionFlight>? each = null) =>
        H.RunUntil(FlightLimit, g =>
        {
            each?.Invoke(this);
            return g.Top == "RouteSummaryMenu";
        });

    public string Why => $"the autopilot was at {H.Autopilot.Stage}, crash: {Aircraft.Crashed}";

    public void Dispose() => H.Dispose();
}
