using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Time;

/// <summary>
/// A handle to a pending delayed or repeating call owned by a behaviour. The scheduler reuses its entries, so a
/// handle names the call it was given for only: once that call is done, the handle reports done and cancels nothing.
/// </summary>
public readonly struct ScheduledCall
{
    private readonly CallEntry? entry;
    private readonly int generation;

    internal ScheduledCall(CallEntry entry)
    {
        this.entry = entry;
        generation = entry.Generation;
    }

    private bool IsCurrent => entry is not null && entry.Generation == generation;

    public Behaviour? Owner => IsCurrent ? entry!.Owner : null;

    public Action? Action => IsCurrent ? entry!.Action : null;

    /// <summary>Period of a repeating call in seconds; negative for a one-off call.</summary>
    public float Period => IsCurrent ? entry!.Period : -1f;

    /// <summary>Counts real time instead of game time.</summary>
    public bool RealTime => IsCurrent && entry!.RealTime;

    /// <summary>True once it ran (one-off), was cancelled, or lost its owner.</summary>
    public bool IsDone => !IsCurrent || entry!.IsDone;

    /// <summary>Cancels the call.</summary>
    public void Cancel()
    {
        if (IsCurrent)
        {
            entry!.Cancelled = true;
        }
    }
}
