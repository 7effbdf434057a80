using System.Globalization;
using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Game.Battle;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Combat.Units;
using Quellfort.Game.Core;

namespace Quellfort.Bench.Battle;

/// <summary>
/// Zombies of all ten kinds crowded on one build position's spot of the middle lane of a full 5 × 9 field that
/// shoots at them, at 25, 50, 100, 200 and 400 zombies: the update time must grow about linearly. Health is kept
/// topped up on both sides so the crowd keeps its size while it is measured.
/// </summary>
internal static class CrowdBenchmark
{
    private static readonly int[] sizes = { 25, 50, 100, 200, 400 };
    private static readonly string[] kinds = { "01", "02", "03", "04", "05", "06", "07", "08", "09", "10" };

    private const int CrowdLane = 3;
    private const int CrowdPosition = 5;

    public static int Run(string[] args)
    {
        if (!BenchOptions.TryParse("crowd", args, out var options))
        {
            return 2;
        }
        Log.Quiet = true;
        // Long enough for the projectile and marker pools to reach the crowd's size.
        int warmup = options.Short ? 1200 : 1800;
        int measured = options.Short ? 600 : 1800;
        FrameSampler? largest = null;
        AllocationSampler? largestAllocations = null;
        int largestBuilt = 0;
        foreach (int size in sizes)
        {
            var (sampler, allocations, pairs, built) = Measure(size, warmup, measured);
            largestBuilt = built;
            string prefix = "crowd_" + size.ToString(CultureInfo.InvariantCulture);
            FrameSampler.Line(Console.Out, prefix + "_update_ms_p50", BattleBenchmark.Format(sampler.P50));
            FrameSampler.Line(Console.Out, prefix + "_update_ms_p99", BattleBenchmark.Format(sampler.P99));
            FrameSampler.Line(Console.Out, prefix + "_pairs_tested", pairs.ToString(CultureInfo.InvariantCulture));
            largest = sampler;
            largestAllocations?.Dispose();
            largestAllocations = allocations;
        }
        FrameSampler.Line(Console.Out, "crowd_400_alloc_bytes_per_frame", largest!.AllocatedBytesPerFrame.ToString("0.##", CultureInfo.InvariantCulture));
        FrameSampler.Line(Console.Out, "crowd_400_pool_builds", largestBuilt.ToString(CultureInfo.InvariantCulture));
        largest.PrintCauses(Console.Out, "crowd_400");
        int verdict = BattleBenchmark.Verdict("crowd", options, largest, largestAllocations!, 1.0, double.PositiveInfinity);
        largestAllocations!.Dispose();
        return verdict;
    }

    private const float UnkillableHealth = 1e9f;

    private static (FrameSampler Sampler, AllocationSampler Allocations, int PairsTested, int PoolBuilds) Measure(int size, int warmup, int measured)
    {
        using var assets = BenchAssets.Create();
        using var save = new BenchSave();
        var host = BattleBenchmark.StartBattle(assets, save);
        new BattleDirector(host, 0).RefillField();
        var lanes = Master.Lane!;
        var spot = lanes.positionsInLane[CrowdLane][CrowdPosition].Transform.Position;
        var enemies = new List<EnemyController>(size);
        for (int i = 0; i < size; i++)
        {
            var zombie = Master.Level!.SpawnEnemy(kinds[i % kinds.Length], CrowdLane)!;
            var p = zombie.Transform.Position;
            zombie.Transform.Position = new Vector3(spot.X, p.Y, p.Z);
            enemies.Add(zombie.GetBehaviour<EnemyController>()!);
        }
        var units = new List<UnitController>();
        host.World.FindBehaviours(units);

        void Frame()
        {
            for (int i = 0; i < enemies.Count; i++)
            {
                enemies[i].status.CurrentHealth = enemies[i].data.Health;
            }
            for (int i = 0; i < units.Count; i++)
            {
                // Far more than a crowd can strike off in one step: a few hundred zombies hitting together
                // would otherwise fell a soldier between two resets and end the battle.
                units[i].status.CurrentHealth = UnkillableHealth;
            }
            host.Step();
        }

        var sampler = new FrameSampler(measured);
        var allocations = new AllocationSampler();
        sampler.Allocations = allocations;
        var pools = BattlePools.Current!;
        int builtBefore = 0;
        sampler.Run(Frame, minimumWarmupFrames: warmup, warmupSeconds: 0, beforeMeasuring: () => builtBefore = pools.CreatedCount);
        if (!Master.isGameStart)
        {
            throw new InvalidOperationException(
                $"the battle of {size} zombies ended during the measurement ({Master.Gameplay?.unitsDead} soldiers fell, {Master.Gameplay?.zombiesEscaped} zombies escaped); the load is not the steady crowd");
        }
        return (sampler, allocations, host.World.Physics.PairsTested, pools.CreatedCount - builtBefore);
    }
}
