using System.Globalization;
using Quellfort.Engine.Core;
using Quellfort.Engine.Hosting;
using Quellfort.Game;
using Quellfort.Game.Battle;
using Quellfort.Game.Core;

namespace Quellfort.Bench.Battle;

/// <summary>
/// The heaviest realistic battle: a 5 × 9 field of all eight unit kinds (a third of them upgraded) against
/// a hundred zombies of all ten kinds that keep walking in, fight, die, drop coins that fly to the counter, and
/// are replaced; fallen soldiers are replaced too, skills are dragged onto the field every few seconds, and the
/// jammer among the kinds blocks the bar now and then. Measures the world step (engine and game) after the field
/// has reached its steady size.
/// </summary>
internal static class BattleBenchmark
{
    public const int ZombieCount = 100;

    private const double UpdateP99BudgetMs = 1.0;
    private const double UpdateMaxBudgetMs = 4.0;

    public static int Run(string[] args)
    {
        if (!BenchOptions.TryParse("battle", args, out var options))
        {
            return 2;
        }
        Log.Quiet = true;

        // Long enough for every pool, list and contact set to reach its size: several waves of each kind have
        // died and every skill has gone off a few times.
        int warmup = options.Short ? 3600 : 7200;
        int measured = options.Short ? 1800 : 7200;

        using var assets = BenchAssets.Create();
        using var save = new BenchSave();
        var host = StartBattle(assets, save);
        var director = new BattleDirector(host, ZombieCount);
        director.SetAsideSoldiers();
        director.RefillField();

        var sampler = new FrameSampler(measured);
        using var allocations = new AllocationSampler();
        sampler.Allocations = allocations;
        int zombiesBefore = 0, unitsBefore = 0, skillsBefore = 0, builtBefore = 0;
        var pools = BattlePools.Current!;
        sampler.Run(director.Frame, minimumWarmupFrames: warmup, warmupSeconds: 0, beforeMeasuring: () =>
        {
            zombiesBefore = director.ZombiesSpawned;
            unitsBefore = director.UnitsReplaced;
            skillsBefore = director.SkillsFired;
            builtBefore = pools.CreatedCount;
        });
        if (!Master.isGameStart)
        {
            Console.Error.WriteLine("quellfort-bench battle: the battle ended during the measurement; the load is not the steady battle");
            return 1;
        }

        var output = Console.Out;
        FrameSampler.Line(output, "battle_update_ms_p50", Format(sampler.P50));
        FrameSampler.Line(output, "battle_update_ms_p99", Format(sampler.P99));
        FrameSampler.Line(output, "battle_update_ms_max", Format(sampler.Max));
        FrameSampler.Line(output, "battle_alloc_bytes_per_frame", sampler.AllocatedBytesPerFrame.ToString("0.##", CultureInfo.InvariantCulture));
        FrameSampler.Line(output, "battle_measured_frames", measured.ToString(CultureInfo.InvariantCulture));
        FrameSampler.Line(output, "battle_zombies_spawned", (director.ZombiesSpawned - zombiesBefore).ToString(CultureInfo.InvariantCulture));
        FrameSampler.Line(output, "battle_units_replaced", (director.UnitsReplaced - unitsBefore).ToString(CultureInfo.InvariantCulture));
        FrameSampler.Line(output, "battle_skills_fired", (director.SkillsFired - skillsBefore).ToString(CultureInfo.InvariantCulture));
        FrameSampler.Line(output, "battle_colliders", host.World.Physics.Colliders.Count.ToString(CultureInfo.InvariantCulture));
        sampler.PrintCauses(output, "battle");
        int built = pools.CreatedCount - builtBefore;
        FrameSampler.Line(output, "battle_pool_builds", built.ToString(CultureInfo.InvariantCulture));

        return Verdict("battle", options, sampler, allocations, UpdateP99BudgetMs, UpdateMaxBudgetMs);
    }

    /// <summary>A battle on the bench's full-field level, started and running.</summary>
    public static HeadlessHost StartBattle(BenchAssets assets, BenchSave save)
    {
        var host = new HeadlessHost(assets.Root);
        host.Audio.Recording = false;
        QuellfortGame.Install(host.World, new GameLaunchOptions
        {
            DataDirectory = save.Folder,
            Level = 1,
            Seed = 7,
        });
        if (!host.RunUntil(static () => Master.isGameStart, 10f))
        {
            throw new InvalidOperationException("The benchmark battle did not start within 10 s.");
        }
        return host;
    }

    /// <summary>
    /// Exit code over the budgets: allocation always counts (it is deterministic); times count in the full run
    /// only, since a short run on a shared machine is too noisy to judge by.
    /// </summary>
    public static int Verdict(string name, BenchOptions options, FrameSampler sampler, AllocationSampler allocations,
        double p99BudgetMs, double maxBudgetMs)
    {
        bool allocationOk = sampler.AllocatedBytesPerFrame == 0;
        bool timeOk = sampler.P99 <= p99BudgetMs && sampler.Max <= maxBudgetMs;
        if (!allocationOk)
        {
            Console.Error.WriteLine($"quellfort-bench {name}: allocates {sampler.AllocatedBytesPerFrame:0.##} B per steady frame " +
                "(budget 0); sampled types:");
            foreach (var (type, bytes) in allocations.Top(8))
            {
                Console.Error.WriteLine($"  {type}: ~{bytes / 1024} KB");
            }
        }
        if (!timeOk)
        {
            string verdict = options.Short ? "printed only in the short run" : "over budget";
            string budget = double.IsPositiveInfinity(maxBudgetMs) ? $"p99 ≤ {p99BudgetMs} ms" : $"p99 ≤ {p99BudgetMs} ms, max ≤ {maxBudgetMs} ms";
            Console.Error.WriteLine($"quellfort-bench {name}: update p99 {Format(sampler.P99)} ms, max {Format(sampler.Max)} ms " +
                $"(budget {budget}): {verdict}");
        }
        return allocationOk && (timeOk || options.Short) ? 0 : 1;
    }

    public static string Format(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture);
}
