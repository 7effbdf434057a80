using System.Diagnostics;
using Quellfort.Autoplay.Battles;
using Quellfort.Autoplay.Input;
using Quellfort.Autoplay.Player;
using Quellfort.Autoplay.Screens;
using Quellfort.Engine.Hosting;
using Quellfort.Game;
using Quellfort.Game.Core;

namespace Quellfort.Autoplay.Campaign;

/// <summary>
/// The campaign as a player plays it: one headless game on a fresh save, opened on the title screen, with one
/// finger shared by the screen player (menus, results, spending) and the battle player (the battles). The host
/// only measures: at each battle's end it takes the numbers the report wants (units lost, zombies through, the
/// battle player's closest look), and a row is written when the screen player has read the result and the
/// headquarters' counters after it.
/// </summary>
public sealed class ScreenCampaign(string? assetsRoot, int seed)
{
    /// <summary>The local time every campaign starts at; its clock then moves with the frames.</summary>
    public static readonly DateTime ClockStart = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);

    /// <summary>Real seconds of menus without a battle starting after which the run counts as stuck.</summary>
    public const float MaxSecondsBetweenBattles = 1800f;

    /// <summary>The last level to play in each mode; all of them when null (for short runs in tests).</summary>
    public int? LastLevel { get; init; }

    /// <summary>When set, the screen player's taps and the battle player's decisions are written here.</summary>
    public TextWriter? Trace { get; init; }

    /// <summary>Runs as each battle's row is complete.</summary>
    public Action<BalanceRow>? RowFinished { get; init; }

    /// <summary>Game seconds of battle and the wall seconds the whole run took.</summary>
    public double BattleSeconds { get; private set; }

    public double WallSeconds { get; private set; }

    /// <summary>Wall seconds of the frames stepped while a battle ran (its waves coming, up to its end).</summary>
    public double BattleWallSeconds { get; private set; }

    public int Frames { get; private set; }

    public int UpgradesBought { get; private set; }

    public int SkillUpgradesBought { get; private set; }

    /// <summary>Levels in the level document, as a player reading the game's data would count them.</summary>
    public static int CountLevels(string? assetsRoot)
    {
        var host = new HeadlessHost(assetsRoot);
        return LibraryDocuments.CountLevels(host.World.Resources);
    }

    /// <summary>Plays the campaign on the empty save folder <paramref name="save"/>; returns a row per battle.</summary>
    public List<BalanceRow> Play(string save)
    {
        var rows = new List<BalanceRow>();
        var wall = Stopwatch.StartNew();
        var host = new HeadlessHost(assetsRoot);
        host.Audio.Recording = false;
        var world = host.World;
        var clock = new SimulatedClock(ClockStart);
        QuellfortGame.Install(world, new GameLaunchOptions
        {
            DataDirectory = save,
            Seed = seed,
            Clock = clock,
            ConnectivityProbe = new ConnectedProbe(),
        });
        var pointer = new HeadlessPointer(host.Input);
        // One player, one memory: what the unit pages showed between battles is what the battles are judged by.
        var units = UnitBook.Read(world);
        var battlePlayer = new Autoplayer(pointer) { AnswersResultNotices = false, Trace = Trace, Units = units };
        var plan = new CampaignPlan(CountLevels(assetsRoot)) { LastLevel = LastLevel };
        var screenPlayer = new ScreenPlayer(pointer, plan) { Trace = Trace, Units = units };
        world.AddSystem(battlePlayer);
        world.AddSystem(screenPlayer);

        BattleTally? tally = null;
        var gold = new GoldTally();
        int goldEarned = 0, goldSpent = 0;
        float battleSeconds = 0f, closest = 0f;
        int deployments = 0, skills = 0;
        var kindsFought = new HashSet<string>(StringComparer.Ordinal);
        screenPlayer.EntryFinished = entry =>
        {
            var t = tally ?? new BattleTally(0, 0, new Dictionary<string, float>());
            foreach (var (kind, exp) in t.Experience)
            {
                if (exp > 0f)
                {
                    kindsFought.Add(kind);
                }
            }
            var outcome = new BattleOutcome
            {
                Level = entry.Level,
                Hard = entry.Hard,
                Victory = entry.Victory,
                Stars = entry.Stars,
                ResultShown = true,
                UnitsLost = t.UnitsLost,
                Escapes = t.Escapes,
                GameSeconds = battleSeconds,
                ClosestApproach = t.Escapes > 0 ? 0f : closest,
                GoldEarned = goldEarned,
                GoldSpent = goldSpent,
                Experience = t.Experience,
                Deployments = deployments,
                SkillsUsed = skills,
            };
            var row = new BalanceRow(outcome, "auto", CampaignProgress.UnitLevels(kindsFought))
            {
                Attempt = entry.Attempt,
                StarsHeld = entry.StarsHeld,
                GemsHeld = entry.GemsHeld,
            };
            rows.Add(row);
            RowFinished?.Invoke(row);
            tally = null;
        };

        bool wasComplete = false;
        int quietFrames = 0;
        int maxQuietFrames = (int)(MaxSecondsBetweenBattles / world.FixedDelta);
        long battleTicks = 0;
        while (!screenPlayer.IsFinished)
        {
            bool fighting = Master.isGameStart && !wasComplete;
            long before = fighting ? Stopwatch.GetTimestamp() : 0;
            host.Step();
            if (fighting)
            {
                battleTicks += Stopwatch.GetTimestamp() - before;
            }
            clock.Advance(world.FixedDelta);
            Frames++;
            if (fighting)
            {
                gold.Observe(Master.Gameplay);
            }
            bool complete = Master.isLevelComplete && Master.Gameplay is not null;
            if (complete && !wasComplete)
            {
                // The battle has just ended: its numbers before the result pays and the scene goes.
                tally = BattleTally.Read();
                battleSeconds = battlePlayer.Watch.GameSeconds;
                closest = battlePlayer.Watch.ClosestApproach;
                deployments = battlePlayer.Deployments;
                skills = battlePlayer.SkillsUsed;
                goldEarned = gold.Earned;
                goldSpent = gold.Spent;
                BattleSeconds += battleSeconds;
            }
            wasComplete = complete;
            quietFrames = Master.isGameStart && !complete ? 0 : quietFrames + 1;
            if (quietFrames > maxQuietFrames)
            {
                throw new InvalidOperationException(
                    $"The campaign is stuck at level {plan.Level} ({(plan.Hard ? "hard" : "normal")}, attempt {plan.Attempt}): " +
                    $"no battle for {MaxSecondsBetweenBattles:F0} s; the screen offered {screenPlayer.LastScreen?.DescribePressable() ?? "nothing"}.");
            }
        }
        BattleWallSeconds = (double)battleTicks / Stopwatch.Frequency;
        UpgradesBought = screenPlayer.UpgradesBought;
        SkillUpgradesBought = screenPlayer.SkillUpgradesBought;
        QuellfortGame.OnApplicationQuit();
        WallSeconds = wall.Elapsed.TotalSeconds;
        return rows;
    }
}
