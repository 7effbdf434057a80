using Quellfort.Engine.Scene;

namespace Quellfort.Game.Services;

/// <summary>
/// Local reminders; built by the notifications issue. Until then no scene carries one, so
/// <c>Master.PushNotification</c> stays empty and energy changes schedule nothing.
/// </summary>
public abstract class PushNotificationController : Behaviour
{
    /// <summary>Reschedules the "energy is full" reminder from the current energy.</summary>
    public abstract void SetEnergyNotification();

    /// <summary>Reschedules the video reward's reminder (after a video reward was paid).</summary>
    public abstract void SetWatchVideoNotification();

    /// <summary>Reschedules the share reward's reminder (after a share reward was paid).</summary>
    public abstract void SetShareFacebookNotification();
}
