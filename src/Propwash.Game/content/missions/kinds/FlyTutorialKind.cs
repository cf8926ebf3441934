using Propwash.Engine;

namespace Propwash.Game.Content;

/// <summary>"FlyTutorial": the gear and speed tutorial of a route, watching only while its route is flown. It has no
/// fields of its own: its texts come from content/tutorials.json and its panel is the global "FlyTutorialPanel".</summary>
public sealed class FlyTutorialKind : MissionObjectKind
{
    public override string Name => "FlyTutorial";

    public override IReadOnlyList<Type> Receivers { get; } = [typeof(FlyTutorial)];

    public override MissionObjectData Read(ContentEntry entry) => new FlyTutorialData(TutorialTexts.Shipped);
}

/// <summary>A route's gear and speed tutorial with its three lesson texts.</summary>
public sealed record FlyTutorialData(TutorialTexts Texts) : MissionObjectData
{
    public override GameObject Build(MissionSite site, MissionPlacement at)
    {
        var go = new GameObject(at.Name);
        go.Transform.SetParent(site.Route, false);
        go.Transform.Position = at.Position;
        var tutorial = go.AddComponent<FlyTutorial>();
        tutorial.m_PutGearUpInsturctions = Texts.PutGearUp;
        tutorial.m_PutGearDownInsturctions = Texts.PutGearDown;
        tutorial.m_SpeedWarning = Texts.SpeedWarning;
        site.Global(TutorialPanels.FlyTutorialPanelName)?.GetComponent<FlyTutorialPanel>()?.Connect(tutorial);
        return go;
    }
}
