using Propwash.Engine;

namespace Propwash.Game.Tests.missions;

/// <summary>Stands in for the game-flow controller: records every message the route manager sends, with the game time
/// it came at and what the manager reported at that moment.</summary>
public sealed class RouteEvents : Behaviour
{
    public readonly record struct Checkpoint(bool Collected, int Remaining, int Id, float Time);

    public FlightRoutesManager? Manager;
    public readonly List<Checkpoint> Checkpoints = new();
    public readonly List<float> Landed = new();
    public readonly List<float> Crashed = new();
    public readonly List<(FlightRoutesManager.Result Result, float Time)> Ended = new();

    void OnCheckpoint(bool collected) =>
        Checkpoints.Add(new(collected, Manager!.GetCheckpointsRemaining(), Manager.LastPassedCheckpoint!.Id, Time.TimeSinceStart));

    void OnLanded(bool landed)
    {
        Assert.True(landed);
        Landed.Add(Time.TimeSinceStart);
    }

    void OnCrashed() => Crashed.Add(Time.TimeSinceStart);

    void OnRouteEnded(FlightRoutesManager.Result result) => Ended.Add((result, Time.TimeSinceStart));
}
