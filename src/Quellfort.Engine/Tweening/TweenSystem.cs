/*
 * Advances the tweens of one world and recycles their states. Start puts a state with default
 * settings into the active list, the caller then fills in target values and options, and Step
 * later moves it through Advance, Begin, Apply and Finish. Ending a tween only sets its Done flag;
 * the state stays in the active list until the end of Step, where it is cleared and pooled. That
 * delay lets callbacks start or cancel tweens while Step is still walking the list.
 */
using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tweening;

/// <summary>
/// Runs the world's code tweens once per frame after the updates. Tween states are pooled: starting a tween takes
/// one from the pool (allocating only when it is empty), running tweens allocate nothing. A tween started during a
/// frame first advances in the next frame, so a tween of d seconds ends d seconds of its clock after it started.
/// A tween whose object (or driven component) is destroyed stops without calling back.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    /// <summary>
    /// In seconds. Summed frame times can land a hair short of the duration: three steps of 0.1f
    /// add up to slightly less than 0.3f, and without this slack the tween would need a fourth
    /// frame to end.
    /// </summary>
    private const double EndTolerance = 1e-5;

    /// <summary>
    /// May hold ended tweens until the next sweep in Step, so readers must check Done.
    /// </summary>
    private readonly List<TweenState> active = new();
    private readonly Stack<TweenState> pool = new();
    /// <summary>
    /// Set by Of; Start falls back to the owner's world when it is null.
    /// </summary>
    private World? world;

    public FramePhase Phase => FramePhase.AfterUpdate;

    /// <summary>Tweens started and not yet ended.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var s in active)
            {
                if (!s.Done)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>Tween states waiting in the pool.</summary>
    public int PooledCount => pool.Count;

    /// <summary>The world's tween system, added to it on first use.</summary>
    public static TweenSystem Of(World world)
    {
        var system = world.GetSystem<TweenSystem>();
        if (system is null)
        {
            system = new TweenSystem { world = world };
            world.AddSystem(system);
        }
        return system;
    }

    /// <summary>Fills the pool so the first <paramref name="count"/> tweens start without allocating.</summary>
    public void Prewarm(int count)
    {
        // Active states count too, since they come back to the pool: with 3 active and 2 pooled, a
        // count of 10 adds 5.
        for (int i = pool.Count + active.Count; i < count; i++)
        {
            pool.Push(new TweenState { Done = true });
        }
    }

    /// <summary>Stops every tween of an object without calling back.</summary>
    public void Cancel(GameObject owner)
    {
        foreach (var s in active)
        {
            if (s.Owner == owner)
            {
                // Only marks the state. Removing it here would shift the list under Step when a
                // callback cancels.
                s.Done = true;
            }
        }
    }

    /// <summary>True while any tween of the object runs.</summary>
    public bool IsTweening(GameObject owner)
    {
        foreach (var s in active)
        {
            if (!s.Done && s.Owner == owner)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Runs in two passes: the first advances tweens and may call user code, the second only
    /// compacts the list.
    /// </summary>
    public void Step(World stepped)
    {
        var clock = stepped.Time;
        long frame = clock.FrameCount;
        // Fixed before the loop, so tweens that callbacks append are not visited in this pass.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var s = active[i];
            // The frame check covers tweens started earlier in this frame, before Step ran.
            if (s.Done || s.StartFrame == frame)
            {
                continue;
            }
            // Checked before advancing, so that Apply does not write to a destroyed object or
            // component.
            if (s.LostTarget)
            {
                s.Done = true;
                continue;
            }
            Advance(s, s.RealTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }
        // Moves the survivors forward in their old order and pools the rest. It reads the live
        // count, because tweens added by callbacks above must be kept. Clear changes the version,
        // which is what turns old handles off.
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var s = active[read];
            if (s.Done)
            {
                s.Clear();
                pool.Push(s);
            }
            else
            {
                active[write++] = s;
            }
        }
        active.RemoveRange(write, active.Count - write);
    }

    /// <summary>
    /// The target component, end value and callbacks are left to the caller; Clear has already
    /// emptied the references of a reused state. Each setting that a handle may have changed is
    /// reset here, or it would leak into the next tween.
    /// </summary>
    internal TweenState Start(TweenKind kind, GameObject owner, float duration)
    {
        var s = pool.Count > 0 ? pool.Pop() : new TweenState();
        s.Done = false;
        s.Kind = kind;
        s.Owner = owner;
        s.Transform = owner.Transform;
        s.Duration = MathF.Max(duration, 0f);
        s.DelayLeft = 0f;
        s.CycleTime = 0d;
        s.Ease = Easing.DefaultEase;
        s.Loop = LoopType.None;
        s.LoopsLeft = 1;
        s.RealTime = false;
        s.Begun = false;
        s.Backwards = false;
        s.HasFrom = false;
        s.StartFrame = (world ?? owner.World).Time.FrameCount;
        active.Add(s);
        return s;
    }

    /// <summary>
    /// Reached from Advance and directly from a handle's Complete, possibly before the first step.
    /// Begin then still has to run, as From may hold a value from the state's previous use.
    /// </summary>
    internal static void Finish(TweenState s)
    {
        if (!s.Begun)
        {
            Begin(s);
        }
        // For a ping-pong on its way back this writes the start value: with two loops, the second
        // run ends where the first began.
        Apply(s, 1f);
        // Done is set and the callback detached before it is called, so completing the same tween
        // again from inside it does nothing.
        s.Done = true;
        var callback = s.OnComplete;
        s.OnComplete = null;
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            // One failing callback must not stop the other tweens of the frame.
            Log.Error($"Tween completion on '{s.Owner?.Name}' failed: {e}");
        }
    }

    private static void Advance(TweenState s, float dt)
    {
        if (s.DelayLeft > 0f)
        {
            s.DelayLeft -= dt;
            if (s.DelayLeft > 0f)
            {
                return;
            }
            // Time beyond the delay counts towards the tween: with 0.01 s left and a frame of
            // 0.016 s, 0.006 s is played now.
            dt = -s.DelayLeft;
            s.DelayLeft = 0f;
        }
        if (!s.Begun)
        {
            Begin(s);
        }
        // A zero duration ends here whatever the loop count, because the loop below would subtract
        // nothing per turn and an endless tween would not leave it.
        if (s.Duration <= 0f)
        {
            Finish(s);
            return;
        }
        s.CycleTime += dt;
        // One long frame can cover several runs: with a duration of 0.1 and 0.25 s elapsed, an
        // endless tween turns over twice and goes on from 0.05. LoopsLeft of 1 marks the last run,
        // and a negative count is neither decremented nor ever equal to 1.
        while (s.CycleTime >= s.Duration - EndTolerance)
        {
            if (s.LoopsLeft == 1)
            {
                Finish(s);
                return;
            }
            // The tolerance can let a run end slightly early, so the remainder is kept from going
            // negative.
            s.CycleTime = Math.Max(s.CycleTime - s.Duration, 0d);
            if (s.LoopsLeft > 0)
            {
                s.LoopsLeft--;
            }
            if (s.Loop == LoopType.PingPong)
            {
                s.Backwards = !s.Backwards;
            }
        }
        Apply(s, (float)(s.CycleTime / s.Duration));
    }

    /// <summary>
    /// Reads the start value only once the delay is over, so movement during the delay is taken
    /// into account. Value tweens bring their own start and need no case here.
    /// </summary>
    private static void Begin(TweenState s)
    {
        s.Begun = true;
        if (s.HasFrom)
        {
            return;
        }
        var t = s.Transform!;
        switch (s.Kind)
        {
            case TweenKind.MoveWorld:
            case TweenKind.MoveWorldX:
            case TweenKind.MoveWorldY:
                s.From = t.Position;
                break;
            case TweenKind.MoveLocal:
            case TweenKind.MoveLocalX:
            case TweenKind.MoveLocalY:
                s.From = t.LocalPosition;
                break;
            case TweenKind.Scale:
                s.From = t.LocalScale;
                break;
            case TweenKind.Alpha:
                // The order panel, widget, sprite must match Apply, so that the value is read from
                // the component that is written.
                s.From = new Vector3(s.Panel?.Alpha ?? s.Widget?.Alpha ?? s.Sprite?.Color.A ?? 1f);
                break;
            case TweenKind.Color:
                s.FromColor = s.Widget?.Color ?? s.Sprite?.Color ?? Color.White;
                break;
        }
    }

    private static void Apply(TweenState s, float t)
    {
        // Going backwards mirrors the time share, so the way back retraces the same curve: OutQuad
        // at 0.25 gives Evaluate(0.75) = 0.9375.
        float e = Easing.Evaluate(s.Ease, s.Backwards ? 1f - t : t);
        var tr = s.Transform!;
        switch (s.Kind)
        {
            case TweenKind.MoveWorld:
                tr.Position = Vector3.Lerp(s.From, s.To, e);
                break;
            case TweenKind.MoveLocal:
                tr.LocalPosition = Vector3.Lerp(s.From, s.To, e);
                break;
            case TweenKind.MoveWorldX:
            {
                // The other axes are read afresh each frame, so an x tween and a y tween can run
                // on one object together.
                var p = tr.Position;
                tr.Position = new Vector3(Lerp(s.From.X, s.To.X, e), p.Y, p.Z);
                break;
            }
            case TweenKind.MoveWorldY:
            {
                var p = tr.Position;
                tr.Position = new Vector3(p.X, Lerp(s.From.Y, s.To.Y, e), p.Z);
                break;
            }
            case TweenKind.MoveLocalX:
            {
                var p = tr.LocalPosition;
                tr.LocalPosition = new Vector3(Lerp(s.From.X, s.To.X, e), p.Y, p.Z);
                break;
            }
            case TweenKind.MoveLocalY:
            {
                var p = tr.LocalPosition;
                tr.LocalPosition = new Vector3(p.X, Lerp(s.From.Y, s.To.Y, e), p.Z);
                break;
            }
            case TweenKind.Scale:
                tr.LocalScale = Vector3.Lerp(s.From, s.To, e);
                break;
            case TweenKind.Alpha:
            {
                float a = Lerp(s.From.X, s.To.X, e);
                if (s.Panel is not null)
                {
                    s.Panel.Alpha = a;
                }
                else if (s.Widget is not null)
                {
                    s.Widget.Alpha = a;
                }
                else if (s.Sprite is not null)
                {
                    s.Sprite.Color = s.Sprite.Color.WithAlpha(a);
                }
                break;
            }
            case TweenKind.Color:
            {
                var c = Color.Lerp(s.FromColor, s.ToColor, e);
                if (s.Widget is not null)
                {
                    s.Widget.Color = c;
                }
                else if (s.Sprite is not null)
                {
                    s.Sprite.Color = c;
                }
                break;
            }
            case TweenKind.Value:
                s.OnValue?.Invoke(Lerp(s.From.X, s.To.X, e));
                break;
        }
    }

    /// <summary>
    /// Does not clamp t, so overshooting curves pass the target: from 0 to 100, a share of 1.088
    /// gives 108.8.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
