using Quellfort.Engine.Scene;

namespace Quellfort.Toolkit.Time;

/// <summary>One registered flash of <see cref="ZnTime"/>, keyed by its <see cref="flashOn"/> callback.</summary>
public sealed class FlashPair
{
    internal FlashPair(Action flashOn, Action flashOff, GameObject originObject)
    {
        this.flashOn = flashOn;
        this.flashOff = flashOff;
        this.originObject = originObject;
    }

    public TimeSpaceType timeSpace;

    public GameObject originObject;

    public Action flashOn;

    public Action flashOff;

    /// <summary>Runs after the last off step; may be null.</summary>
    public Action? onComplete;

    /// <summary>On steps before completion; 0 or less flashes until removed.</summary>
    public int timesToFlash;

    public int timesFlashed;

    public float maxGapInSeconds = 1f;

    public float currentGapInSeconds;

    public bool hasFlashedOn;

    public bool isActive;
}
