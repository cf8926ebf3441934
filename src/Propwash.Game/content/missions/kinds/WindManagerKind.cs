using System.Globalization;
using Propwash.Engine;

namespace Propwash.Game.Content;

/// <summary>"WindManager": a gust zone, the volume of the entry's size. Its own fields are the gust and calm lengths
/// ("minimumWindTime", "maximumWindTime", seconds) and the gust strength with its cap ("sideWindPower",
/// "maxSideWindPower", both above zero).</summary>
public sealed class WindManagerKind : MissionObjectKind
{
    public override string Name => "WindManager";

    public override IReadOnlyList<Type> Receivers { get; } = [typeof(WindManager)];

    public override MissionObjectData Read(ContentEntry entry)
    {
        var size = entry.Vector3("size");
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f))
            throw entry.Error("size", string.Create(CultureInfo.InvariantCulture, $"must be above zero in x, y and z for a wind zone, got [{size.X}, {size.Y}, {size.Z}]"));
        float min = entry.Number("minimumWindTime", 0f, 3600f);
        float max = entry.Number("maximumWindTime", min, 3600f);
        if (!(max > 0f)) throw entry.Error("maximumWindTime", "must be above zero");
        return new Data(min, max, entry.Positive("sideWindPower"), entry.Positive("maxSideWindPower"));
    }

    sealed record Data(float MinimumWindTime, float MaximumWindTime, float SideWindPower, float MaxSideWindPower) : MissionObjectData
    {
        public override GameObject Build(MissionSite site, MissionPlacement at)
        {
            var go = MissionVolume.Box(site.Route, at);
            var wind = go.AddComponent<WindManager>();
            wind.m_minimumWindTime = MinimumWindTime;
            wind.m_maximumWindTime = MaximumWindTime;
            wind.m_sideWindPower = SideWindPower;
            wind.m_maxSideWindPower = MaxSideWindPower;
            return go;
        }
    }
}
