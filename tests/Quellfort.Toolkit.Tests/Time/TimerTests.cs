using Quellfort.Engine.Scene;
using Quellfort.Toolkit.Time;

namespace Quellfort.Toolkit.Tests.Time;

public sealed class TimerTests
{
    [Theory]
    [InlineData(0.2f, new[] { 0.6f, 1.2f, 1.8f })]
    [InlineData(1f / 60f, new[] { 0.5f, 1.0f, 1.5f })]
    public void A_counted_timer_calls_back_after_each_gap_and_is_then_gone(float frameTime, float[] expected)
    {
        var host = new ToolkitHost(frameTime);
        var calls = new List<float>();
        Action tick = () => calls.Add(host.Now);

        ZnTime.Add(tick, 0.5f, 3);
        host.RunSeconds(4f);

        Assert.Equal(expected.Length, calls.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], calls[i], 0.02f);
        }
        Assert.False(ZnTime.Singleton.timeDictionary.ContainsKey(tick));
        Assert.DoesNotContain(ZnTime.Singleton.timeList, t => t.timeDelegate == tick);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 20)]
    [InlineData(-1, 20)]
    public void Repeat_count_one_runs_once_and_none_or_less_runs_until_removed(int repeatCount, int expectedCalls)
    {
        var host = new ToolkitHost(0.1f);
        int calls = 0;
        Action tick = () => calls++;

        ZnTime.Add(tick, 0.1f, repeatCount);
        host.RunFrames(20);

        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void A_gap_of_zero_calls_back_every_frame_until_removed()
    {
        var host = new ToolkitHost();
        int calls = 0;
        Action everyFrame = () => calls++;

        ZnTime.Add(everyFrame, 0f, 3);
        host.RunFrames(10);
        ZnTime.Remove(everyFrame);
        host.RunFrames(5);

        Assert.Equal(10, calls);
    }

    [Fact]
    public void Adding_the_same_callback_again_keeps_one_timer_and_restarts_its_count()
    {
        var host = new ToolkitHost(0.1f);
        var calls = new List<float>();
        Action tick = () => calls.Add(host.Now);

        ZnTime.Add(tick, 0.5f, 1);
        var first = ZnTime.Singleton.timeDictionary[tick];
        host.RunFrames(4); // 0.4 s accumulated
        ZnTime.Add(tick, 0.5f, 1);
        Assert.Same(first, ZnTime.Singleton.timeDictionary[tick]);
        Assert.Single(ZnTime.Singleton.timeDictionary);
        host.RunFrames(10);

        Assert.Equal(new[] { 0.9f }, calls.Select(t => MathF.Round(t, 2)));
    }

    [Fact]
    public void A_paused_clock_holds_its_timers_and_resume_continues_from_there()
    {
        var host = new ToolkitHost(0.1f);
        var calls = new List<float>();
        ZnTime.Add(() => calls.Add(host.Now), 0.5f, 1);

        host.RunFrames(3); // 0.3 s of 0.5 accumulated
        ZnTime.Pause(TimeSpaceType.Game);
        host.RunFrames(10);
        Assert.True(ZnTime.IsPausedFor(TimeSpaceType.Game));
        Assert.Empty(calls);

        ZnTime.Resume(TimeSpaceType.Game);
        host.RunFrames(5);

        Assert.Equal(new[] { 1.5f }, calls.Select(t => MathF.Round(t, 2)));
    }

    [Fact]
    public void A_paused_engine_stops_every_clock()
    {
        var host = new ToolkitHost(0.1f);
        int calls = 0;
        ZnTime.Add(TimeSpaceType.UI, () => calls++, 0.2f, 0);

        host.World.Time.TimeScale = 0f;
        host.RunFrames(10);

        Assert.Equal(0, calls);
        Assert.Equal(0f, ZnTime.GetTimeSpaceOf(TimeSpaceType.UI).DeltaTime);
    }

    [Fact]
    public void A_time_scale_eases_towards_its_target_and_snaps_within_a_hundredth()
    {
        const float frame = 0.1f;
        var host = new ToolkitHost(frame);
        var ui = ZnTime.GetTimeSpaceOf(TimeSpaceType.UI);

        ZnTime.SetTimeScale(TimeSpaceType.UI, 0.5f, 2f);
        float expected = 1f;
        var seen = new List<float>();
        for (int i = 0; i < 40 && ui.currentScale != 0.5f; i++)
        {
            host.Step();
            expected = MathF.Abs(0.5f - expected) < 0.01f ? 0.5f : expected + (0.5f - expected) * 2f * frame;
            Assert.Equal(expected, ui.currentScale, 5);
            Assert.Equal(expected * frame, ui.DeltaTime, 5);
            seen.Add(ui.currentScale);
        }

        Assert.Equal(0.9f, seen[0], 5);
        Assert.Equal(0.5f, ui.currentScale);
        Assert.True(seen.Count < 40);
        Assert.Equal(1f, ZnTime.GetTimeSpaceOf(TimeSpaceType.Game).currentScale);
    }

    [Fact]
    public void A_slow_clock_stretches_its_gaps()
    {
        var host = new ToolkitHost(0.1f);
        var calls = new List<float>();
        ZnTime.GetTimeSpaceOf(TimeSpaceType.Net).currentScale = 0.5f;
        ZnTime.GetTimeSpaceOf(TimeSpaceType.Net).targetScale = 0.5f;

        ZnTime.Add(TimeSpaceType.Net, () => calls.Add(host.Now), 0.5f, 2);
        host.RunFrames(30);

        Assert.Equal(new[] { 1.0f, 2.0f }, calls.Select(t => MathF.Round(t, 2)));
    }

    [Fact]
    public void Removal_by_owner_by_space_and_all_sweeps_exactly_the_matching_timers()
    {
        var host = new ToolkitHost(0.1f);
        var owner = new GameObject(host.World, "Owner");
        var fired = new List<string>();
        Action game = () => fired.Add("game");
        Action ui = () => fired.Add("ui");
        Action system = () => fired.Add("system");
        Action owned = () => fired.Add("owned");
        ZnTime.Add(TimeSpaceType.Game, game, 0.1f, 0);
        ZnTime.Add(TimeSpaceType.UI, ui, 0.1f, 0);
        ZnTime.Add(TimeSpaceType.System, system, 0.1f, 0);
        ZnTime.Add(TimeSpaceType.System, owned, owner, 0.1f, 0);

        ZnTime.RemoveFromObject(owner);
        host.Step();
        Assert.Equal(new[] { "game", "ui", "system" }, fired);

        fired.Clear();
        ZnTime.RemoveGameTimers();
        host.Step();
        Assert.Equal(new[] { "ui", "system" }, fired);

        fired.Clear();
        ZnTime.RemoveGameAndUITimers();
        host.Step();
        Assert.Equal(new[] { "system" }, fired);

        fired.Clear();
        ZnTime.RemoveAll();
        host.Step();
        Assert.Empty(fired);
        Assert.Empty(ZnTime.Singleton.timeList);
    }

    [Fact]
    public void A_callback_that_removes_a_later_timer_stops_it_in_the_same_frame()
    {
        var host = new ToolkitHost(0.1f);
        var fired = new List<string>();
        Action second = () => fired.Add("second");
        Action first = () =>
        {
            fired.Add("first");
            ZnTime.Remove(second);
        };
        ZnTime.Add(first, 0.1f, 0);
        ZnTime.Add(second, 0.1f, 0);

        host.RunFrames(3);

        Assert.Equal(new[] { "first", "first", "first" }, fired);
    }

    [Fact]
    public void A_timer_added_by_a_callback_joins_from_the_next_frame_even_in_a_just_removed_record()
    {
        var host = new ToolkitHost(0.1f);
        var fired = new List<string>();
        Action added = () => fired.Add($"added {host.Now:0.0}");
        Action once = () => { };
        Action spawner = () =>
        {
            fired.Add($"spawner {host.Now:0.0}");
            ZnTime.Remove(once);
            ZnTime.Add(added, 0f, 0);
        };
        ZnTime.Add(once, 10f, 0);
        ZnTime.Add(spawner, 0.1f, 1);

        host.RunFrames(3);

        Assert.Equal(new[] { "spawner 0.1", "added 0.2", "added 0.3" }, fired);
    }

    [Fact]
    public void A_bulk_removal_inside_a_callback_does_not_disturb_the_walk()
    {
        var host = new ToolkitHost(0.1f);
        var fired = new List<string>();
        ZnTime.Add(TimeSpaceType.UI, () => fired.Add("ui"), 0.1f, 0);
        ZnTime.Add(() =>
        {
            fired.Add("sweeper");
            ZnTime.RemoveGameTimers();
        }, 0.1f, 0);
        ZnTime.Add(() => fired.Add("late game"), 0.1f, 0);
        ZnTime.Add(TimeSpaceType.UI, () => fired.Add("late ui"), 0.1f, 0);

        host.RunFrames(2);

        Assert.Equal(new[] { "ui", "sweeper", "late ui", "ui", "late ui" }, fired);
    }

    [Fact]
    public void A_timer_whose_owner_is_destroyed_is_dropped_without_another_call()
    {
        var host = new ToolkitHost(0.1f);
        var owner = new GameObject(host.World, "Blinker");
        int calls = 0;
        Action tick = () => calls++;
        ZnTime.Add(TimeSpaceType.Game, tick, owner, 0.1f, 0);
        host.RunFrames(2);

        host.World.Destroy(owner);
        host.RunFrames(3);

        // The object lives to the end of the frame of its destroy call.
        Assert.Equal(3, calls);
        Assert.False(ZnTime.Singleton.timeDictionary.ContainsKey(tick));
    }

    [Fact]
    public void Time_info_names_owner_method_and_gap_of_each_timer()
    {
        var host = new ToolkitHost(0.1f);
        var owner = new GameObject(host.World, "Radar");
        var probe = new Probe();
        ZnTime.Add(TimeSpaceType.UI, probe.Sweep, owner, 0.25f, 0);
        host.Step();

        var info = Assert.Single(ZnTime.TimeInfoList);

        Assert.Equal(new TimeInfo("Radar", nameof(Probe.Sweep), 0.25f), info);
    }

    [Fact]
    public void The_service_lives_on_one_persistent_object_per_world()
    {
        var host = new ToolkitHost();
        var first = ZnTime.Singleton;
        host.World.Scenes.Register("Empty", _ => { });
        host.World.Scenes.LoadImmediately("Empty");

        Assert.Same(first, ZnTime.Singleton);
        Assert.Equal(ZnTime.ObjectName, first.GameObject.Name);
        Assert.True(first.GameObject.IsPersistent);

        var other = new ToolkitHost();
        Assert.NotSame(first, ZnTime.Singleton);
        Assert.Same(other.World, ZnTime.Singleton.World);
    }

    [Fact]
    public void Each_world_keeps_its_own_timers_when_another_world_takes_the_toolkit()
    {
        var first = new ToolkitHost(0.1f);
        int firstCalls = 0;
        ZnTime.Add(() => firstCalls++, 0.1f, 0);

        var second = new ToolkitHost(0.1f);
        int secondCalls = 0;
        ZnTime.Add(() => secondCalls++, 0.1f, 0);
        first.RunFrames(3);
        second.RunFrames(2);

        Assert.Equal((3, 2), (firstCalls, secondCalls));
    }

    private sealed class Probe
    {
        public void Sweep()
        {
        }
    }
}
