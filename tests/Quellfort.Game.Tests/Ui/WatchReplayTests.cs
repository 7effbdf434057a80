/*
 * Loses a battle twice: once with a handler in the static BattleReplays.WatchRequested and once
 * without. The first run taps the button and reads back the record whose path was handed over; the
 * second expects the button to be hidden.
 */
using Quellfort.Game.Battle.Replays;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui.Dialogs;

namespace Quellfort.Game.Tests.Ui;

/// <summary>"Watch replay" on the result: shown where a window can play the battle's record, and handing it over.</summary>
public sealed class WatchReplayTests
{
    [Fact]
    public void The_result_offers_the_battles_record_to_the_window_and_hides_the_button_where_none_can_show_it()
    {
        string? requested = null;
        BattleReplays.WatchRequested = path => requested = path;
        try
        {
            using var game = TestGame.Launch(level: 2);
            game.RunUntilBattleStarts();
            Master.Gameplay!.zombiesEscaped = 1; // the next end check ends it as a defeat
            game.RunUntil(() => FindResult(game) is { isCanClick: true }, 15f, "the result's buttons arrive");

            game.TapWidget(LevelCompleteDialog.WatchReplayButtonName);

            Assert.NotNull(requested);
            Assert.Equal(BattleReplays.LastRecorded, requested);
            var record = BattleRecord.Read(requested!);
            Assert.Equal(2, record.Level);
            Assert.False(record.Outcome!.Victory);
        }
        finally
        {
            // The handler is static, so it is cleared even after a failure; the run below depends
            // on that.
            BattleReplays.WatchRequested = null;
        }

        using var headless = TestGame.Launch(level: 2);
        headless.RunUntilBattleStarts();
        Master.Gameplay!.zombiesEscaped = 1;
        headless.RunUntil(() => FindResult(headless) is { isCanClick: true }, 15f, "the result's buttons arrive");
        Assert.False(headless.Widget(LevelCompleteDialog.WatchReplayButtonName).ActiveInHierarchy);
    }

    /// <summary>
    /// Gives null until an active result dialog exists, which lets the callers poll it while the
    /// battle is still running.
    /// </summary>
    private static LevelCompleteDialog? FindResult(TestGame game)
    {
        var dialogs = new List<LevelCompleteDialog>();
        foreach (var root in game.World.Roots)
        {
            root.GetBehavioursInChildren(dialogs, includeInactive: false);
        }
        return dialogs.Count > 0 ? dialogs[0] : null;
    }
}
