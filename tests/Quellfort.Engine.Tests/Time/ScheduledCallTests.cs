/*
 * Checks calls scheduled on a behaviour: one-shot and repeating invokes and delayed actions. Every
 * test drives a headless host by seconds, frames or single steps and then reads counters or a log
 * that the callbacks filled. Game-time calls follow the world's time scale, while a call asked for
 * in real time does not. Calls belong to their owner: cancelling, destroying or stopping its
 * routines ends them. The scheduler's call count shows whether ended entries were really swept.
 */
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tests.Scene;

namespace Quellfort.Engine.Tests.Time;

public sealed class ScheduledCallTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so clock, scheduler and objects
    /// start fresh and a changed time scale does not leak into the next case.
    /// </summary>
    private readonly HeadlessHost host = new();

    private World World => host.World;

    [Theory]
    [InlineData(1.5f, 1.5f, 1f, 2)]     // the gold tick: 1.5 s, 3 s
    [InlineData(1.5f, 1.5f, 2f, 4)]     // twice as often at double speed
    [InlineData(1.5f, 1.5f, 0f, 0)]     // paused
    [InlineData(0.5f, 1f, 1f, 3)]       // first delay, then period: 0.5, 1.5, 2.5
    [InlineData(0.02f, 0.02f, 1f, 150)] // bars: more often than some frames
    [InlineData(0.02f, 0.02f, 2f, 300)] // shorter than a frame at double speed: catches up, none lost
    public void Repeating_calls_fire_after_the_first_delay_then_every_period_of_game_time(float firstDelay, float period, float timeScale, int expected)
    {
        var owner = new GameObject(World, "Gameplay").AddBehaviour<Probe>();
        int calls = 0;
        World.Time.TimeScale = timeScale;

        // Expected counts are game time divided by period: three real seconds at double speed are
        // 6 s, so 1.5 s fires at 1.5, 3, 4.5 and 6, and 0.02 s fires 300 times.
        owner.InvokeRepeating(() => calls++, firstDelay, period);
        host.RunSeconds(3f);

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Real_time_call_runs_while_paused_and_game_time_call_waits()
    {
        var owner = new GameObject(World, "Dialog").AddBehaviour<Probe>();
        var real = 0;
        var game = 0;
        World.Time.TimeScale = 0f;

        owner.Invoke(() => real++, 0.3f, realTime: true);
        owner.Invoke(() => game++, 0.3f);
        host.RunSeconds(1f);

        Assert.Equal(1, real);
        Assert.Equal(0, game);
    }

    [Fact]
    public void Cancelled_calls_and_calls_of_destroyed_owners_never_run()
    {
        var obj = new GameObject(World, "Enemy");
        var owner = obj.AddBehaviour<Probe>();
        var counts = new int[3];
        // Kept in a variable because the same delegate is needed again to cancel by action; the
        // next call is cancelled through its handle instead.
        Action first = () => counts[0]++;
        owner.InvokeRepeating(first, 0.1f, 0.1f);
        var handle = owner.Invoke(() => counts[1]++, 0.1f);
        // Due at 0.5 s, after the owner is destroyed at 0.3 s, so its destruction alone has to
        // stop this call.
        owner.Invoke(() => counts[2]++, 0.5f);

        owner.CancelInvoke(first);
        handle.Cancel();
        host.RunSeconds(0.3f);
        World.Destroy(obj);
        host.RunSeconds(1f);

        Assert.Equal(new[] { 0, 0, 0 }, counts);
        Assert.Equal(0, World.Scheduler.CallCount);
    }

    [Fact]
    public void Cancelling_reaches_only_the_owners_calls_however_often_they_were_rearmed()
    {
        // Poisoned soldiers: every new cloud cancels the last poisoning and arms a new one, many times a step.
        var soldier = new GameObject(World, "Soldier").AddBehaviour<Probe>();
        var neighbour = new GameObject(World, "Neighbour").AddBehaviour<Probe>();
        int ticks = 0, shots = 0, neighbourShots = 0;
        // Both owners schedule this one delegate, so cancelling by action must also match the
        // owner or the neighbour would lose its ticks.
        Action tick = () => ticks++;
        void NeighbourShot() => neighbourShots++;
        soldier.InvokeRepeating(() => shots++, 0.1f, 0.1f);
        neighbour.InvokeRepeating(tick, 0.1f, 0.1f);
        neighbour.InvokeRepeating(NeighbourShot, 0.1f, 0.1f);
        for (int i = 0; i < 40; i++)
        {
            // The first pass has nothing to cancel and must be harmless; from then on each pass
            // replaces the call armed before it.
            soldier.CancelInvoke(tick);
            soldier.InvokeRepeating(tick, 0.1f, 0.1f);
        }
        // Another delegate of the same method is the same action.
        neighbour.CancelInvoke(NeighbourShot);
        var kept = soldier.Invoke(() => { }, 5f);

        // Stops halfway between two ticks, so rounding of frame times cannot change the count:
        // five ticks by 0.55 s, ten by 1.05 s.
        host.RunSeconds(0.55f);
        soldier.CancelInvoke(tick);
        host.RunSeconds(0.5f);

        Assert.Equal(5 + 10, ticks); // the soldier's one poisoning (not forty), the neighbour's all along
        Assert.Equal(10, shots);
        Assert.Equal(0, neighbourShots);
        Assert.False(kept.IsDone);
        soldier.CancelAllInvokes();
        neighbour.CancelAllInvokes();
        host.Step();
        Assert.True(kept.IsDone);
        Assert.Equal(0, World.Scheduler.CallCount);
    }

    [Fact]
    public void A_handle_of_a_finished_call_cancels_nothing_of_the_calls_after_it()
    {
        var owner = new GameObject(World, "Owner").AddBehaviour<Probe>();
        int later = 0;
        var old = owner.Invoke(() => { }, 0f);
        host.RunFrames(2); // ran and swept: its entry is free for the next call
        owner.Invoke(() => later++, 0.1f);

        // Cancelled after the new call is armed: if the handle identified just the entry and not
        // its use, this would stop the wrong call.
        old.Cancel();
        host.RunSeconds(0.2f);

        Assert.True(old.IsDone);
        Assert.Equal(1, later);
    }

    [Fact]
    public void A_delayed_action_lives_like_a_routine_of_its_owner()
    {
        var owner = new GameObject(World, "Owner").AddBehaviour<Probe>();
        var ran = new List<string>();
        owner.StartDelayedAction(() => ran.Add("now"), 0f);
        owner.StartDelayedAction(() => ran.Add("later"), 0.5f);
        owner.StartDelayedAction(() => ran.Add("also later"), 0.5f);
        Assert.Empty(ran); // at the earliest next frame

        host.Step();
        Assert.Equal(["now"], ran);
        World.Time.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(["now"], ran); // game time stood still
        World.Time.TimeScale = 1f;
        host.RunSeconds(0.6f);
        Assert.Equal(["now", "later", "also later"], ran);

        owner.StartDelayedAction(() => ran.Add("dropped"), 0.1f);
        // Stopped before its 0.1 s have passed, so the log must stay at three entries.
        owner.StopAllRoutines();
        host.RunSeconds(0.3f);
        Assert.Equal(3, ran.Count);
    }
}
