using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Time;

/// <summary>A pending delayed or repeating call owned by a behaviour.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Behaviour owner, Action action, double due, float period, bool realTime)
    {
        Owner = owner;
        Action = action;
        Due = due;
        Period = period;
        RealTime = realTime;
    }

    public Behaviour Owner { get; }

    public Action Action { get; }

    /// <summary>Period of a repeating call in seconds; negative for a one-off call.</summary>
    public float Period { get; }

    /// <summary>Counts real time instead of game time.</summary>
    public bool RealTime { get; }

    internal double Due { get; set; }

    /// <summary>True once it ran (one-off), was cancelled, or lost its owner.</summary>
    public bool IsDone => Cancelled || Owner.IsDestroyed;

    internal bool Cancelled { get; set; }

    /// <summary>Cancels the call.</summary>
    public void Cancel() => Cancelled = true;
}
