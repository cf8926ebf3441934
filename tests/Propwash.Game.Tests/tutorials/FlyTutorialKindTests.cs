/*
 * Follows one route object of kind FlyTutorial from JSON to a working tutorial. The kind found by
 * name reads the entry, the resulting data builds the object under the route, and the panel is
 * taken from the globals that TutorialPanels returns. The test then clicks the panel's two buttons
 * and checks that either one closes it and restarts time.
 */
using System.Text.Json;
using Propwash.Engine;
using Propwash.Engine.UI;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.tutorials;

/// <summary>A route's "FlyTutorial" object read from its entry and built under the route, wired to the global panel
/// that the tutorials' builder puts on the in-game interface.</summary>
[Collection(StaticGameState.Name)]
public sealed class FlyTutorialKindTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void The_kind_builds_the_tutorial_under_its_route_and_connects_the_panel_the_continue_button_and_the_gear_switch()
    {
        // Static state that outlives a test, so it is set before anything is built.
        Useful.UseTouchControls = false;
        using var doc = JsonDocument.Parse("""{"name": "GearLessons", "kind": "FlyTutorial", "position": [10, 0, 20]}""");
        var entry = new ContentEntry("01-ferry-flight.json", "objects[0]", doc.RootElement);
        entry.Text("name");
        var kind = MissionKinds.Find(entry.Text("kind"))!;
        var position = entry.Vector3("position");
        var data = kind.Read(entry);
        entry.Done();
        Assert.Contains(typeof(FlyTutorial), kind.Receivers);

        FlyTutorial fly = null!;
        MenusManager menus = null!;
        IReadOnlyDictionary<string, GameObject> globals = null!;
        rt.Build(() =>
        {
            var root = UIRoot.Create();
            menus = root.AddChild("Ctrl").AddComponent<MenusManager>();
            menus.Enabled = false;
            MenuPanels.Build(root, menus, [("First Flight", ""), ("Ferry Flight", "")]);
            globals = TutorialPanels.Build(root, GameAtlas.Build(), menus, null, TutorialTexts.Shipped);
            var route = new GameObject("Route 1");
            // The lookup functions handed to the site answer only null and 0, so the panel found
            // on the tutorial below must have come from globals.
            var site = new MissionSite(route.Transform, _ => null, globals, (_, _) => 0f);
            fly = data.Build(site, new MissionPlacement("GearLessons", position, 0f, default)).GetComponent<FlyTutorial>()!;
        });
        Assert.Equal(["FlyTutorialPanel", "Tutorial"], globals.Keys.Order());
        Assert.Equal("GearLessons", fly.GameObject.Name);
        Assert.Equal("Route 1", fly.Transform.Parent!.GameObject.Name);
        Assert.Equal(TutorialTexts.Shipped.SpeedWarning, fly.m_SpeedWarning);
        var panel = globals["FlyTutorialPanel"];
        Assert.Same(panel, fly.m_textHolder);
        Assert.False(panel.ActiveSelf);

        menus.InGame!.SetActive(true);
        var panelWidgets = panel.GetComponent<FlyTutorialPanel>()!;
        // Both buttons must have the same effect, so each pass first shows the panel and stops
        // time again. Without that, the second click would be checked against the state the first
        // one left behind.
        foreach (var press in new[] { panelWidgets.Continue!.GameObject, panelWidgets.GearTouch!.GameObject })
        {
            panel.SetActive(true);
            Time.TimeScale = 0f;
            Messages.Send(press, "OnClick");
            Assert.False(panel.ActiveSelf);
            Assert.Equal(1f, Time.TimeScale);
        }
    }
}
