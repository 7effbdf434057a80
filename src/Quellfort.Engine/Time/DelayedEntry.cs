using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Time;

/// <summary>A delayed action that lives like a routine of its owner; reused once it ran or was dropped.</summary>
internal sealed class DelayedEntry
{
    public Behaviour Owner = null!;

    public Action Action = null!;

    public double Due;

    public bool RealTime;

    /// <summary>The owner's routine generation at the start: stopping its routines drops the action.</summary>
    public int Generation;

    public long StartedInFrame;
}
