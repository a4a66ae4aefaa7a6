namespace Arenum.Engine.Tests.Timing;

public sealed class FrameStepperTests
{
    [Theory]
    [InlineData(1.0 / 60, 0.0015, 1, 1)]  // a 60 Hz display with jittery frames: one step every frame
    [InlineData(1.0 / 30, 0.0, 2, 2)]     // 30 Hz: two steps a frame
    [InlineData(1.0 / 144, 0.0, 0, 1)]    // 144 Hz: a step on some frames, never two
    public void Frames_turn_into_whole_steps_that_keep_up_with_real_time(double frame, double jitter, int fewest, int most)
    {
        var stepper = new FrameStepper();
        int total = 0;
        double elapsed = 0;
        for (int i = 0; i < 600; i++)
        {
            double seconds = frame + (i % 2 == 0 ? jitter : -jitter);
            elapsed += seconds;
            int steps = stepper.Advance(seconds);
            Assert.InRange(steps, fewest, most);
            total += steps;
        }
        Assert.InRange(total, (int)(elapsed * 60) - 1, (int)(elapsed * 60) + 1);
    }

    [Fact]
    public void A_stall_releases_a_few_steps_and_forgets_the_rest()
    {
        var stepper = new FrameStepper();
        Assert.Equal(FrameStepper.MaxStepsPerFrame, stepper.Advance(2.0));
        Assert.Equal(1, stepper.Advance(1.0 / 60));
        Assert.Equal(0, stepper.Advance(double.NaN));
    }
}
