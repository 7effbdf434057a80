/*
 * Checks when reminders are scheduled, how they reach the disk and where they show once due. A
 * test builds a TestGame, whose Install starts the services, and then works with the scheduler
 * through ReminderScheduler.Instance, reading it again after a restart to see the new game's
 * schedule. Time comes from the game's own clock, so days pass by advancing it, and Restart and
 * Relaunch go on from the same saved data. Saving runs behind the caller, so WaitForWrites has to
 * come before the stored file is read or replaced.
 */
using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Services.Notifications;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Notices;
using static Quellfort.Game.Services.PushNotificationController;

namespace Quellfort.Game.Tests.Services;

public sealed class RemindersTests
{
    /// <summary>
    /// The full name is needed: inside this class the bare word MenuScene means this constant, not
    /// the menu's class.
    /// </summary>
    private const string MenuScene = Quellfort.Game.Ui.Menus.MenuScene.Name;

    /// <summary>
    /// The delay is the seconds left on the point now filling plus a whole interval for each
    /// further missing one: 5 - 2 = 3 missing gives 90 + 2 * 10 * 60 = 1290, and one missing gives
    /// just the 120 left. At or above the maximum the seconds left play no part, and the result is
    /// that of a whole refill, 5 * 10 * 60 = 3000.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 10, 90, 1290)]
    [InlineData(5, 5, 10, 90, 3000)]
    [InlineData(5, 7, 10, 90, 3000)]
    [InlineData(10, 9, 5, 120, 120)]
    public void Energy_reminder_waits_for_the_current_point_and_every_further_missing_one(int max, int energy, int minutes, int left, int delay) =>
        Assert.Equal(delay, EnergyDelay(max, energy, minutes, left));

    [Fact]
    public void At_start_the_reminders_are_scheduled_with_their_texts_and_logged()
    {
        // The sink has to be in place before Install, as the lines checked below are written while
        // the game starts.
        var lines = new List<string>();
        using var sink = Log.AddSink((_, line) => lines.Add(line));
        using var game = TestGame.Create(scene: TestGame.NoBattleScene).Install();
        var now = game.Clock.Now;
        var scheduled = ReminderScheduler.Instance!.Scheduled.ToDictionary(r => r.Id);

        Assert.Equal(now.AddSeconds(EnergyDelay(10, 10, 5, 0)), scheduled[NotificationID.FullEnergy].Due);
        Assert.Equal(now.AddSeconds(LongTimeNoLoginDelay), scheduled[NotificationID.LongTimeNoLogin].Due);
        Assert.Equal(("Rotmarch", LongTimeNoLoginText), (scheduled[3].Title, scheduled[3].Message));
        Assert.Contains("Set Notification: 3 | 172800 | Rotmarch | " + LongTimeNoLoginText, lines);
        // The come-back message of the general library, a day, a week, two weeks and a month ahead.
        foreach (var minutes in new[] { 1440, 10080, 20160, 43200 })
        {
            // For these messages the id is also the delay in minutes, so 1440 is both the key and
            // one day.
            Assert.Equal(now.AddMinutes(minutes), scheduled[minutes].Due);
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, false)]
    public void Free_reward_reminders_are_prepared_only_once_free_rewards_are_open(int levelCanGetFreeReward, bool prepared)
    {
        using var game = TestGame.Create(scene: TestGame.NoBattleScene).Install();
        var push = Master.PushNotification!;
        // The game's own timers have prepared theirs at the first frame; these timers start from none.
        ReminderScheduler.Instance!.Cancel(NotificationID.GetFreeRewardWatchVideo);
        ReminderScheduler.Instance.Cancel(NotificationID.GetFreeRewardShareFacebook);
        push.freeRewards = new Timers(levelCanGetFreeReward, video: 0, share: 4000);

        push.SetAllNotification();

        // The limit of 10 drops the come-back messages, whose ids start at 1440. Ids 0 and 3 stay
        // in both cases; 1 and 2 belong to the free rewards.
        var ids = ReminderScheduler.Instance!.Scheduled.Select(r => r.Id).Where(id => id < 10).Order().ToArray();
        Assert.Equal(prepared ? new[] { 0, 1, 2, 3 } : new[] { 0, 3 }, ids);
        if (prepared)
        {
            var due = ReminderScheduler.Instance.Scheduled.ToDictionary(r => r.Id, r => r.Due);
            // With no time remaining the reminder takes VideoReadyDelay instead of falling due at
            // once, while the 4000 seconds of the share timer are used as they are.
            Assert.Equal(game.Clock.Now.AddSeconds(VideoReadyDelay), due[NotificationID.GetFreeRewardWatchVideo]);
            Assert.Equal(game.Clock.Now.AddSeconds(4000), due[NotificationID.GetFreeRewardShareFacebook]);
        }
    }

