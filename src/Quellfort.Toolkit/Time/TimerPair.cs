using Quellfort.Engine.Scene;

namespace Quellfort.Toolkit.Time;

/// <summary>One registered timer of <see cref="ZnTime"/>, keyed by its callback.</summary>
public sealed class TimerPair
{
    internal TimerPair(Action timeDelegate, GameObject originObject)
    {
        this.timeDelegate = timeDelegate;
        this.originObject = originObject;
    }

    /// <summary>The scene object the timer belongs to.</summary>
    public GameObject originObject;

    /// <summary>The callback, also the timer's key.</summary>
    public Action timeDelegate;

    public TimeSpaceType timeSpace;

    /// <summary>Calls before the timer ends; 0 or less runs until removed.</summary>
    public int maxRepeatCount;

    public int currentRepeatCount;

    public float maxGapInSeconds = 1f;

    /// <summary>Time accumulated towards the next call.</summary>
    public float currentGapInSeconds;

    /// <summary>A gap of exactly 0: the callback runs every frame and never counts.</summary>
    public bool isFrameUpdate;

    public bool isActive;
}
