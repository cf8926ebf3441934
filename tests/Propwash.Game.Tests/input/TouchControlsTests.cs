/*
 * Plays JSON touch and mouse scripts against the touch-test scene and checks what the thumbs,
 * buttons and aircraft do. Fly builds the harness from a script, hands it to the test body and
 * cleans up, while the script's events fire at their own times as the body runs the simulation
 * forward. A body must therefore run past an event before checking its effect.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Game.Content;
using Propwash.Game.Tests.flight;

namespace Propwash.Game.Tests.input;

/// <summary>The touch-test scene flown headless with scripted fingers, through the same path as a device's touches.</summary>
[Collection(StaticGameState.Name)]
public sealed class TouchControlsTests
{
    static FlightHarness Touch(string script) => new(script, scene: TouchTestScene.Name);

    static void Fly(string script, Action<FlightHarness> test)
    {
        try
        {
            using var f = Touch(script);
            test(f);
        }
        finally
        {
            // Building the scene leaves this static flag on, and it outlives the harness, so it is
            // cleared even when a test fails.
            Useful.UseTouchControls = false;
        }
    }

    static Transform Thumb(string joystick) => GameObject.Find(joystick + "Thumb")!.Transform;

    // A finger, and the mouse acting as one (its positions count from the bottom left).
    [Theory]
    [InlineData("""{"events":[{"t":0.5,"touch":"down","id":0,"x":90,"y":625},{"t":0.7,"touch":"move","id":0,"x":90,"y":530},{"t":1,"touch":"up","id":0}]}""")]
    [InlineData("""{"events":[{"t":0.5,"mouse":[90,95],"button":0,"hold":0.5},{"t":0.7,"mouse":[90,190]}]}""")]
    public void Dragging_the_throttle_thumb_up_opens_the_throttle_and_it_stays_open_after_release(string script) => Fly(script,
        f =>
        {
            Assert.True(Useful.UseTouchControls);
            var thumb = Thumb("ThrottleJoystick");
            float rest = thumb.LocalPosition.Y;
            f.Run(1.2);
            // Both scripts drag by 95 pixels: 625 to 530 from the top, or 95 to 190 from the
            // bottom.
            Assert.Equal(rest + 95f, thumb.LocalPosition.Y, 1);
            f.Run(3);
            // The travel is 625 − 435 = 190 pixels, so 95 of them give 0.5.
            Assert.Equal(0.5f, f.Aircraft.Throttle, 2);
            Assert.True(f.Aircraft.EngineThrust > 0f);
        });

    [Fact]
    public void Brakes_button_toggles_the_brakes_and_gear_button_raises_the_gear_in_flight() => Fly(
        $$"""{"events":[{{TouchScripts.Tap(0.5, 0, 255, 595)}},{{TouchScripts.Tap(1.5, 3, 255, 595)}},{{TouchScripts.Tap(2.5, 0, 255, 510)}}]}""",
        f =>
        {
            f.Run(0.7);
            Assert.True(f.Aircraft.AirBrakes);
            f.Run(1);
            Assert.False(f.Aircraft.AirBrakes);
            Assert.True(f.Aircraft.GearDown);
            var level = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            // Runs at 1.7 s, before the gear tap at 2.5 s, so the aircraft is in the air when the
            // request comes.
            f.Teleport(f.Aircraft.Transform.Position + new Vector3(0f, 400f, 0f), level, 80f);
            Assert.True(f.RunUntil(12, static h => !h.Aircraft.GearDown), "the gear stayed down");
        });

    [Fact]
    public void Scripted_touches_fly_the_aircraft_off_the_runway() => Fly(TouchScripts.TakeOff, f =>
    {
        Assert.True(f.RunUntil(30, static h => !h.Aircraft.IsGrounded && h.Aircraft.GroundDist > 2f), "never left the ground");
        Assert.Equal(1f, f.Aircraft.Throttle);
        Assert.Null(f.Aircraft.Crashed);
    });
}
