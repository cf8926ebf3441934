/*
 * Builds the showcase transport on its own Runtime and samples its ramp angle and gear height as
 * the demo loop runs. Transport creates the model inside rt.Build, Seconds advances it in 0.02 s
 * ticks, and Ramp and Gear read the pose from named child transforms, so renaming those children
 * breaks the tests.
 */
using Propwash.Engine;
using Propwash.Engine.Animation;
using Propwash.Engine.Rendering;
using Propwash.Game.Content.Showcase;

namespace Propwash.Game.Tests.flight;

/// <summary>The showcase scene's transport: its ramp and gear loop between the landing and the take-off pose.</summary>
public sealed class ShowcaseTransportTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    GameObject Transport(bool demo)
    {
        GameObject t = null!;
        rt.Build(() => t = ShowcaseTransport.Build(new Material("Lit"), demo));
        return t;
    }

    void Seconds(float s)
    {
        for (int i = 0; i < (int)MathF.Round(s / 0.02f); i++) rt.Tick(0.02f);
    }

    /// <summary>The ramp's pitch, degrees, −180..180: negative is up along the tail (closed).</summary>
    static float Ramp(GameObject t)
    {
        float x = t.Transform.Find("RampHinge/Ramp")!.LocalEulerAngles.X;
        // Angles above 180° are folded to negative ones, so 350° reads as −10° and can be compared
        // with the closed pitch.
        return x > 180f ? x - 360f : x;
    }

    /// <summary>
    /// Zero is the lowered position; a retracted gear sits more than 1 above it.
    /// </summary>
    static float Gear(GameObject t) => t.Transform.Find("Gear")!.LocalPosition.Y;

    [Fact]
    public void The_ramp_opens_with_the_gear_down_then_closes_as_the_gear_rises_five_seconds_later()
    {
        var t = Transport(demo: true);
        // Read before any tick, so the model has to be built with its ramp already closed.
        Assert.Equal(-ShowcaseAircraft.RampClosedPitch, Ramp(t), 1);
        Seconds(4f);
        Assert.True(Ramp(t) > 0f, $"the ramp is down to the runway ({Ramp(t)}°)");
        Assert.Equal(0f, Gear(t));
        // Samples fall at 4, 9 and 14 s, each four seconds into a five-second leg, when the
        // movement has finished.
        Seconds(5f);
        Assert.Equal(-ShowcaseAircraft.RampClosedPitch, Ramp(t), 1);
        Assert.True(Gear(t) > 1f, "the gear is up");
        Assert.Equal("Up", t.GetComponent<Animator>()!.CurrentStateName);
        Seconds(5f);
        Assert.True(Ramp(t) > 0f);
        Assert.Equal(0f, Gear(t), 2);
    }

    [Fact]
    public void A_parked_transport_stands_still_with_its_gear_down_and_ramp_closed()
    {
        var t = Transport(demo: false);
        // Twelve seconds would take in two switches of the demo loop.
        Seconds(12f);
        Assert.Equal(-ShowcaseAircraft.RampClosedPitch, Ramp(t), 1);
        Assert.Equal(0f, Gear(t));
    }
}
