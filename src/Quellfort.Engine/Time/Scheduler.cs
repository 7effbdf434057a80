using System.Collections;
using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Time;

/// <summary>
/// Runs the world's routines and delayed calls once per frame, after the updates. Work started during a
/// frame is first resumed in the next frame. Everything is owned by a behaviour and dropped with it.
/// </summary>
public sealed class Scheduler
{
    // A period far shorter than a frame would otherwise run thousands of calls in one frame.
    private const int MaxCatchUpCalls = 1000;

    private readonly GameClock clock;
    private readonly List<Routine> routines = new();
    private readonly List<CallEntry> calls = new();
    private readonly Stack<CallEntry> spareCalls = new();
    private readonly List<DelayedEntry> delayed = new();
    private readonly Stack<DelayedEntry> spareDelayed = new();

    internal Scheduler(GameClock clock) => this.clock = clock;

    /// <summary>
    /// Sets aside room for <paramref name="calls"/> delayed or repeating calls and <paramref name="delayedActions"/>
    /// delayed actions pending at once, so a scene that knows its size (a battle, while it loads) never grows the
    /// scheduler mid-play.
    /// </summary>
    public void Reserve(int calls, int delayedActions)
    {
        this.calls.EnsureCapacity(calls);
        spareCalls.EnsureCapacity(calls);
        for (int i = this.calls.Count + spareCalls.Count; i < calls; i++)
        {
            spareCalls.Push(new CallEntry());
        }
        delayed.EnsureCapacity(delayedActions);
        spareDelayed.EnsureCapacity(delayedActions);
        for (int i = delayed.Count + spareDelayed.Count; i < delayedActions; i++)
        {
            spareDelayed.Push(new DelayedEntry());
        }
    }

    /// <summary>Routines not yet finished (some may be waiting to be swept).</summary>
    public int RoutineCount => routines.Count;

