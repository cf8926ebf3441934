using Propwash.Engine;

namespace Propwash.Game.Content;

/// <summary>"AutoArea": a box ("size" required) in which the aircraft flies itself; it has no fields of its own.</summary>
public sealed class AutoAreaKind : MissionObjectKind
{
    public override string Name => "AutoArea";

    public override IReadOnlyList<Type> Receivers { get; } = [typeof(AutoArea)];

    public override MissionObjectData Read(ContentEntry entry)
    {
        if (!entry.Has("size")) throw entry.Error("size", "is missing: the box is the area");
        return new AutoAreaData();
    }
}

public sealed record AutoAreaData : MissionObjectData
{
    public override GameObject Build(MissionSite site, MissionPlacement at)
    {
        var go = MissionVolume.Box(site.Route, at);
        go.AddComponent<AutoArea>();
        return go;
    }
}
