/*
 * Loads the route test scene in a headless runtime and checks that its first route is active, that
 * ring 1 is next and that the still hidden landing area lies ahead of the aircraft.
 */
using Propwash.Engine;
using Propwash.Engine.Hosting;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.missions;

public class RouteTestSceneTests
{
    [Fact]
    public void The_route_test_scene_shows_its_route_from_the_first_frames_and_its_landing_area_down_the_runway()
    {
        using var rt = App.CreateRuntime(new HostOptions { Headless = true, Frames = 1, DataDir = TestEnvironment.DataDir, Seed = 2 });
        rt.Scenes.Load(RouteTestScene.Name);
        // A few frames let the scene's objects start up.
        for (int i = 0; i < 3; i++) rt.Tick(HostOptions.HeadlessFrameSeconds);
        var manager = EngineObject.FindObjectOfType<FlightRoutesManager>()!;
        Assert.True(manager.Routes[0].GameObject.ActiveInHierarchy);
        Assert.Equal(1, manager.NextCheckpoint!.Id);
        Assert.False(manager.CrtLandingArea!.Shown);
        var aircraft = EngineObject.FindObjectOfType<AircraftController>()!.Transform;
        // Contains works on a hidden area too, so no ring is needed first.
        Assert.True(manager.CrtLandingArea.Contains(aircraft.Position + aircraft.Forward * 400f), "the area is not down the runway");
    }
}
