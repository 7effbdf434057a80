namespace Quellfort.Game.Services.Notifications;

/// <summary>What the reminders read of the free-reward timers.</summary>
public interface IFreeRewardTimers
{
    /// <summary>Free rewards are offered once the last completed level + 1 reaches this.</summary>
    int LevelCanGetFreeReward { get; }

    /// <summary>Seconds until the video reward may be collected; 0 when it is ready.</summary>
    int TimeRemainingWatchVideo();

    /// <summary>Seconds until the share reward may be collected; 0 when it is ready.</summary>
    int TimeRemainingShareFacebook();
}
