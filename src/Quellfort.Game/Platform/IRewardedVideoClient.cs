namespace Quellfort.Game.Platform;

/// <summary>What the game needs of a rewarded-video client: set up, ask whether a video can play, show one.</summary>
public interface IRewardedVideoClient
{
    bool IsInitialized { get; }

    /// <summary>True while a video is on screen.</summary>
    bool IsShowing { get; }

    void Initialize(string gameId, bool testMode);

    /// <summary>True when a video of <paramref name="placement"/> can be shown now.</summary>
    bool IsReady(string placement);

    /// <summary>Shows a video; <paramref name="onResult"/> runs once on the main thread when it ends.</summary>
    void Show(string placement, Action<VideoResult> onResult);
}
