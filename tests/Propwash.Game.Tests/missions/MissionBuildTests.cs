/*
 * Builds one route from hand-written data and checks the game objects that RouteBuilder makes from
 * it. The data holds two mission objects and a trigger with three listeners, whose receivers are
 * given by name. Those names are chosen to exercise the lookup: one exists just in the route, one
 * just among the globals, and one in both. The checks then compare boxes, layers, headings and
 * listener fields with the data.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Game.Content;
using Propwash.Game.Tests.flight;

namespace Propwash.Game.Tests.missions;

public class MissionBuildTests
{
    [Fact]
    public void A_routes_objects_and_triggers_are_built_under_it_with_receivers_found_in_the_route_then_among_the_globals()
    {
        using var f = new FlightHarness();
        var ctrl = new GameObject("Ctrl");
        var band = new MissionPlacement("Band", new Vector3(0f, 500f, -12000f), 0f, new Vector3(4000f, 600f, 4000f));
        // Shares its name with the global object above, so the second listener shows which of the
        // two wins.
        var area = new MissionPlacement("Ctrl", new Vector3(100f, 50f, -12000f), 45f, new Vector3(300f, 100f, 900f));
        var info = RouteHarness.Route(0, ids: [1, 2]) with
        {
            Objects =
            [
                new RouteObjectInfo(band, "CalculateTrigger", new CalculateTriggerData(150f)),
                new RouteObjectInfo(area, "AutoArea", new AutoAreaData()),
            ],
            Triggers =
            [
                new TriggerInfo(new MissionPlacement("T_Test", new Vector3(10f, 20f, -11000f), 90f, new Vector3(10f, 20f, 30f)),
                    Enter: false, Exit: true, OneShot: true,
                    [
                        new ListenerInfo("Band", "Ping", null, Enable: true),
                        new ListenerInfo("Ctrl", "SetTutorialState", Tutorial.TutorialSteps.DecreaseSpeed, Enable: false),
                        new ListenerInfo("Fire", "ShowFire", null, Enable: false),
                    ]),
            ],
        };
        var fire = new GameObject("Fire");
        // Fire is no object of the route, so its listener can be resolved only through the
        // globals.
        var route = RouteBuilder.Build([info], ctrl, globals: new Dictionary<string, GameObject> { ["Ctrl"] = ctrl, ["Fire"] = fire }).Routes[0];

        var objects = route.Transform.Find("Objects")!;
        Assert.Equal(["Band", "Ctrl"], Enumerable.Range(0, objects.ChildCount).Select(i => objects.GetChild(i).Name));
        var limit = objects.Find("Band")!.GetComponent<CalculateTrigger>()!;
        Assert.Equal(150f, limit.m_warningDistance);
        var autoArea = objects.Find("Ctrl")!;
        Assert.NotNull(autoArea.GetComponent<AutoArea>());
        // Two unit vectors have a dot product of 1 just when they point the same way, so this
        // compares headings without comparing rotations.
        Assert.Equal(1f, Vector3.Dot(Placement.Along(45f), autoArea.Forward), 1e-4f);
        // Mission objects need a trigger collider on the trigger layer just as event triggers do;
        // their boxes must not act as solid walls.
        foreach (var volume in new[] { limit.Transform, autoArea })
        {
            Assert.Equal(GameLayers.Triggers, volume.GameObject.Layer);
            Assert.True(volume.GetComponent<BoxCollider>()!.IsTrigger);
        }
        Assert.Equal(new Vector3(4000f, 600f, 4000f), limit.GetComponent<BoxCollider>()!.Size);

        var t = route.Transform.Find("Triggers/T_Test")!;
        Assert.Equal((GameLayers.Triggers, new Vector3(10f, 20f, -11000f)), (t.GameObject.Layer, t.Position));
        // A heading of 90 degrees faces world +X.
        Assert.Equal(1f, Vector3.Dot(Vector3.UnitX, t.Forward), 1e-4f);
        var box = t.GetComponent<BoxCollider>()!;
        Assert.Equal((true, new Vector3(10f, 20f, 30f)), (box.IsTrigger, box.Size));
        var trigger = t.GetComponent<EventTrigger>()!;
        Assert.Equal((false, true, true), (trigger.m_onTriggerEnter, trigger.m_onTriggerExit, trigger.m_oneShot));
        var l = trigger.m_listeners;
        Assert.Same(limit.GameObject, l[0].m_reciever);
        // A null argument becomes m_sendObject false, so the message goes out bare; Enable is
        // carried over as m_enableDisabledGO.
        Assert.Equal(("Ping", false, true), (l[0].m_functionName, l[0].m_sendObject, l[0].m_enableDisabledGO));
        // A route object of the same name hides the global one.
        Assert.Same(autoArea.GameObject, l[1].m_reciever);
        // Here the step is given, so the flag is set and the step itself is kept for sending.
        Assert.Equal((true, Tutorial.TutorialSteps.DecreaseSpeed), (l[1].m_sendObject, l[1].m_objectName));
        Assert.Same(fire, l[2].m_reciever);
    }
}
