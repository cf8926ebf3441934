/*
 * Checks that a headless run turns a length in seconds into an exact number of frames, and that an
 * exception escaping a frame ends the run as a GameStoppedException. Both tests drive
 * HeadlessHost.Run on the fixture's runtime and then read its clock.
 */
using Propwash.Engine.Hosting;

namespace Propwash.Engine.Tests.Hosting;

public class HeadlessHostTests : EngineFixture
{
    [Theory]
    [InlineData(0.5, 25)]
    [InlineData(60.0, 3000)]
    [InlineData(7200.0, 360_000)]
    public void A_run_of_seconds_takes_seconds_over_the_step_frames(double seconds, int frames)
    {
        HeadlessHost.Run(Rt, new HostOptions { Headless = true, Seconds = seconds });
        // With a step of 0.02 s, 0.5 s gives 25 frames and 7200 s gives 360,000, with no frame
        // gained or lost over the long run.
        Assert.Equal(frames, Rt.Clock.FrameCount);
    }

    sealed class FailingStep : EngineModule
    {
        protected internal override void FixedStep(float dt) => throw new InvalidOperationException("wheel lost\nat step 3");
    }

    [Fact]
    public void What_escapes_a_frame_stops_the_run_with_a_one_line_cause()
    {
        Rt.AddModule(new FailingStep());
        var e = Assert.Throws<GameStoppedException>(() => HeadlessHost.Run(Rt, new HostOptions { Headless = true, Frames = 10 }));
        // The line break inside the thrown message comes out as a space, which keeps the cause on
        // one line.
        Assert.Equal("the game stopped: InvalidOperationException: wheel lost at step 3", e.Message);
        Assert.IsType<InvalidOperationException>(e.InnerException);
        Assert.Equal(1, Rt.Clock.FrameCount);
    }
}
