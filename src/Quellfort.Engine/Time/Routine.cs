using System.Collections;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Time;

/// <summary>
/// A running routine: an iterator resumed once per frame by the world. It may yield null (next frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitForRealSeconds"/>, <see cref="WaitUntil"/>,
/// another iterator (run to its end first) or another <see cref="Routine"/> (wait for it).
/// </summary>
public sealed class Routine
{
    private readonly List<IEnumerator> stack = new(2);
    private readonly int generation;
    private WaitKind wait;
    private double waitUntil;
    private Func<bool>? waitCondition;
    private Routine? waitRoutine;
    private bool stopped;
    private long steppedInFrame = -1;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        generation = owner.RoutineGeneration;
        stack.Add(body);
    }

    private enum WaitKind
    {
        None,
        GameTime,
        RealTime,
        Condition,
        Routine,
    }

    /// <summary>The behaviour that owns the routine; it ends with it.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine finished, was stopped or lost its owner.</summary>
    public bool IsDone => stopped || stack.Count == 0 || Owner.IsDestroyed || Owner.RoutineGeneration != generation;

    /// <summary>Ends the routine without running any more of it.</summary>
    public void Stop() => stopped = true;

    /// <summary>Advances the routine if its wait is over. Returns false once it is done.</summary>
    internal bool Tick(GameClock clock)
    {
        if (IsDone)
        {
            return false;
        }
        if (steppedInFrame == clock.FrameCount)
        {
            return true; // started (or resumed) earlier in this frame: "next frame" means the next one
        }
        switch (wait)
        {
            case WaitKind.GameTime when clock.Time < waitUntil:
            case WaitKind.RealTime when clock.RealTimeSinceStartup < waitUntil:
                return true;
            case WaitKind.Condition when !waitCondition!():
                return true;
            case WaitKind.Routine when !waitRoutine!.IsDone:
                return true;
        }
        return Step(clock);
    }

    /// <summary>Runs the routine until its next wait.</summary>
    internal bool Step(GameClock clock)
    {
        steppedInFrame = clock.FrameCount;
        wait = WaitKind.None;
        waitCondition = null;
        waitRoutine = null;
        while (stack.Count > 0)
        {
            var top = stack[^1];
            if (!top.MoveNext())
            {
                stack.RemoveAt(stack.Count - 1);
                continue;
            }
            if (IsDone)
            {
                return false;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case WaitForSeconds seconds:
                    wait = WaitKind.GameTime;
                    waitUntil = clock.Time + seconds.Seconds;
                    return true;
                case WaitForRealSeconds real:
                    wait = WaitKind.RealTime;
                    waitUntil = clock.RealTimeSinceStartup + real.Seconds;
                    return true;
                case WaitUntil until:
                    if (until.Condition())
                    {
                        continue;
                    }
                    wait = WaitKind.Condition;
                    waitCondition = until.Condition;
                    return true;
                case Routine other:
                    if (other.IsDone)
                    {
                        continue;
                    }
                    wait = WaitKind.Routine;
                    waitRoutine = other;
                    return true;
                case IEnumerator nested:
                    stack.Add(nested);
                    continue;
                default:
                    return true;
            }
        }
        return false;
    }
}
