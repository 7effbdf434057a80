using Quellfort.Toolkit.Pooling;
using Quellfort.Toolkit.Time;

namespace Quellfort.Toolkit.Tests.Pooling;

public sealed class LoaderTests
{
    [Fact]
    public void A_loader_passes_each_call_its_number_at_its_own_pace_on_the_system_clock()
    {
        var host = new ToolkitHost(0.1f);
        var orders = new List<(int Order, float At)>();
        var loader = new ZnLoader();
        loader.Set(0.2f, 2, 5, order => orders.Add((order, host.Now)));

        loader.Start();
        ZnTime.Pause(TimeSpaceType.Game); // not the loader's clock
        host.RunFrames(12);

        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, orders.Select(o => o.Order));
        Assert.Equal(new[] { 0.2f, 0.2f, 0.4f, 0.4f, 0.6f }, orders.Select(o => MathF.Round(o.At, 2)));
        Assert.Equal(1f, loader.Progress);
    }

    [Fact]
    public void A_loader_of_nothing_is_finished_at_once_and_ending_early_stops_it()
    {
        var host = new ToolkitHost(0.1f);
        int calls = 0;
        var empty = new ZnLoader();
        empty.Set(0f, 3, 0, () => calls++);
        empty.Start();

        var stopped = new ZnLoader();
        stopped.Set(0f, 1, 100, () => calls++);
        stopped.Start();
        host.RunFrames(3);
        stopped.End();
        host.RunFrames(3);

        Assert.Equal(1f, empty.Progress);
        Assert.False(empty.IsRunning);
        Assert.Equal(3, calls);
        Assert.Equal(0.03f, stopped.Progress, 4);
    }
}
