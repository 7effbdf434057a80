using System.Numerics;

namespace Quellfort.Engine.Tweening;

/// <summary>
/// A running tween, configured fluently right after it is started:
/// <c>Tween.MoveTo(go, target, 0.3f).SetEase(Ease.OutQuint).OnComplete(Done)</c>. Once the tween has ended (or its
/// pooled state was reused) every call on the handle does nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenState? state;
    private readonly int version;

    internal TweenHandle(TweenState state)
    {
        this.state = state;
        version = state.Version;
    }

    /// <summary>True until the tween completes or is cancelled.</summary>
    public bool IsRunning => Live is not null;

    private TweenState? Live => state is not null && state.Version == version && !state.Done ? state : null;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } s)
        {
            s.Ease = ease;
        }
        return this;
    }

    /// <summary>Waits this many seconds (of the tween's clock) before starting; the start value is read then.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } s && !s.Begun)
        {
            s.DelayLeft = MathF.Max(seconds, 0f);
        }
        return this;
    }

    /// <summary>
    /// Repeats the tween: <paramref name="count"/> runs from one end to the other (each way of a ping-pong counts
    /// once), or -1 for ever (then it never completes).
    /// </summary>
    public TweenHandle SetLoops(LoopType type, int count = -1)
    {
        if (Live is { } s)
        {
            s.Loop = type;
            s.LoopsLeft = type == LoopType.None ? 1 : count < 0 ? -1 : Math.Max(count, 1);
        }
        return this;
    }

    /// <summary>Runs on real time (unaffected by the time scale) instead of game time.</summary>
    public TweenHandle SetRealTime(bool realTime = true)
    {
        if (Live is { } s)
        {
            s.RealTime = realTime;
        }
        return this;
    }

    /// <summary>Runs once when the tween reaches its end; never when it is cancelled or its object is destroyed.</summary>
    public TweenHandle OnComplete(Action? action)
    {
        if (Live is { } s)
        {
            s.OnComplete = action;
        }
        return this;
    }

    /// <summary>Starts from this value instead of the current one.</summary>
    public TweenHandle SetFrom(float value) => SetFrom(new Vector3(value, value, value));

    /// <summary>Starts from this value instead of the current one (position and scale tweens).</summary>
    public TweenHandle SetFrom(Vector3 value)
    {
        if (Live is { } s)
        {
            s.From = value;
            s.HasFrom = true;
        }
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Cancel()
    {
        if (Live is { } s)
        {
            s.Done = true;
        }
    }

    /// <summary>Jumps to the end value and runs the completion callback now.</summary>
    public void Complete()
    {
        if (Live is { } s)
        {
            TweenSystem.Finish(s);
        }
    }
}
