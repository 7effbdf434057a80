using Quellfort.Desktop.Hosting;

namespace Quellfort.Desktop.Tests;

public sealed class FrameWatchTests
{
    [Fact]
    public void A_battle_loaded_again_under_the_same_name_does_not_count_its_load_as_a_frame()
    {
        var watch = new FrameWatch();
        watch.FrameShown("Play", 1); // the load
        watch.FrameShown("Play", 1); // its first frame
        watch.FrameShown("Play", 1);
        // The next battle loads the same scene again: a long frame, as a load is.
        Thread.Sleep(200);
        watch.FrameShown("Play", 2);
        watch.FrameShown("Play", 2);
        watch.FrameShown("Play", 2);

        Assert.Equal(6, watch.Frames);
        Assert.True(watch.MaxMilliseconds < 200, $"the reload's {watch.MaxMilliseconds:F0} ms frame was counted (frame {watch.MaxAtFrame})");
        Assert.True(watch.MaxAtFrame is 3 or 6, $"frame {watch.MaxAtFrame} counted");
    }
}
