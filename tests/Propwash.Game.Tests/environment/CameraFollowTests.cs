/*
 * Checks where TimeWeatherManager.OnCameraMove puts the sky, clouds, rain and snow as the camera
 * moves. WeatherScene supplies the manager, camera and clock. Tests move the camera, run frames so
 * that time passes, call OnCameraMove and compare positions; the order matters because the lead
 * depends on the camera's speed.
 */
using System.Numerics;

namespace Propwash.Game.Tests.environment;

[Collection(StaticGameState.Name)]
public class CameraFollowTests : IDisposable
{
    readonly WeatherScene scene = new();
    TimeWeatherManager M => scene.Manager;

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Without_a_preset_only_the_manager_moves_under_the_camera()
    {
        M.Transform.Position = new Vector3(0, -50, 0);
        // The chained assignment keeps the starting position, to show later that the layer didn't
        // move.
        var clouds = M.Clouds[0].Transform.Position = new Vector3(5, 600, 5);
        var rain = M.Rain!.Transform.Position = new Vector3(1, 2, 3);
        scene.Camera.Transform.Position = new Vector3(300, 120, -700);
        scene.Frames(1);

        M.OnCameraMove(scene.Camera);

        // X and Z follow the camera while the manager keeps its own height of −50; the sky dome
        // goes with it.
        Assert.Equal(new Vector3(300, -50, -700), M.Transform.Position);
        Assert.Equal(new Vector3(300, -50, -700), M.SkyDome!.Transform.Position);
        Assert.Equal(clouds, M.Clouds[0].Transform.Position);
        Assert.Equal(rain, M.Rain.Transform.Position);
    }

    [Theory]
    // 10 m in a 0.02 s frame: ten seconds ahead is 5000 m.
    [InlineData(10f, 1f, 5000f)]
    // 100 m in a frame would be 50 km: capped at the dome's radius.
    [InlineData(100f, 1f, 16000f)]
    // Paused: no lead, the layer sits over the camera.
    [InlineData(10f, 0f, 0f)]
    public void Cloud_layer_is_carried_ahead_of_the_camera_keeping_its_height(float step, float timeScale, float lead)
    {
        M.TimeWeatherPresets = [WeatherScene.Preset(1, clouds: 1)];
        M.ApplyPreset(1);
        M.Clouds[1].Transform.Position = new Vector3(0, 900, 0);
        M.OnCameraMove(scene.Camera);
        scene.Rt.Clock.TimeScale = timeScale;
        scene.Frames(1);

        scene.Camera.Transform.Position = new Vector3(step, 50, 0);
        M.OnCameraMove(scene.Camera);

        var p = M.Clouds[1].Transform.Position;
        Assert.Equal(900f, p.Y);
        // The lead is added to the camera's own position: 10 + 5000 = 5010, or 100 + 16000 = 16100
        // at the cap.
        Assert.Equal(step + lead, p.X, 1);
        Assert.Equal(0f, p.Z, 3);
    }

    [Fact]
    public void Rain_and_snow_emitters_go_above_and_ahead_of_the_moving_camera()
    {
        M.TimeWeatherPresets = [WeatherScene.Preset(1, rain: 10f, snow: 10f)];
        M.ApplyPreset(1);
        var cam = scene.Camera.Transform;
        cam.Position = new Vector3(0, 100, 0);
        scene.Frames(1);
        // 2 m in one 0.02 s frame makes the 100 m/s asserted below.
        cam.Position = new Vector3(0, 100, 2);
        scene.Frames(1);
        Assert.Equal(new Vector3(0, 0, 100), scene.Camera.Velocity);

        M.OnCameraMove(scene.Camera);

        // Rain: 1 s at the camera's 100 m/s plus 100 m up; snow: 2 s plus 15 m/s up.
        Assert.Equal(new Vector3(0, 200, 102), M.Rain!.Transform.Position);
        // Height is 100 + 2 * 15 = 130 and Z is 2 + 2 * 100 = 202.
        Assert.Equal(new Vector3(0, 130, 202), M.Snow!.Transform.Position);
    }
}
