using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Services.Notifications;

namespace Quellfort.Game.Services;

/// <summary>
/// Computes the four reminders from the player's state (energy full again, the free video reward ready, the free
/// share reward ready, come back) and hands them to the reminder scheduler. It recomputes them at its first frame,
/// whenever the game goes to the background and when the exit confirmation opens; the energy reminder also
/// whenever energy changes.
/// </summary>
public class PushNotificationController : Behaviour
{
    public static class NotificationID
    {
        public const int FullEnergy = 0;
        public const int GetFreeRewardWatchVideo = 1;
        public const int GetFreeRewardShareFacebook = 2;
        public const int LongTimeNoLogin = 3;
    }

    public const string FullEnergyText = "Your Energies are fully charged. Let kill all the zombies!";
    public const string FreeRewardWatchVideoText = "Hurry up! Your free rewards are ready. Let get its now!";
    public const string FreeRewardShareFacebookText = "Hurry up! Let's share Facebook to get big rewards!";
    public const string LongTimeNoLoginText = "The Zombies are destroying the City, let defeat them now!";

    public const int VideoReadyDelay = 18000;
    public const int ShareReadyDelay = 36000;
    public const int LongTimeNoLoginDelay = 172800;

    public string title = "Rotmarch";

    /// <summary>The free-reward timers the video and share reminders read; with none, those two are not prepared.</summary>
    public IFreeRewardTimers? freeRewards;

    private Action? setAll;

    protected override void Awake()
    {
        Master.PushNotification ??= this;
    }

    protected override void Start() => SetAllNotification();

    /// <summary>Recomputes the four reminders: energy, video, share, come back.</summary>
    public void SetAllNotification()
    {
        if (ReminderScheduler.Instance is { } scheduler)
        {
            scheduler.Batch(setAll ??= SetAllNow);
            return;
        }
        SetAllNow();
    }

    private void SetAllNow()
    {
        SetEnergyNotification();
        SetFreeRewardNotifications();
        SetNotification(NotificationID.LongTimeNoLogin, LongTimeNoLoginDelay, title, LongTimeNoLoginText);
    }

    /// <summary>Reschedules the "energy is full" reminder from the current energy.</summary>
    public virtual void SetEnergyNotification()
    {
        if (Master.Stats is not { } stats)
        {
            return;
        }
        int delay = EnergyDelay(stats.MaxEnergy, stats.Energy, stats.minuteFillPerEnergy, stats.timeRemainingCountdownEnergy);
        SetNotification(NotificationID.FullEnergy, delay, title, FullEnergyText);
    }

    /// <summary>Reschedules the video reward's reminder (after a video reward was paid).</summary>
    public void SetWatchVideoNotification()
    {
        if (FreeRewardsOpen() is { } timers)
        {
            int left = timers.TimeRemainingWatchVideo();
            SetNotification(NotificationID.GetFreeRewardWatchVideo, left > 0 ? left : VideoReadyDelay, title, FreeRewardWatchVideoText);
        }
    }

    /// <summary>Reschedules the share reward's reminder (after a share reward was paid).</summary>
    public void SetShareFacebookNotification()
    {
        if (FreeRewardsOpen() is { } timers)
        {
            int left = timers.TimeRemainingShareFacebook();
            SetNotification(NotificationID.GetFreeRewardShareFacebook, left > 0 ? left : ShareReadyDelay, title, FreeRewardShareFacebookText);
        }
    }

    /// <summary>
    /// Seconds until energy is full: the rest of the point being refilled plus every further missing point; with
    /// nothing missing, the time to refill all of it.
    /// </summary>
    public static int EnergyDelay(int maxEnergy, int energy, int minutesPerPoint, int secondsLeftOnPoint)
    {
        int missing = maxEnergy - energy;
        return missing <= 0
            ? minutesPerPoint * maxEnergy * 60
            : secondsLeftOnPoint + (missing * 60 - 60) * minutesPerPoint;
    }

    /// <summary>Hands one reminder to the scheduler, with the log line the reminders are traced by.</summary>
    public void SetNotification(int id, int secondDelay, string title, string content, string soundName = "",
        string icon = "notificationsmallicon", string largeIcon = "notificationicon")
    {
        Log.Info("Set Notification: " + id + " | " + secondDelay + " | " + title + " | " + content);
        ReminderScheduler.Instance?.Send(id, secondDelay, title, content);
    }

    /// <summary>Kept for callers of the phone's version; reminders are replaced by identifier, never cancelled in bulk.</summary>
    public void CancelAllNotification()
    {
    }

    private void SetFreeRewardNotifications()
    {
        SetWatchVideoNotification();
        SetShareFacebookNotification();
    }

    private IFreeRewardTimers? FreeRewardsOpen()
    {
        var timers = freeRewards;
        var levels = Master.LevelData;
        return timers is not null && levels is not null && levels.lastLevel + 1 >= timers.LevelCanGetFreeReward ? timers : null;
    }

    protected override void OnDestroy()
    {
        if (Master.PushNotification == this)
        {
            Master.PushNotification = null;
        }
    }
}
