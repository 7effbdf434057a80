using System.Globalization;
using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Platform;

namespace Quellfort.Game.Services.Notifications;

/// <summary>
/// A fixed come-back message scheduled one day, one week, two weeks and one month ahead, at most once a day: the
/// settings store keeps under "Nnofi" the earliest time of the next rescheduling.
/// </summary>
public sealed class NNofi : Behaviour
{
    public const string NextTimeKey = "Nnofi";

    public string title = "";
    public string msg = "";
    public int nextMin = 1440;
    public int nextWeek = 10080;
    public int nextTwoWeek = 20160;
    public int nextMonth = 43200;

    public IWallClock clock = SystemWallClock.Instance;

    protected override void Start()
    {
        var now = clock.Now;
        if (StoredNextTime() >= now)
        {
            return;
        }
        if (ReminderScheduler.Instance is { } scheduler)
        {
            scheduler.Batch(ScheduleAll);
        }
        GameStores.Settings.SetString(NextTimeKey, now.AddMinutes(nextMin).ToBinary().ToString(CultureInfo.InvariantCulture));
        GameStores.Settings.Save();
    }

    private void ScheduleAll()
    {
        var scheduler = ReminderScheduler.Instance;
        scheduler?.Cancel(nextWeek);
        scheduler?.Cancel(nextTwoWeek);
        scheduler?.Cancel(nextMonth);
        ScheduleCustom(title, msg, nextMin);
        ScheduleCustom(title, msg, nextWeek);
        ScheduleCustom(title, msg, nextTwoWeek);
        ScheduleCustom(title, msg, nextMonth);
    }

    /// <summary>
    /// Hands one notification to the scheduler; its identifier is its delay in minutes. The phone's ticker, light and
    /// icon colour have no counterpart on the desktop.
    /// </summary>
    public static void ScheduleCustom(string title, string msg, int nextMin) =>
        ReminderScheduler.Instance?.Send(nextMin, nextMin * 60, title, msg);

    /// <summary>The stored next time; a value that is not a packed date-time counts as none, so the messages are scheduled.</summary>
    private static DateTime StoredNextTime()
    {
        var text = GameStores.Settings.GetString(NextTimeKey, "0");
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var packed))
        {
            Log.Warn($"Settings: \"{NextTimeKey}\" holds '{text}', not a time; the come-back messages are scheduled again.");
            return DateTime.MinValue;
        }
        try
        {
            return DateTime.FromBinary(packed);
        }
        catch (ArgumentException)
        {
            Log.Warn($"Settings: \"{NextTimeKey}\" holds '{text}', not a time; the come-back messages are scheduled again.");
            return DateTime.MinValue;
        }
    }
}
