namespace Quellfort.Toolkit.Time;

/// <summary>One clock of <see cref="ZnTime"/>: a speed that eases towards its target, and a pause flag.</summary>
public sealed class TimeSpace
{
    /// <summary>Closer than this to the target, the scale snaps onto it.</summary>
    public const float SnapDistance = 0.01f;

    public TimeSpace(TimeSpaceType type) => Type = type;

    public TimeSpaceType Type { get; }

    /// <summary>This clock's speed now.</summary>
    public float currentScale = 1f;

    /// <summary>The speed it moves to.</summary>
    public float targetScale = 1f;

    /// <summary>How fast it gets there: the share of the remaining difference covered per second.</summary>
    public float scaleChangeFactor = 2f;

    /// <summary>While set, the clock's timers and flashes hold still.</summary>
    public bool IsPaused { get; set; }

    /// <summary>This frame's step of the clock: its scale times the engine's (scaled) frame time.</summary>
    public float DeltaTime { get; private set; }

    internal void Advance(float engineDeltaTime)
    {
        if (currentScale != targetScale)
        {
            if (MathF.Abs(targetScale - currentScale) < SnapDistance)
            {
                currentScale = targetScale;
            }
            else
            {
                currentScale += (targetScale - currentScale) * scaleChangeFactor * engineDeltaTime;
            }
        }
        DeltaTime = currentScale * engineDeltaTime;
    }
}
