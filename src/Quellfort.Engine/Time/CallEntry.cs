using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Time;

/// <summary>The scheduler's record of one delayed or repeating call; reused once the call is done and swept.</summary>
internal sealed class CallEntry
{
    public Behaviour Owner = null!;

    public Action Action = null!;

    public float Period;

    public bool RealTime;

    public double Due;

    public bool Cancelled;

    /// <summary>Grows each time the entry is reused, so old handles no longer reach it.</summary>
    public int Generation;

    public bool IsDone => Cancelled || Owner.IsDestroyed;

    /// <summary>The owner's other calls, so cancelling a behaviour's calls never walks the whole world's.</summary>
    public CallEntry? PreviousOfOwner;

    public CallEntry? NextOfOwner;
}
