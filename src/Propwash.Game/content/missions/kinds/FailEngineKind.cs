using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Services;

namespace Propwash.Game.Content;

/// <summary>"FailEngine": engine failures after a lightning strike (the message "StrikeLightning"), with the lightning
/// bolt under it and the in-game engine warning light. Its own fields are the length of each failure
/// ("engineRestartTime") and of each spell of normal flight ("normalFlightTime"), seconds above zero.</summary>
public sealed class FailEngineKind : MissionObjectKind
{
    public override string Name => "FailEngine";

    public override IReadOnlyList<Type> Receivers { get; } = [typeof(FailEngine)];

    public override MissionObjectData Read(ContentEntry entry) =>
        new Data(entry.Positive("engineRestartTime"), entry.Positive("normalFlightTime"));

    sealed record Data(float EngineRestartTime, float NormalFlightTime) : MissionObjectData
    {
        public override GameObject Build(MissionSite site, MissionPlacement at)
        {
            var go = new GameObject(at.Name);
            go.Transform.SetParent(site.Route, false);
            go.Transform.SetPositionAndRotation(at.Position, Rotation.Euler(0f, at.Heading, 0f));
            var fail = go.AddComponent<FailEngine>();
            fail.m_engineRestartTime = EngineRestartTime;
            fail.m_normalFlightTime = NormalFlightTime;
            fail.m_lightning = LightningBolt.Build(go.Transform).GameObject;
            fail.m_engineLight = site.Global(EngineWarningPanel.Name)?.GetComponentInChildren<SpriteColorChange>(includeInactive: true);
            if (fail.m_engineLight == null) Log.Warning($"{at.Name}: the scene has no {EngineWarningPanel.Name}; the engine failures show no light");
            return go;
        }
    }
}
