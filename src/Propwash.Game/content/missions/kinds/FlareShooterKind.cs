using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>"FlareShooter": a flare salvo fired from its position, counted on the interface's "FlareCounter". Fields:
/// "numberRounds" (0 to 100 flares), "timeBetweenRounds" (seconds, above 0) and "speed" (the launch force on a 1 kg
/// flare, given for one physics step of 0.02 s: 7500 sends it up at 150 m/s).</summary>
public sealed class FlareShooterKind : MissionObjectKind
{
    public override string Name => "FlareShooter";

    public override IReadOnlyList<Type> Receivers { get; } = [typeof(FlareShooter)];

    public override MissionObjectData Read(ContentEntry entry) =>
        new FlareShooterData(entry.Whole("numberRounds", 0, 100), entry.Positive("timeBetweenRounds"), entry.Number("speed", 0f, 1e6f));
}

/// <summary>A checked flare shooter.</summary>
public sealed record FlareShooterData(int NumberRounds, float TimeBetweenRounds, float Speed) : MissionObjectData
{
    public override GameObject Build(MissionSite site, MissionPlacement at)
    {
        var go = new GameObject(at.Name);
        go.Transform.SetParent(site.Route, false);
        go.Transform.SetPositionAndRotation(at.Position, Rotation.Euler(0f, at.Heading, 0f));
        var shooter = go.AddComponent<FlareShooter>();
        shooter.m_numberRounds = NumberRounds;
        shooter.m_timeBetweenRounds = TimeBetweenRounds;
        shooter.m_speed = Speed;
        shooter.m_flare = FlareModel.Template();
        shooter.m_messageLabel = site.Global(FlareCounter.Name)?.GetComponent<UILabel>();
        return go;
    }
}