    [Fact]
    public void Reminders_set_together_are_written_in_one_go()
    {
        using var game = TestGame.Create(scene: TestGame.NoBattleScene).Install();
        var scheduler = ReminderScheduler.Instance!;
        int before = scheduler.WriteCount;

        Master.PushNotification!.SetAllNotification();

        // Several reminders are set in that call, yet the count goes up by one. It does so before
        // the file is known to be on disk, hence the wait before loading.
        Assert.Equal(before + 1, scheduler.WriteCount);
        ReminderScheduler.WaitForWrites();
        var (stored, _) = ReminderFile.Load(Path.Combine(GameStores.DataFolder, ReminderFile.FileName));
        Assert.Equal(scheduler.Scheduled.Select(r => (r.Id, r.Due)).Order(), stored.Select(r => (r.Id, r.Due)).Order());
        // Outside a batch every change is written at once.
        scheduler.Cancel(NotificationID.LongTimeNoLogin);
        Assert.Equal(before + 2, scheduler.WriteCount);
    }

    [Fact]
    public void Reminders_are_written_behind_the_frames_and_the_newest_schedule_lands()
    {
        using var game = TestGame.Create(scene: TestGame.NoBattleScene).Install();
        var scheduler = ReminderScheduler.Instance!;
        var file = Path.Combine(GameStores.DataFolder, ReminderFile.FileName);

        // Forty quick changes, ids 100 to 139, then a cancel: states in between may be skipped on
        // disk, but once the writes have settled id 100 must be missing and id 139 present.
        for (int i = 0; i < 40; i++)
        {
            scheduler.Send(100 + i, 600 + i, "Quellfort", $"Reminder {i}.");
        }
        scheduler.Cancel(100);
        ReminderScheduler.WaitForWrites();

        var (stored, _) = ReminderFile.Load(file);
        Assert.Equal(scheduler.Scheduled.Select(r => (r.Id, r.Due, r.Message)).Order(), stored.Select(r => (r.Id, r.Due, r.Message)).Order());
        Assert.DoesNotContain(stored, r => r.Id == 100);
        Assert.Contains(stored, r => r.Id == 139 && r.Message == "Reminder 39.");
        Assert.Empty(Directory.GetFiles(GameStores.DataFolder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void The_come_back_messages_are_scheduled_at_most_once_a_day()
    {
        using var first = TestGame.Create(scene: TestGame.NoBattleScene).Install();
        var scheduler = ReminderScheduler.Instance!;
        foreach (var id in new[] { 1440, 10080, 20160, 43200 })
        {
            scheduler.Cancel(id);
        }

        // 20 hours lie inside the day, so nothing is added. The 5 hours below make it 25, past the
        // day, and the new due time counts from that later start.
        using var sameDay = first.Restart(TimeSpan.FromHours(20));
        Assert.DoesNotContain(ReminderScheduler.Instance!.Scheduled, r => r.Id == 1440);

        using var nextDay = sameDay.Restart(TimeSpan.FromHours(5));
        Assert.Contains(ReminderScheduler.Instance!.Scheduled, r => r.Id == 1440 && r.Due == nextDay.Clock.Now.AddMinutes(1440));
    }

    [Fact]
    public void A_broken_come_back_time_is_scheduled_again_not_a_crash()
    {
        using var game = TestGame.Create(scene: TestGame.NoBattleScene);
        game.Install();
        // This text cannot be read as a time. A valid one would hold the message back one minute
        // after the first start, so finding id 1440 below shows that the bad value was passed
        // over.
        GameStores.Settings.SetString(NNofi.NextTimeKey, "soon");
        GameStores.Settings.Save();
        ReminderScheduler.Instance!.Cancel(1440);

        using var again = game.Restart(TimeSpan.FromMinutes(1));

        Assert.Contains(ReminderScheduler.Instance!.Scheduled, r => r.Id == 1440);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reminder_due_while_the_game_runs_goes_to_the_desktop_or_else_to_a_notice(bool desktopService)
    {
        using var game = TestGame.Create(scene: TestGame.NoBattleScene);
        // Set between Create and Install so that the choice is in place when the services start.
        game.Desktop.HasNotifications = desktopService;
        game.Install();
        var scheduler = ReminderScheduler.Instance!;
        scheduler.Send(7, 30, "Quellfort", "Reinforcements have arrived.");
        scheduler.Send(8, 30, "Quellfort", "Cancelled before it came.");
        scheduler.Cancel(8);

        // Moving the clock passes the 30 second due time; the frames run after it let the game
        // notice and deliver.
        game.Clock.Advance(TimeSpan.FromSeconds(31));
        game.RunSeconds(1.1f);

        var delivered = desktopService
            ? game.Desktop.Notifications.Select(n => n.Message).ToList()
            : NoticeBoard.Instance!.Showing.ToList();
        Assert.Equal(["Reinforcements have arrived."], delivered);
        Assert.DoesNotContain(scheduler.Scheduled, r => r.Id is 7 or 8);

        game.RunSeconds(2f);
        Assert.Equal(desktopService ? 1 : 0, game.Desktop.Notifications.Count);
    }

    [Fact]
    public void Reminders_due_while_closed_are_shown_once_together_in_the_menu_at_the_next_start()
    {
        using var first = TestGame.Create(scene: TestGame.NoBattleScene).Install();

        // Three days away: the energy reminder, the come-back reminder and the one-day message all came due.
        var second = Relaunch(first, TimeSpan.FromDays(3), MenuScene);
        Assert.Empty(second.Desktop.Notifications);
        second.RunSeconds(1.5f);
        var lines = MissedDialog()!.lines
            .Where(l => l is not null && l.GameObject.ActiveSelf).Select(l => l!.Text).ToList();
        Assert.Contains(FullEnergyText, lines);
        Assert.Contains(LongTimeNoLoginText, lines);
        Assert.Contains("The zombies are back at the gates. Your squad is waiting for you!", lines);
        Assert.Empty(second.Desktop.Notifications);

        // Five minutes is shorter than the 50 minutes of the full-energy reminder, so a dialog now
        // could come only from showing old reminders again.
        var third = Relaunch(second, TimeSpan.FromMinutes(5), MenuScene);
        third.RunSeconds(1.5f);
        Assert.Null(MissedDialog());
        Assert.Empty(ReminderScheduler.Instance!.Missed);
        third.Dispose();
    }

    [Fact]
    public void A_save_cut_short_leaves_the_previous_schedule_and_a_broken_file_is_set_aside()
    {
        using var first = TestGame.Create(scene: TestGame.NoBattleScene).Install();
        ReminderScheduler.Instance!.Send(42, 3600, "Quellfort", "Kept.");
        var file = Path.Combine(first.DataFolder, ReminderFile.FileName);
        ReminderScheduler.WaitForWrites();
        // A crash during the next save: the temporary file was half written and never renamed.
        File.WriteAllText(Storage(file), "{ \"format\": \"quellfort-rem");

        using var second = first.Restart(TimeSpan.FromMinutes(1));
        Assert.Contains(ReminderScheduler.Instance!.Scheduled, r => r.Id == 42 && r.Message == "Kept.");

        // A save still pending from the second start would replace the broken text, so it has to
        // finish first.
        ReminderScheduler.WaitForWrites();
        File.WriteAllText(file, "{ \"format\": \"quellfort-reminders\", \"version\": 1, \"scheduled\": [ { \"id\": ");
        var lines = new List<string>();
        using (Log.AddSink((_, line) => lines.Add(line)))
        {
            using var third = second.Restart(TimeSpan.FromMinutes(1));
            // Id 42 was stored in the file alone and is lost with it, while the standing reminders
            // are scheduled afresh by the start.
            Assert.DoesNotContain(ReminderScheduler.Instance!.Scheduled, r => r.Id == 42);
            Assert.Contains(ReminderScheduler.Instance.Scheduled, r => r.Id == NotificationID.LongTimeNoLogin);
            Assert.Single(Directory.GetFiles(first.DataFolder, ReminderFile.FileName + ".broken-*"));
        }
        Assert.Contains(lines, l => l.Contains(ReminderFile.FileName) && l.Contains("moved to"));
    }

    /// <summary>
    /// Destroyed dialogs may still be in the list, so they are dropped before the lookup; null
    /// means that no such dialog is open.
    /// </summary>
    private static MissedRemindersDialog? MissedDialog() =>
        UIController.Dialog.listDialogShowing.Where(GameObject.IsAlive).Select(d => d.GetBehaviour<MissedRemindersDialog>()).FirstOrDefault(d => d is not null);

    /// <summary>
    /// Asks the writer's own helper for the name, so the half-written file lies just where a save
    /// would leave it.
    /// </summary>
    private static string Storage(string file) => Engine.Storage.AtomicFile.TempPathFor(file);

    /// <summary>Quits <paramref name="game"/> and starts again on its save in <paramref name="scene"/>.</summary>
    private static TestGame Relaunch(TestGame game, TimeSpan away, string scene)
    {
        // The quit comes before the clock moves, so the time away lies between the two runs.
        // Passing on the folder and the clock makes the second game continue the first.
        QuellfortGame.OnApplicationQuit();
        game.Clock.Advance(away);
        return TestGame.Create(scene: scene, dataFolder: game.DataFolder, clock: game.Clock).Install();
    }

    private sealed class Timers(int level, int video, int share) : IFreeRewardTimers
    {
        public int LevelCanGetFreeReward => level;

        public int TimeRemainingWatchVideo() => video;

        public int TimeRemainingShareFacebook() => share;
    }
}
