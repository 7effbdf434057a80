/*
 * Steps a fresh world by hand and checks the times its clock reports, both scaled and real.
 */
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Time;

public sealed class GameClockTests
{
    /// <summary>
    /// A step is held between 0 and 0.1 seconds. Infinity counts as a very long stall and gives
    /// 0.1, but NaN gives 0, so it cannot spread into the running totals. A step of zero length
    /// still counts as a frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 1f / 60f, 1f / 60f)]
    [InlineData(5f, 1f, 0.1f, 0.1f)]       // a stall is clamped
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 1f, 0.1f, 0.1f)]
    public void Frame_time_is_clamped_and_scaled(float realDelta, float timeScale, float unscaled, float scaled)
    {
        var world = new World();
        world.Time.TimeScale = timeScale;

        world.Step(realDelta);

        Assert.Equal(unscaled, world.Time.UnscaledDeltaTime, 6);
        Assert.Equal(scaled, world.Time.DeltaTime, 6);
        Assert.Equal(scaled, world.Time.Time, 6);
        Assert.Equal(unscaled, world.Time.RealTimeSinceStartup, 6);
        Assert.Equal(1, world.Time.FrameCount);
    }

    /// <summary>
    /// A 5 second stall is cut to 0.1 real seconds and split into two steps of 0.05, each worth 0.1
    /// of game time, so the totals are 0.2 game and 0.1 real seconds. Clamping after the split
    /// would let twice as much through.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f / 120f, 1f / 60f)]
    [InlineData(5f, 0.05f, 0.1f)] // a stall is clamped as a whole, then split
    public void At_double_speed_a_frame_runs_two_game_steps_as_long_as_one_at_normal_speed(float realDelta, float unscaled, float scaled)
    {
        var world = new World();
        world.Time.TimeScale = 2f;

        world.Step(realDelta);

        Assert.Equal(2, world.Time.FrameCount);
        Assert.Equal(unscaled, world.Time.UnscaledDeltaTime, 6);
        Assert.Equal(scaled, world.Time.DeltaTime, 6);
        Assert.Equal(2 * scaled, world.Time.Time, 6);
        Assert.Equal(2 * unscaled, world.Time.RealTimeSinceStartup, 6);
    }

    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(2f, 2f)]
    public void Time_scale_is_never_negative_or_undefined(float requested, float expected)
    {
        var world = new World();

        world.Time.TimeScale = requested;

        Assert.Equal(expected, world.Time.TimeScale);
    }
}
