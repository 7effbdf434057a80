using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Time;

public sealed class GameClockTests
{
    [Theory]
    [InlineData(1f / 60f, 1f, 1f / 60f, 1f / 60f)]
    [InlineData(1f / 60f, 2f, 1f / 60f, 2f / 60f)]
    [InlineData(5f, 1f, 0.1f, 0.1f)]       // a stall is clamped
    [InlineData(5f, 2f, 0.1f, 0.2f)]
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
