using Propwash.Engine;

namespace Propwash.Game.Content;

/// <summary>"CalculateTrigger": the altitude band, a box whose top is the route's height limit ("size" required),
/// warning from "warningDistance" m below it.</summary>
public sealed class CalculateTriggerKind : MissionObjectKind
{
    public override string Name => "CalculateTrigger";

    public override IReadOnlyList<Type> Receivers { get; } = [typeof(CalculateTrigger)];

    public override MissionObjectData Read(ContentEntry entry)
    {
        if (!entry.Has("size")) throw entry.Error("size", "is missing: the top of the box is the height limit");
        return new CalculateTriggerData(entry.Number("warningDistance", 0f, 10000f));
    }
}

public sealed record CalculateTriggerData(float WarningDistance) : MissionObjectData
{
    public override GameObject Build(MissionSite site, MissionPlacement at)
    {
        var go = MissionVolume.Box(site.Route, at);
        go.AddComponent<CalculateTrigger>().m_warningDistance = WarningDistance;
        return go;
    }
}
