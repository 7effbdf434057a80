using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Storage;
using Quellfort.Game.Core;
using Quellfort.Game.Platform;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Notices;

namespace Quellfort.Game.Services.Notifications;

/// <summary>
/// The desktop's local-notification scheduler. Reminders are kept in a file in the data folder, so they outlast
/// the game: while it runs, a reminder that comes due goes to the desktop's notification service, or to an
/// in-game notice when there is none; those that came due while it was closed are shown together, once, when the
/// main menu is next on screen. A reminder sent again under the same identifier replaces the earlier one.
/// </summary>
public sealed class ReminderScheduler : Behaviour
{
    public const string MissedDialog = "MissedRemindersDialog";

    /// <summary>How often, in real seconds, the schedule is checked while the game runs.</summary>
    public const float CheckPeriod = 1f;

    private static ReminderScheduler? instanceSlot;

    // By file, for the whole process: a scheduler opening the file reads it once the writes of the last have landed.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, LatestCopyWriter> writers = new(StringComparer.Ordinal);

    private readonly List<Reminder> scheduled = [];
    private readonly List<Reminder> missed = [];
    private string path = "";
    private int batchDepth;
    private bool saveHeld;

    public IWallClock clock = SystemWallClock.Instance;

    /// <summary>The desktop's notification service; null shows every reminder as an in-game notice.</summary>
    public IDesktopNotifier? notifier;

    public static ReminderScheduler? Instance => IsAlive(instanceSlot) ? instanceSlot : null;

    public IReadOnlyList<Reminder> Scheduled => scheduled;

    /// <summary>Reminders that came due while the game was closed and have not been shown yet.</summary>
    public IReadOnlyList<Reminder> Missed => missed;

    protected override void Awake()
    {
        instanceSlot = this;
        path = Path.GetFullPath(Path.Combine(GameStores.DataFolder, ReminderFile.FileName));
        WaitForWrites(path);
        var (stored, storedMissed) = ReminderFile.Load(path);
        missed.AddRange(storedMissed);
        var now = clock.Now;
        foreach (var reminder in stored)
        {
            (reminder.Due <= now ? missed : scheduled).Add(reminder);
        }
        if (missed.Count > storedMissed.Count)
        {
            Save();
        }
    }

    protected override void Start() => InvokeRepeating(Check, CheckPeriod, CheckPeriod, realTime: true);

    /// <summary>Times the schedule was saved since the scheduler woke (saves that queue up behind a write are written once).</summary>
    public int WriteCount { get; private set; }

    /// <summary>Waits until every save of the reminders, by any scheduler, is on disk.</summary>
    public static void WaitForWrites()
    {
        foreach (var writer in writers.Values)
        {
            writer.Wait();
        }
    }

    private static void WaitForWrites(string file)
    {
        if (writers.TryGetValue(file, out var writer))
        {
            writer.Wait();
        }
    }

    /// <summary>
    /// Runs <paramref name="changes"/> with the file's writes held back, then writes it once if they changed the
    /// schedule: reminders set together reach the disk in one write (each write is flushed to the disk).
    /// </summary>
    public void Batch(Action changes)
    {
        batchDepth++;
        try
        {
            changes();
        }
        finally
        {
            if (--batchDepth == 0 && saveHeld)
            {
                saveHeld = false;
                Save();
            }
        }
    }

    /// <summary>Schedules a reminder <paramref name="delaySeconds"/> from now under <paramref name="id"/>.</summary>
    public void Send(int id, int delaySeconds, string title, string message)
    {
        scheduled.RemoveAll(r => r.Id == id);
        scheduled.Add(new Reminder(id, title, message, clock.Now.AddSeconds(Math.Max(0, delaySeconds))));
        Save();
    }

    /// <summary>Drops the scheduled reminder with <paramref name="id"/>, if any.</summary>
    public void Cancel(int id)
    {
        if (scheduled.RemoveAll(r => r.Id == id) > 0)
        {
            Save();
        }
    }

    /// <summary>Delivers what has come due, and shows the missed reminders once the main menu is on screen.</summary>
    public void Check()
    {
        var now = clock.Now;
        // Checked every second through battles too: nothing is allocated unless something came due.
        bool anyDue = false;
        foreach (var reminder in scheduled)
        {
            anyDue |= reminder.Due <= now;
        }
        if (anyDue)
        {
            DeliverDue(now);
        }
        if (missed.Count > 0 && Master.UIMenu is { } menu && ShowMissed(menu))
        {
            missed.Clear();
            Save();
        }
    }

    private void DeliverDue(DateTime now)
    {
        var due = scheduled.FindAll(r => r.Due <= now);
        scheduled.RemoveAll(r => r.Due <= now);
        Save();
        foreach (var reminder in due)
        {
            Deliver(reminder);
        }
    }

    private void Deliver(Reminder reminder)
    {
        bool delivered = false;
        try
        {
            delivered = notifier?.TryNotify(reminder.Title, reminder.Message) ?? false;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            Log.Warn("The desktop's notification service failed: " + e.Message);
        }
        if (!delivered)
        {
            NoticeBoard.Instance?.Show(reminder.Message, "Textures/UI/Icons/clock");
        }
    }

    private bool ShowMissed(UIController menu)
    {
        var lines = missed.OrderBy(r => r.Due).Select(r => r.Message).Distinct().ToArray();
        return menu.ShowDialog(MissedDialog, 0.3f, lines, null, null, DialogController.ShowDialogType.Center) is not null;
    }

    private void Save()
    {
        if (batchDepth > 0)
        {
            saveHeld = true;
            return;
        }
        // Written on a worker, so setting a reminder never holds a frame up on the disk (a battle's start sets
        // several). Losing the newest copy to a crash costs nothing: every scene's start sets them all again.
        var file = path;
        writers.GetOrAdd(file, _ => new LatestCopyWriter(content => Write(file, content))).Enqueue(ReminderFile.Serialize(scheduled, missed));
        WriteCount++;
    }

    private static bool Write(string file, byte[] content)
    {
        try
        {
            AtomicFile.Write(file, content);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Cannot save the reminders '{file}': {e.Message.ReplaceLineEndings(" ")}");
            return false;
        }
    }

    protected override void OnDestroy()
    {
        CancelAllInvokes();
        if (instanceSlot == this)
        {
            instanceSlot = null;
        }
    }
}
