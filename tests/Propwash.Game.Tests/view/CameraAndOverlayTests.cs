/*
 * Checks the chase camera, the orbit pitch limit, the help overlay and the capture camera on a
 * bare runtime, without the game's world. Each test builds just the objects it needs, feeds keys
 * through a timed input script where required, and advances time by hand with Tick. The number of
 * ticks matters, because it decides which scripted keys have been delivered when an assertion
 * runs. Static state such as the overlay's instance, the render settings and the screenshot queue
 * outlives a runtime, so tests clear or drain what they depend on.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Input;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Tests.view;

[Collection(StaticGameState.Name)]
public class CameraAndOverlayTests : IDisposable
{
    readonly Runtime rt = new();
    readonly InputSystem input;

    public CameraAndOverlayTests() => input = InputSystem.Of(rt);

    public void Dispose()
    {
        // The overlay remembers its first instance statically, and a second one removes itself.
        // Without this call a later test's overlay could be taken for the duplicate.
        ProcessUI.ForgetInstance();
        rt.Dispose();
    }

    (SmoothFollow cam, Transform target) Chase()
    {
        // The target stays at the origin and the camera starts at (0, 10, -50), which is about 51
        // away.
        var target = new GameObject("target").Transform;
        var go = new GameObject("cam") { Tag = "MainCamera" };
        go.AddComponent<Camera>();
        go.AddComponent<RealDTUpdate>();
        var follow = go.AddComponent<SmoothFollow>();
        follow.Target = target;
        follow.Distance = 50f;
        go.Transform.Position = new Vector3(0, 10, -50);
        return (follow, target);
    }

    [Fact]
    public void Orbit_keeps_turning_while_paused_and_the_chase_stands_still()
    {
        var (cam, _) = Chase();
        rt.Clock.TimeScale = 0f;
        rt.Tick(0.1f);
        // The position is noted after one paused tick, so any movement from the first update is
        // not mistaken for chasing.
        var before = cam.Transform.Position;
        for (int i = 0; i < 10; i++) rt.Tick(0.1f);
        Assert.Equal(before, cam.Transform.Position);
        cam.AutoRotateAroundTarget = true;
        for (int i = 0; i < 10; i++) rt.Tick(0.1f);
        // This is the straight chord, not the arc: 2 × 51 × sin 5° is about 8.9 for a turn of 10°.
        float turned = Vector3.Distance(before, cam.Transform.Position);
        // 10 °/s for 1 s on a ~51 m radius.
        Assert.InRange(turned, 8f, 9.5f);
    }

    [Fact]
    public void Tracking_a_checkpoint_turns_the_camera_over_two_seconds_at_the_default_speed()
    {
        var (cam, target) = Chase();
        var checkpoint = new GameObject("cp").Transform;
        checkpoint.Position = new Vector3(1000, 0, 0);
        rt.Tick(0.02f);
        cam.SetTrackOther(checkpoint);
        // Fifty ticks of 0.02 s make one second, when the turn must still be under way. The 55
        // further down bring the total to 2.1 s, just past its end.
        for (int i = 0; i < 50; i++) rt.Tick(0.02f);
        var dir = Vector3.Normalize(target.Position - cam.Transform.Position);
        // The camera is expected to look along the line from the target to a point about 364 below
        // the checkpoint, so the view slopes downwards.
        var aim = Vector3.Normalize(checkpoint.Position - Vector3.UnitY * (1000f * 0.36397022f) - target.Position);
        // Both vectors have length 1, so their dot product is the cosine of the angle between
        // them: 0.999 is about 2.6° apart and 0.9999 about 0.8°.
        Assert.True(Vector3.Dot(dir, aim) < 0.999f, "already fully turned after one second");
        for (int i = 0; i < 55; i++) rt.Tick(0.02f);
        dir = Vector3.Normalize(target.Position - cam.Transform.Position);
        Assert.True(Vector3.Dot(dir, aim) > 0.9999f, "not turned after two seconds");
    }

    [Theory]
    [InlineData(-400f, -20f)]
    [InlineData(30f, 30f)]
    [InlineData(500f, 80f)]
    public void Orbit_camera_pitch_stays_within_its_limits(float y, float expected) =>
        Assert.Equal(expected, OrbitCam_Simple.ClampAngle(y, -20f, 80f));

    [Fact]
    public void C_and_R_in_one_frame_toggle_the_help_only_and_a_second_overlay_removes_itself()
    {
        // Equal times put both keys into the same tick, which is the case where the two commands
        // could interfere.
        input.Script = ScriptedInput.Parse("""{"events":[{"t":0.05,"key":"C"},{"t":0.05,"key":"R"}]}""", input.DefinedAxes);
        rt.Scenes.Registry.Add("menu", static () => { });
        new GameObject("aircraft", typeof(Engine.Physics.Rigidbody), typeof(AircraftController));
        var help = new GameObject("help").AddComponent<TextMesh>();
        ProcessUI first = null!;
        rt.Build(() =>
        {
            first = new GameObject("overlay").AddComponent<ProcessUI>();
            first.TextControls = help;
        });
        // Any scene load fails the test at once, which proves that R was ignored.
        rt.Scenes.Loaded += _ => throw new InvalidOperationException("R reloaded the scene");
        for (int i = 0; i < 6; i++) rt.Tick(0.02f);
        Assert.False(help.GameObject.ActiveSelf);
        // The first overlay is still alive here, so the new one must remove itself, and a removed
        // component compares equal to null.
        var second = new GameObject("overlay2").AddComponent<ProcessUI>();
        Assert.True(second == null);
        Assert.True(first != null);
    }

    [Fact]
    public void Capture_camera_starts_flat_white_saves_a_4x_shot_on_C_and_restores_the_lights_on_V()
    {
        input.Script = ScriptedInput.Parse("""{"events":[{"t":0.05,"key":"C"},{"t":0.1,"key":"V"}]}""", input.DefinedAxes);
        var main = new GameObject("sun").AddComponent<Light>();
        var aux = new GameObject("fill").AddComponent<Light>();
        RenderSettings.AmbientLight = new Vector4(0.2f, 0.3f, 0.4f, 1f);
        var capture = new GameObject("capture").AddComponent<CaptureCamera>();
        capture.MainLight = main;
        capture.AuxLight = aux;
        // Screenshots wait in a static queue, so requests left over from other tests are drained
        // first.
        while (ScreenCapture.TryTake(out _)) { }
        // One tick lets the capture camera start, well before the first scripted key at 0.05 s.
        rt.Tick(0.02f);
        Assert.False(main.Enabled || aux.Enabled);
        Assert.Equal(Vector4.One, (Vector4)RenderSettings.AmbientLight);
        // These ticks bring the time to about 0.08 s, after C but before V. The next three reach
        // about 0.14 s, after V.
        for (int i = 0; i < 3; i++) rt.Tick(0.02f);
        Assert.True(ScreenCapture.TryTake(out var shot));
        Assert.Equal(("IslandT33.png", 4), (shot.FileName, shot.SuperSize));
        for (int i = 0; i < 3; i++) rt.Tick(0.02f);
        Assert.True(main.Enabled && aux.Enabled);
        Assert.Equal(new Vector4(0.2f, 0.3f, 0.4f, 1f), (Vector4)RenderSettings.AmbientLight);
    }
}
