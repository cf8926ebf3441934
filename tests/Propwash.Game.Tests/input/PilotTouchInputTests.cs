/*
 * Drives the aircraft's input component in touch mode by sending it named messages, as the
 * on-screen controls would, then steps the simulation and reads the flight model. The constructor
 * switches the static touch flag on and builds a fresh harness for each test, and Dispose undoes
 * both. Because that flag is shared by the whole process, the class belongs to a collection whose
 * tests xUnit runs one after another.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Game.Tests.flight;

namespace Propwash.Game.Tests.input;

/// <summary>The pilot input in touch mode, fed the on-screen controls' messages on the flight-test aircraft.</summary>
[Collection(StaticGameState.Name)]
public sealed class PilotTouchInputTests : IDisposable
{
    readonly FlightHarness f;
    readonly GameObject aircraft;

    public PilotTouchInputTests()
    {
        // Comes before the harness, so the aircraft is created with touch mode already on.
        Useful.UseTouchControls = true;
        f = new FlightHarness();
        aircraft = f.Aircraft.GameObject;
    }

    public void Dispose()
    {
        Useful.UseTouchControls = false;
        f.Dispose();
    }

    void Send(string message) => Messages.Send(aircraft, message);

    void Send(string message, Vector2 v) => Messages.Send(aircraft, message, v);

    void Airborne() => f.Teleport(f.Aircraft.Transform.Position + new Vector3(0f, 400f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 80f);

    [Fact]
    public void Stick_values_reach_the_flight_model_and_the_throttle_follows_its_target_from_y()
    {
        Airborne();
        Send(nameof(AircraftUserInput.ReceiveRollPitchInput), new Vector2(0.4f, -0.2f));
        // Yaw is taken from x alone: the 0.9 in y must not show up in YawInput.
        Send(nameof(AircraftUserInput.ReceiveYawInput), new Vector2(0.5f, 0.9f));
        Send(nameof(AircraftUserInput.ReceiveThrottleInput), new Vector2(0.3f, 0.8f));
        f.Step();
        var a = f.Aircraft;
        Assert.Equal((0.4f, -0.2f, 0.5f), (a.RollInput, a.PitchInput, a.YawInput));
        f.Run(6);
        Assert.Equal(0.8f, a.Throttle, 3);
    }

    [Fact]
    public void Each_brake_message_toggles_the_brakes_and_two_in_one_step_leave_them_as_they_were()
    {
        Send(nameof(AircraftUserInput.ReceiveBrakeInput));
        f.Step(5);
        Assert.True(f.Aircraft.AirBrakes);
        // Two toggles with no step between them cancel out, so the brakes stay on from the first
        // message.
        Send(nameof(AircraftUserInput.ReceiveBrakeInput));
        Send(nameof(AircraftUserInput.ReceiveBrakeInput));
        f.Step();
        Assert.True(f.Aircraft.AirBrakes);
        Send(nameof(AircraftUserInput.ReceiveBrakeInput));
        f.Step();
        Assert.False(f.Aircraft.AirBrakes);
    }

    [Fact]
    public void While_suspended_the_stored_values_and_a_gear_request_wait_for_the_first_step_after()
    {
        Airborne();
        var input = aircraft.GetComponent<AircraftUserInput>()!;
        input.Suspended = true;
        Send(nameof(AircraftUserInput.ReceiveThrottleInput), new Vector2(0f, 1f));
        Send(nameof(AircraftUserInput.ReceiveGearInput));
        f.Step(10);
        Assert.Equal(0f, f.Aircraft.Throttle);
        Assert.True(f.Aircraft.GearDown);
        input.Suspended = false;
        // Neither message is sent again, so both changes must come from what was stored while
        // suspended.
        Assert.True(f.RunUntil(12, static h => !h.Aircraft.GearDown), "the waiting gear request was lost");
        Assert.True(f.Aircraft.Throttle > 0.5f);
    }
}
