/*
 * Checks the real-time frame step behind Useful.RealDT and the choice and size of the UI camera in
 * CamUI. Each test builds its scene in a fresh Runtime, and Dispose resets CamUI's static state so
 * that no camera carries over.
 */
using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Game;

namespace Propwash.Game.Tests.core;

[Collection(StaticGameState.Name)]
public class RealTimeAndUiCameraTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose()
    {
        CamUI.Reset();
        rt.Dispose();
    }

    static Camera MainCamera(bool withMeter)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        if (withMeter) go.AddComponent<RealDTUpdate>();
        return cam;
    }

    [Fact]
    public void RealDT_is_zero_on_the_first_frame_then_follows_real_time_even_when_paused()
    {
        MainCamera(withMeter: true);
        // Stops game time, so only real time can yield the 0.05 below.
        rt.Clock.TimeScale = 0f;
        rt.Tick(0.05f);
        Assert.Equal(0f, Useful.RealDT);
        rt.Tick(0.05f);
        Assert.Equal(0.05f, Useful.RealDT, 4);
    }

    [Fact]
    public void RealDT_is_a_hundredth_without_a_meter_and_zero_when_the_clock_goes_back()
    {
        MainCamera(withMeter: false);
        Assert.Equal(0.01f, Useful.RealDT);
        var meter = new GameObject("m").AddComponent<RealDTUpdate>();
        meter.Measure(5f);
        meter.Measure(4f);
        Assert.Equal(0f, meter.RealDT);
        // The step back to 4 gave 0 yet became the new reference, so this measures 4.5 − 4 = 0.5.
        meter.Measure(4.5f);
        Assert.Equal(0.5f, meter.RealDT);
    }

    [Fact]
    public void CamUI_takes_the_first_camera_on_the_UI_layer()
    {
        // Made first but not on the UI layer, so CamUI must pass it over.
        MainCamera(withMeter: false);
        var ui = new GameObject("UI Camera") { Layer = Layers.NameToLayer("UI") };
        var cam = ui.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 360;
        Screen.Width = 1280;
        Screen.Height = 720;
        Assert.Same(cam, CamUI.Camera);
        Assert.Equal(360, CamUI.HalfHeight);
        // Half height times aspect ratio: 360 * 1280 / 720 = 640.
        Assert.Equal(640, CamUI.HalfWidth, 3);
        Assert.Equal(720, CamUI.Height);
        Assert.Equal(1280, CamUI.Width, 3);
    }
}