    /// <summary>Delayed and repeating calls not yet swept.</summary>
    public int CallCount => calls.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed)
        {
            routine.Stop();
            return routine;
        }
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Warn($"Routine not started: object '{owner.GameObject.Name}' is inactive.");
            routine.Stop();
            return routine;
        }
        if (routine.Step(clock))
        {
            routines.Add(routine);
        }
        return routine;
    }

    /// <summary>
    /// Runs <paramref name="action"/> once, <paramref name="seconds"/> on (at the earliest next frame), as a routine of
    /// <paramref name="owner"/> that waits and then calls would: dropped with its owner or when its routines are
    /// stopped, refused for an inactive owner. Allocates nothing once warm.
    /// </summary>
    internal void StartDelayed(Behaviour owner, Action action, float seconds, bool realTime)
    {
        if (owner.IsDestroyed)
        {
            return;
        }
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Warn($"Routine not started: object '{owner.GameObject.Name}' is inactive.");
            return;
        }
        var entry = spareDelayed.Count > 0 ? spareDelayed.Pop() : new DelayedEntry();
        entry.Owner = owner;
        entry.Action = action;
        entry.RealTime = realTime;
        entry.Due = (realTime ? clock.RealTimeSinceStartup : clock.Time) + seconds;
        entry.Generation = owner.RoutineGeneration;
        entry.StartedInFrame = clock.FrameCount;
        delayed.Add(entry);
    }

    internal ScheduledCall Schedule(Behaviour owner, Action action, float delay, float period, bool realTime)
    {
        double now = realTime ? clock.RealTimeSinceStartup : clock.Time;
        var call = spareCalls.Count > 0 ? spareCalls.Pop() : new CallEntry();
        call.Owner = owner;
        call.Action = action;
        call.Due = now + MathF.Max(delay, 0f);
        call.Period = period;
        call.RealTime = realTime;
        call.Cancelled = owner.IsDestroyed;
        // Added even when cancelled: the sweep takes it back, and the handle stays valid until then.
        calls.Add(call);
        call.NextOfOwner = owner.FirstCall;
        if (owner.FirstCall is not null)
        {
            owner.FirstCall.PreviousOfOwner = call;
        }
        owner.FirstCall = call;
        return new ScheduledCall(call);
    }

    // Walks the owner's own calls: a crowd cancels and re-arms calls many times a step, and a scan of every
    // call in the world per cancel would grow with the square of the crowd.
    // A cancelled call leaves the chain at once (it stays in the call list, with its handle, until the sweep), so
    // cancelling and re-arming many times in one step keeps the chain short.
    internal void Cancel(Behaviour owner, Action? action)
    {
        var call = owner.FirstCall;
        while (call is not null)
        {
            var next = call.NextOfOwner;
            if (action is null || call.Action == action)
            {
                call.Cancelled = true;
                UnlinkFromOwner(call);
            }
            call = next;
        }
    }

    private static void UnlinkFromOwner(CallEntry call)
    {
        if (call.PreviousOfOwner is null && call.Owner.FirstCall != call)
        {
            return; // already out of the chain
        }
        if (call.PreviousOfOwner is not null)
        {
            call.PreviousOfOwner.NextOfOwner = call.NextOfOwner;
        }
        else
        {
            call.Owner.FirstCall = call.NextOfOwner;
        }
        if (call.NextOfOwner is not null)
        {
            call.NextOfOwner.PreviousOfOwner = call.PreviousOfOwner;
        }
        call.PreviousOfOwner = null;
        call.NextOfOwner = null;
    }

    internal void Tick()
    {
        int callCount = calls.Count;
        for (int i = 0; i < callCount; i++)
        {
            var call = calls[i];
            if (call.IsDone)
            {
                continue;
            }
            double now = call.RealTime ? clock.RealTimeSinceStartup : clock.Time;
            if (now < call.Due)
            {
                continue;
            }
            if (call.Period < 0f)
            {
                call.Cancelled = true;
                call.Action();
            }
            else if (call.Period == 0f)
            {
                call.Due = now + 1e-9; // once per frame in which its clock moves
                call.Action();
            }
            else
            {
                // One call per period that passed, due times following the schedule rather than the
                // frame: a period shorter than a frame, or a doubled time scale, loses no calls.
                for (int n = 0; now >= call.Due && !call.Cancelled; n++)
                {
                    if (n == MaxCatchUpCalls)
                    {
                        call.Due = now + call.Period;
                        break;
                    }
                    call.Due += call.Period;
                    call.Action();
                }
            }
        }

        int routineCount = routines.Count;
        for (int i = 0; i < routineCount; i++)
        {
            routines[i].Tick(clock);
        }

        int delayedCount = delayed.Count;
        for (int i = 0; i < delayedCount; i++)
        {
            var entry = delayed[i];
            if (entry.Action is null || IsDropped(entry) || entry.StartedInFrame == clock.FrameCount)
            {
                continue;
            }
            double now = entry.RealTime ? clock.RealTimeSinceStartup : clock.Time;
            if (now < entry.Due)
            {
                continue;
            }
            var action = entry.Action;
            entry.Action = null!; // ran: swept below
            action();
        }

        Sweep();
    }

    private static bool IsDropped(DelayedEntry entry) =>
        entry.Owner.IsDestroyed || entry.Owner.RoutineGeneration != entry.Generation;

    // Most steps finish nothing: the lists are only written from the first entry that goes.
    private void Sweep()
    {
        int kept = 0;
        for (int read = 0; read < delayed.Count; read++)
        {
            var entry = delayed[read];
            if (entry.Action is not null && !IsDropped(entry))
            {
                if (kept != read)
                {
                    delayed[kept] = entry;
                }
                kept++;
                continue;
            }
            entry.Owner = null!;
            entry.Action = null!;
            spareDelayed.Push(entry);
        }
        if (kept < delayed.Count)
        {
            delayed.RemoveRange(kept, delayed.Count - kept);
        }

        int write = 0;
        for (int read = 0; read < calls.Count; read++)
        {
            var call = calls[read];
            if (!call.IsDone)
            {
                if (write != read)
                {
                    calls[write] = call;
                }
                write++;
                continue;
            }
            call.Generation++;
            UnlinkFromOwner(call);
            call.Owner = null!;
            call.Action = null!;
            spareCalls.Push(call);
        }
        if (write < calls.Count)
        {
            calls.RemoveRange(write, calls.Count - write);
        }

        write = 0;
        for (int read = 0; read < routines.Count; read++)
        {
            if (!routines[read].IsDone)
            {
                if (write != read)
                {
                    routines[write] = routines[read];
                }
                write++;
            }
        }
        if (write < routines.Count)
        {
            routines.RemoveRange(write, routines.Count - write);
        }
    }
}
