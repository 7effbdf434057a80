/*
 * Checks how elapsed real time turns into a whole number of fixed steps. Each test builds its own
 * stepper, because time left over from one Advance call counts towards the next, so a result
 * depends on the calls before it. Broken elapsed times count as nothing, while bad settings throw
 * from the constructor.
 */
using Quellfort.Engine.Hosting;

namespace Quellfort.Engine.Tests.Hosting;

public sealed class FixedStepperTests
{
    [Theory]
    [InlineData(60.0, 60, 60, 1)]    // drawing at the step rate: one step every frame
    [InlineData(30.0, 30, 60, 2)]    // slower window: two steps a frame
    [InlineData(144.0, 144, 60, 1)]  // faster window: some frames step nothing
    [InlineData(59.94, 600, 600, 1)] // a display slightly off 60 Hz
    public void Frames_give_as_many_steps_as_the_real_time_they_cover(double drawRate, int frames, int expectedSteps, int expectedMostInOneFrame)
    {
        var stepper = new FixedStepper();
        int steps = 0;
        int mostInOneFrame = 0;

        for (int i = 0; i < frames; i++)
        {
            // At 59.94 draws a second, 600 frames cover about 600.6 steps, so the surplus never
            // adds up to a second step in one frame.
            int n = stepper.Advance(1.0 / drawRate);
            steps += n;
            mostInOneFrame = Math.Max(mostInOneFrame, n);
        }

        Assert.Equal(expectedSteps, steps);
        Assert.Equal(expectedMostInOneFrame, mostInOneFrame);
    }

    [Fact]
    public void A_stall_runs_a_few_steps_and_drops_the_backlog()
    {
        var stepper = new FixedStepper(1f / 60f, maxStepsPerFrame: 4);

        // Five seconds hold 300 steps; four run and the rest are dropped, or the next normal frame
        // would return four again.
        Assert.Equal(4, stepper.Advance(5.0));
        Assert.Equal(1, stepper.Advance(1.0 / 60.0));
        Assert.Equal(0, stepper.Advance(0.001));
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void Broken_elapsed_times_step_nothing_and_do_not_poison_later_frames(double elapsed)
    {
        var stepper = new FixedStepper();

        Assert.Equal(0, stepper.Advance(elapsed));
        Assert.Equal(1, stepper.Advance(1.0 / 60.0));
    }

    [Theory]
    [InlineData(0f, 4)]
    [InlineData(-0.1f, 4)]
    [InlineData(1f / 60f, 0)]
    public void Nonsense_settings_are_refused(float step, int maxSteps)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new FixedStepper(step, maxSteps));
    }
}
