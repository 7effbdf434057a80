/*
 * Runs coroutines on a headless host and checks when they advance, what they can wait for and what
 * ends them. A Probe behaviour owns the routines; the host steps the world by frames or seconds,
 * and the routines record their progress in captured variables. WaitAndDo and EveryFrame supply
 * the usual bodies, one that acts once after a wait and one that acts each frame.
 */
using System.Collections;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tests.Scene;
using Quellfort.Engine.Time;

namespace Quellfort.Engine.Tests.Time;

public sealed class RoutineTests
{
    private readonly HeadlessHost host = new();

    private World World => host.World;

    [Fact]
    public void Routine_started_in_an_update_runs_to_its_first_yield_then_resumes_next_frame()
    {
        var frames = new List<long>();
        Probe.On(new GameObject(World, "Unit"), "u", new EventLog(), p => p.WhenUpdate = self =>
        {
            // The check on the frame number starts the routine just once, although the update runs
            // in all five frames.
            if (self.World.Time.FrameCount == 1)
            {
                self.StartRoutine(EveryFrame(self.World, frames, 3));
            }
        });

        host.RunFrames(5);

        // The leading 1 shows that the body runs up to its first yield within the very frame that
        // started it. The later entries come from one resume per frame.
        Assert.Equal(new long[] { 1, 2, 3 }, frames);
    }

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_while_real_time_waits_go_on()
    {
        var owner = new GameObject(World, "Master").AddBehaviour<Probe>();
        var gameFired = false;
        var realFired = false;
        owner.StartRoutine(WaitAndDo(0.5f, () => gameFired = true, realTime: false));
        owner.StartRoutine(WaitAndDo(0.5f, () => realFired = true, realTime: true));

        World.Time.TimeScale = 0f;
        // 0.45 seconds is just short of the 0.5 second wait and the next 0.1 passes it. The
        // margins leave room for the wait to end on a frame boundary.
        host.RunSeconds(0.45f);
        Assert.False(realFired);
        host.RunSeconds(0.1f);
        Assert.True(realFired);
        host.RunSeconds(5f);
        Assert.False(gameFired);

        World.Time.TimeScale = 2f;
        // At double speed 0.2 real seconds are 0.4 of game time, still too little; another 0.06
        // brings it to 0.52. The 5.55 seconds spent at scale zero have added nothing.
        host.RunSeconds(0.2f);
        Assert.False(gameFired);
        host.RunSeconds(0.06f);
        Assert.True(gameFired);
    }

    [Fact]
    public void Routines_die_with_their_owner_without_running_their_action()
    {
        var unit = new GameObject(World, "Unit");
        var owner = unit.AddBehaviour<Probe>();
        var steps = 0;
        var fired = false;
        owner.StartRoutine(EveryFrame(World, new List<long>(), int.MaxValue, () => steps++));
        owner.StartRoutine(WaitAndDo(0.2f, () => fired = true, realTime: false));
        var real = owner.StartRoutine(WaitAndDo(0.2f, () => fired = true, realTime: true));
        host.RunFrames(3);

        World.Destroy(unit);
        host.Step();
        // The count is taken after the step that follows Destroy, so only steps made after the
        // object is gone would fail the test.
        int stepsAtDestroy = steps;
        host.RunSeconds(1f);

        Assert.Equal(stepsAtDestroy, steps);
        Assert.False(fired);
        // The handle must report an end even though the action did not run, or a routine waiting
        // on it would hang.
        Assert.True(real.IsDone);
        Assert.Equal(0, World.Scheduler.RoutineCount);
    }

    [Fact]
    public void StopAllRoutines_cancels_pending_waits_but_keeps_delayed_calls()
    {
        var owner = new GameObject(World, "Unit").AddBehaviour<Probe>();
        var waited = false;
        var invoked = false;
        owner.StartRoutine(WaitAndDo(0.2f, () => waited = true, realTime: false));
        // A delayed call has the same owner and delay as the routine but is not a routine, so
        // StopAllRoutines leaves it pending.
        owner.Invoke(() => invoked = true, 0.2f);
        host.Step();

        owner.StopAllRoutines();
        var later = false;
        owner.StartRoutine(WaitAndDo(0.1f, () => later = true, realTime: false)); // new routines run again
        host.RunSeconds(0.5f);

        Assert.False(waited);
        Assert.True(invoked);
        Assert.True(later);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_even_of_disabled_behaviours()
    {
        var obj = new GameObject(World, "Coin");
        var active = obj.AddBehaviour<Probe>();
        var disabled = obj.AddBehaviour<Probe>();
        disabled.Enabled = false;
        var firedActive = false;
        var firedDisabled = false;
        active.StartRoutine(WaitAndDo(0.1f, () => firedActive = true, realTime: false));
        // A disabled behaviour can still start routines as long as its object is active. What
        // stops them is deactivating the object.
        disabled.StartRoutine(WaitAndDo(0.1f, () => firedDisabled = true, realTime: false));

        obj.SetActive(false);
        // The object is active again before any frame passes, so the routines must be stopped at
        // the moment of deactivation. Activating it does not bring them back.
        obj.SetActive(true);
        host.RunSeconds(0.5f);

        Assert.False(firedActive);
        Assert.False(firedDisabled);
    }

    [Fact]
    public void Routines_wait_for_nested_routines_and_conditions()
    {
        var owner = new GameObject(World, "Owner").AddBehaviour<Probe>();
        var order = new List<string>();
        var open = false;

        IEnumerator Inner()
        {
            order.Add("inner start");
            yield return new WaitForSeconds(0.1f);
            order.Add("inner end");
        }

        IEnumerator Outer()
        {
            // Yielding a bare enumerator and yielding the handle of a started routine must both
            // hold the outer routine until the inner one has finished.
            yield return Inner();
            order.Add("after nested");
            yield return owner.StartRoutine(Inner());
            order.Add("after awaited");
            yield return new WaitUntil(() => open);
            order.Add("opened");
        }

        owner.StartRoutine(Outer());
        host.RunSeconds(1f);
        Assert.Equal(new[] { "inner start", "inner end", "after nested", "inner start", "inner end", "after awaited" }, order);

        // The condition was false for a whole second of frames; it is asked again on the next
        // step, and one step is enough to go on.
        open = true;
        host.Step();
        Assert.Equal("opened", order[^1]);
    }

    [Fact]
    public void Routine_on_an_inactive_or_destroyed_owner_never_runs()
    {
        var obj = new GameObject(World, "Hidden");
        var owner = obj.AddBehaviour<Probe>();
        obj.SetActive(false);
        var ran = false;

        var routine = owner.StartRoutine(WaitAndDo(0f, () => ran = true, realTime: false));
        host.Step();

        // StartRoutine still returns a handle, already marked as done, so callers need no null
        // check. The wait of 0 seconds rules out that the action was merely late.
        Assert.True(routine.IsDone);
        Assert.False(ran);
    }

    /// <summary>The game's delayed action: wait in game or real time, then act once.</summary>
    private static IEnumerator WaitAndDo(float seconds, Action action, bool realTime)
    {
        yield return realTime ? new WaitForRealSeconds(seconds) : new WaitForSeconds(seconds);
        action();
    }

    /// <summary>
    /// Records the frame number before each yield, so the list shows exactly when the body ran. A
    /// count of int.MaxValue makes it endless for the purposes of a test.
    /// </summary>
    private static IEnumerator EveryFrame(World world, List<long> frames, int count, Action? step = null)
    {
        for (int i = 0; i < count; i++)
        {
            frames.Add(world.Time.FrameCount);
            step?.Invoke();
            yield return null;
        }
    }
}
