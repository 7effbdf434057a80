using System.Diagnostics;
using System.Globalization;
using Quellfort.Autoplay.Battles;
using Quellfort.Game.Core;

namespace Quellfort.Autoplay.Campaign;

/// <summary>
/// The balance run: the built-in player plays the campaign from the title screen on one fresh save, only through
/// the screens (see <see cref="ScreenCampaign"/>): every normal level in order, a lost one replayed up to three
/// times, then hard mode from the first level. Separately an idle player that places nothing plays every level
/// in both modes, each battle straight from the launch. Prints a row per battle as it ends, then the simulation
/// speed and the wall time. Saves live in throwaway folders; the player's own save is never touched.
/// </summary>
public sealed class BalanceRunner(string? assetsRoot, int seed, TextWriter output)
{
    public const int DefaultSeed = 1;

    private double gameSeconds;
    private double wallSeconds;

    /// <summary>Where the throwaway saves live; leftovers of killed runs there are removed when a run starts.</summary>
    public string SavesRoot { get; init; } = ThrowawaySaves.DefaultRoot;

    /// <summary>When set, the built-in players' taps and decisions are written here.</summary>
    public TextWriter? Trace { get; init; }

    /// <summary>The last level to play; all of them when null (for short runs in tests).</summary>
    public int? LastLevel { get; init; }

    /// <summary>The bar that shows how far the run is; none by default.</summary>
    public BalanceProgress? Progress { get; init; }

    public BalanceReport Run()
    {
        var report = new BalanceReport();
        output.WriteLine(BalanceRow.Header);
        using var saves = new ThrowawaySaves(SavesRoot);
        string campaignSave = saves.Create("campaign");
        string idleSave = saves.Create("idle");
        var wall = Stopwatch.StartNew();
        int levelCount = LastLevel ?? ScreenCampaign.CountLevels(assetsRoot);
        Progress?.Begin(levelCount);
        var campaign = new ScreenCampaign(assetsRoot, seed)
        {
            LastLevel = LastLevel,
            Trace = Trace,
            RowFinished = row => Write(report, row, levelCount),
        };
        campaign.Play(campaignSave);
        gameSeconds += campaign.BattleSeconds;
        wallSeconds += campaign.BattleWallSeconds;
        var idleProgress = new CampaignProgress();
        int levels = PlayMode(report, idleSave, idleProgress, hard: false, idle: true);
        PlayMode(report, idleSave, idleProgress, hard: true, idle: true);
        Progress?.End();
        report.Levels = levels;
        report.SimulationSpeed = wallSeconds > 0 ? gameSeconds / wallSeconds : 0;
        foreach (var line in report.TrendLines())
        {
            output.WriteLine(line);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sim_speed_x={report.SimulationSpeed:F0} (game seconds per wall second over all battles; star upgrades bought: {campaign.UpgradesBought}, skill upgrades: {campaign.SkillUpgradesBought})"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"wall_seconds={wall.Elapsed.TotalSeconds:F1} (the campaign from the title screen {campaign.WallSeconds:F1} s over {campaign.Frames} frames, its battles {campaign.BattleWallSeconds:F1} s)"));
        return report;
    }

    private int PlayMode(BalanceReport report, string save, CampaignProgress progress, bool hard, bool idle)
    {
        int total = LastLevel ?? int.MaxValue;
        for (int level = 1; level <= total; level++)
        {
            var outcome = HeadlessBattle.Play(new BattleRequest
            {
                AssetsRoot = assetsRoot,
                DataDirectory = save,
                Level = level,
                Hard = hard,
                Seed = seed + level + (hard ? 1000 : 0),
                Idle = idle,
            }, progress);
            total = Math.Min(total, Master.LevelData?.totalLevel ?? level);
            gameSeconds += outcome.GameSeconds;
            wallSeconds += outcome.WallSeconds;
            Write(report, new BalanceRow(outcome, idle ? "idle" : "auto", progress.UnitLevels()), total);
        }
        return total;
    }

    private void Write(BalanceReport report, BalanceRow row, int levelCount)
    {
        report.Rows.Add(row);
        Progress?.Clear();
        output.WriteLine(row.ToString());
        Progress?.Advance(levelCount, row);
    }
}
