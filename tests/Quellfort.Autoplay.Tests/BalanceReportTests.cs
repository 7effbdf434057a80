/*
 * Checks the balance runner end to end, and the report's arithmetic without it. One test plays a
 * real two-level run, sends the report's text and the progress bar to two separate writers, then
 * compares rows, text and the picture's header with each other. The other test plays nothing: it
 * fills a report through Add with known wins and losses, so the expected counts can be worked out
 * by hand. Each test has its own folder, removed in Dispose.
 */
using System.Buffers.Binary;
using Quellfort.Autoplay.Battles;
using Quellfort.Autoplay.Campaign;
using Quellfort.Game.Data.Rewards;

namespace Quellfort.Autoplay.Tests;

/// <summary>The balance report: its rows, its summary over tries, the bar on the terminal and the picture.</summary>
public sealed class BalanceReportTests : IDisposable
{
    private readonly string folder = Checkout.NewSave();

    public void Dispose() => Checkout.DeleteSave(folder);

    [Fact]
    public void A_short_run_reports_gold_tries_and_held_currencies_draws_its_picture_and_keeps_rows_clear_of_the_bar()
    {
        // Two writers keep the streams apart: the bar redraws itself with carriage returns, and
        // none of them may reach the rows.
        var output = new StringWriter();
        var terminal = new StringWriter();
        var report = new BalanceRunner(Checkout.Assets, seed: 1, output) { LastLevel = 2, Progress = new BalanceProgress(terminal) }.Run();
        string plot = Path.Combine(folder, "balance.png");
        BalancePlot.Write(report, plot);

        var first = report.Rows[0];
        Assert.Equal(("auto", 1, false, true, 1), (first.Player, first.Outcome.Level, first.Outcome.Hard, first.Outcome.Victory, first.Attempt));
        Assert.True(first.Outcome.GoldSpent > 0 && first.Outcome.GoldEarned > 0, first.ToString());
        // The headquarters shows at least what the first win paid (quests and free rewards may add to it).
        Assert.InRange(first.StarsHeld, RewardController.StarReward(1, first.Outcome.Stars, hard: false, firstWin: true), int.MaxValue);
        Assert.InRange(first.GemsHeld, RewardController.GemReward(1, first.Outcome.Stars, hard: false, firstWin: true), int.MaxValue);
        foreach (var idle in report.Rows.Where(r => r.Player == "idle"))
        {
            // The idle player gets one try per level and mode, and spends nothing.
            Assert.Equal((1, 0), (idle.Attempt, idle.Outcome.GoldSpent));
            Assert.True(idle.Outcome.GoldEarned > 0, "the tick pays while the idle player watches");
        }
        // A lost level is tried again, up to three times, and a won one never.
        foreach (var level in report.Rows.Where(r => r.Player == "auto").GroupBy(r => (r.Outcome.Level, r.Outcome.Hard)))
        {
            var tries = level.ToList();
            // GroupBy keeps the order of the rows, so the attempts must read 1, 2, 3 as played,
            // without gaps or repeats.
            Assert.Equal(Enumerable.Range(1, tries.Count), tries.Select(r => r.Attempt));
            Assert.All(tries.SkipLast(1), r => Assert.False(r.Outcome.Victory));
            Assert.True(tries[^1].Outcome.Victory || tries.Count == Quellfort.Autoplay.Screens.CampaignPlan.MaxAttempts, $"level {level.Key}: {tries.Count} tries");
        }
        Assert.Equal(report.Final("auto", hard: true).Count(f => f.Row.Outcome.Victory), report.HardWon);

        string text = output.ToString();
        Assert.DoesNotContain('\r', text);
        Assert.Contains(first.ToString(), text);
        Assert.Contains("battles", terminal.ToString());
        Assert.EndsWith("\r", terminal.ToString()); // the bar is rubbed out when the run ends

        var png = File.ReadAllBytes(plot);
        // A PNG opens with an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte
        // type, so the width is at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal((BalancePlot.Width, BalancePlot.Height),
            (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
    }

    [Fact]
    public void The_summary_counts_a_level_once_whichever_try_won_it()
    {
        var report = new BalanceReport { Levels = 2 };
        // Normal level 1 is lost and then won, level 2 is lost three times; in hard mode level 1
        // is won and level 2 lost at the first try.
        Add(report, "auto", 1, false, false, 1);
        Add(report, "auto", 1, false, true, 2);
        Add(report, "auto", 2, false, false, 1);
        Add(report, "auto", 2, false, false, 2);
        Add(report, "auto", 2, false, false, 3);
        Add(report, "auto", 1, true, true, 1);
        Add(report, "auto", 2, true, false, 1);
        foreach (bool hard in new[] { false, true })
        {
            Add(report, "idle", 1, hard, false, 1);
            Add(report, "idle", 2, hard, false, 1);
        }

        // Five normal rows still count as two levels, one of them won. The idle player's four
        // losses are two levels in two modes.
        Assert.Equal("balance: normal_won=1/2 hard_won=1/2 idle_lost=4/4", report.SummaryLine);
        Assert.Equal([2, 3], report.Final("auto", hard: false).Select(f => f.Attempts));
        Assert.Equal("trend hard: levels 1-1 won, the wall at level 2", report.TrendLines().Last());
        // The mean of the 2 and 3 tries above.
        Assert.Contains("tries=2.5", report.TrendLines().First());
    }

    private static void Add(BalanceReport report, string player, int level, bool hard, bool won, int attempt) =>
        report.Rows.Add(new BalanceRow(new BattleOutcome { Level = level, Hard = hard, Victory = won, Stars = won ? 3 : 0 }, player, "-") { Attempt = attempt });
}
