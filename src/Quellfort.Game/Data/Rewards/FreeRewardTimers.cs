/*
 * Hands the reminders' reads to the static FreeRewardController and keeps no state, so the times
 * always come from the settings store and clock used there.
 */
using Quellfort.Game.Services.Notifications;

namespace Quellfort.Game.Data.Rewards;

/// <summary>The free-reward timers as the reminders read them.</summary>
public sealed class FreeRewardTimers : IFreeRewardTimers
{
    public int LevelCanGetFreeReward => FreeRewardController.levelCanGetFreeReward;

    public int TimeRemainingWatchVideo() => FreeRewardController.TimeRemainingWatchVideo();

    public int TimeRemainingShareFacebook() => FreeRewardController.TimeRemainingShareFacebook();
}
