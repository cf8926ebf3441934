namespace Propwash.Game.Content;

/// <summary>Every kind of mission object a route file may place, by the name it uses.</summary>
public static class MissionKinds
{
    public static readonly MissionObjectKind[] All =
    [
        new CalculateTriggerKind(),
        new AutoAreaKind(),
        new WindManagerKind(),
        new FailEngineKind(),
        new AgentDropKind(),
        new FlareShooterKind(),
        new MissileShooterKind(),
        new FlyTutorialKind(),
        new WaterRefillAreaKind(),
    ];

    /// <summary>The kind with this name, or null.</summary>
    public static MissionObjectKind? Find(string name) => Array.Find(All, k => k.Name == name);
}
