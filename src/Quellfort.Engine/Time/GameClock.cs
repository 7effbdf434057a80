namespace Quellfort.Engine.Time;

/// <summary>
/// The world's clock. Game time follows <see cref="TimeScale"/> (0 stops it, 2 doubles it); real time does not.
/// A frame's real duration is clamped to <see cref="MaxFrameTime"/> so a stall does not teleport anything.
/// </summary>
public sealed class GameClock
{
    private float timeScale = 1f;

    /// <summary>The longest real duration one frame may account for, in seconds.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;

    /// <summary>Game-time duration of the last game step (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real duration of the last game step (clamped, not scaled).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>How fast game time runs relative to real time; never negative.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value > 0f ? value : 0f; // negative and NaN both stop the game clock
    }

    /// <summary>The most game steps one drawn frame is split into; faster speeds take longer steps.</summary>
    public const int MaxGameStepsPerFrame = 8;

    /// <summary>
    /// How many game steps the next drawn frame runs: one up to normal speed, else one per whole multiple of it
    /// (two at speed 2), so no game step is longer than the frame's real duration.
    /// </summary>
    public int GameStepsPerFrame =>
        timeScale <= 1f ? 1 : Math.Min((int)MathF.Ceiling(timeScale - 1e-4f), MaxGameStepsPerFrame);

    /// <summary>Game seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealTimeSinceStartup { get; private set; }

    /// <summary>Number of game steps run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>A frame's real duration as the clock counts it: clamped to <see cref="MaxFrameTime"/>, never negative.</summary>
    internal float ClampFrameTime(float realDelta) =>
        realDelta > 0f ? MathF.Min(realDelta, MaxFrameTime) : 0f; // negative or NaN: a broken timer must not poison every clock after it

    internal void Advance(float realDelta)
    {
        UnscaledDeltaTime = ClampFrameTime(realDelta);
        DeltaTime = UnscaledDeltaTime * timeScale;
        Time += DeltaTime;
        RealTimeSinceStartup += UnscaledDeltaTime;
        FrameCount++;
    }
}
