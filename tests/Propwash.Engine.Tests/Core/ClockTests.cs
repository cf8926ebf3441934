/*
 * Checks that fixed-step time stays exact over a long run and carries on from the same point when
 * the step length changes.
 */
namespace Propwash.Engine.Tests.Core;

public class ClockTests : EngineFixture
{
    sealed class StepCounter : EngineModule
    {
        public int Steps;
        protected internal override void FixedStep(float dt) => Steps++;
    }

    [Fact]
    public void Two_hours_of_fixed_frames_keep_one_step_a_frame_on_exact_times()
    {
        var counter = Rt.AddModule(new StepCounter());
        const int frames = 360_000;
        Frames(frames);
        Assert.Equal(frames, counter.Steps);
        // Compared without tolerance: summing 0.02 this often would gather rounding error, so the
        // time has to come from a multiplication.
        Assert.Equal(frames * 0.02, Rt.Clock.FixedTime);
        Assert.Equal(7200.0, Rt.Clock.RealtimeSinceStartup, 9);
        Assert.Equal(7200.0, Rt.Clock.FrameTime, 9);
    }

    [Fact]
    public void Changing_the_fixed_step_keeps_the_time_reached()
    {
        Frames(50);
        Rt.Clock.FixedDeltaTime = 0.01f;
        Frames(100);
        // 50 steps of 0.02 s reach 1 s and 200 of 0.01 s add 2 s. Multiplying all 250 steps by the
        // new length would give 2.5.
        Assert.Equal(3.0, Rt.Clock.FixedTime, 12);
    }
}
