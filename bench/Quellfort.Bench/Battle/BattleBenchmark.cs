using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quellfort.Engine.Core;
using Quellfort.Engine.Hosting;
using Quellfort.Game;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Combat.Units;
using Quellfort.Game.Core;

namespace Quellfort.Bench.Battle;

/// <summary>
/// The heaviest battle: every build position of a 5 × 9 field holds a unit and a hundred zombies walk in,
/// shot at all the while. Measures the world step (engine and game), then how fast a whole shipped level
/// simulates headless.
/// </summary>
internal static class BattleBenchmark
{
    public const int ZombieCount = 100;
    public const int MeasuredFrames = 1000;

    // A hundred seconds of battle: by then the last of the staggered zombies has walked in and joined the crowd
    // at the front, so the physics' contact sets and every pool have grown to their size.
    private const int WarmupFrames = 6000;
    private const double UpdateBudgetMs = 1.0;
    private const double SimSpeedBudget = 1000.0;
    private static readonly string[] walkers = { "01", "02", "04", "06" };

    public static int Run(string[] args)
    {
        if (args.Length > 0)
        {
            Console.Error.WriteLine($"quellfort-bench battle: unexpected argument '{args[0]}'; the command takes none");
            return 2;
        }
        Log.Quiet = true;

        var (sampler, renderMs) = MeasureHeaviestBattle();
        FrameSampler.Line(Console.Out, "battle_update_ms_p50", Format(sampler.P50));
        FrameSampler.Line(Console.Out, "battle_update_ms_p99", Format(sampler.P99));
        FrameSampler.Line(Console.Out, "battle_alloc_bytes_per_frame", sampler.AllocatedBytesPerFrame.ToString("0.##", CultureInfo.InvariantCulture));
        FrameSampler.Line(Console.Out, "battle_render_list_ms_mean", Format(renderMs));

        double simSpeed = MeasureSimulationSpeed();
        FrameSampler.Line(Console.Out, "sim_speed_x", simSpeed.ToString("0", CultureInfo.InvariantCulture));

        bool withinBudget = sampler.P99 <= UpdateBudgetMs && sampler.AllocatedBytesPerFrame == 0 && simSpeed >= SimSpeedBudget;
        if (!withinBudget)
        {
            Console.Error.WriteLine($"quellfort-bench battle: over budget (update p99 ≤ {UpdateBudgetMs} ms, 0 B/frame, sim ≥ {SimSpeedBudget}×)");
        }
        return withinBudget ? 0 : 1;
    }

    private static (FrameSampler Sampler, double RenderMs) MeasureHeaviestBattle()
    {
        using var assets = BenchAssets.Create();
        var dataDir = NewDataFolder();
        var host = new HeadlessHost(assets.Root);
        host.Audio.Recording = false;
        QuellfortGame.Install(host.World, new GameLaunchOptions
        {
            DataDirectory = dataDir,
            Level = 1,
            Seed = 7,
            PrePlacedUnits = FullField(),
        });
        if (!host.RunUntil(static () => Master.isGameStart, 10f))
        {
            throw new InvalidOperationException("The benchmark battle did not start within 10 s.");
        }

        var enemies = new List<EnemyController>(ZombieCount);
        for (int i = 0; i < ZombieCount; i++)
        {
            var zombie = Master.Level!.SpawnEnemy(walkers[i % walkers.Length], i % BenchAssets.Lanes + 1)
                ?? throw new InvalidOperationException("The spawner made no zombie.");
            // Staggered beyond the right edge so they keep walking in during the whole measurement.
            var p = zombie.Transform.LocalPosition;
            zombie.Transform.LocalPosition = p with { X = p.X + i / BenchAssets.Lanes * 45f };
            enemies.Add(zombie.GetBehaviour<EnemyController>()!);
        }
        var units = new List<UnitController>();
        host.World.FindBehaviours(units);

        // Nobody may die, so every measured frame carries the full load.
        void Frame()
        {
            for (int i = 0; i < enemies.Count; i++)
            {
                enemies[i].status.CurrentHealth = 1e9f;
            }
            for (int i = 0; i < units.Count; i++)
            {
                units[i].status.CurrentHealth = 1e9f;
            }
            host.Step();
        }

        var sampler = new FrameSampler(MeasuredFrames);
        sampler.Run(Frame, minimumWarmupFrames: WarmupFrames, warmupSeconds: 1.0);

        var watch = Stopwatch.StartNew();
        const int renderFrames = 200;
        for (int i = 0; i < renderFrames; i++)
        {
            host.World.BuildRenderList();
        }
        double renderMs = watch.Elapsed.TotalMilliseconds / renderFrames;
        TryDelete(dataDir);
        return (sampler, renderMs);
    }

    /// <summary>Game seconds per wall second while a shipped level plays from its start to its end.</summary>
    private static double MeasureSimulationSpeed()
    {
        var dataDir = NewDataFolder();
        var host = new HeadlessHost(BenchAssets.FindRepositoryAssets());
        host.Audio.Recording = false;
        QuellfortGame.Install(host.World, new GameLaunchOptions
        {
            DataDirectory = dataDir,
            Level = 1,
            Seed = 7,
            PrePlacedUnits = "01@1:1,01@1:2",
        });
        var watch = Stopwatch.StartNew();
        double startGameTime = host.World.Time.Time;
        host.RunUntil(static () => Master.isLevelComplete, 600f);
        double simulated = host.World.Time.Time - startGameTime;
        double wall = watch.Elapsed.TotalSeconds;
        TryDelete(dataDir);
        return wall > 0 ? simulated / wall : 0;
    }

    private static string FullField()
    {
        var text = new StringBuilder();
        int kind = 0;
        for (int lane = 1; lane <= BenchAssets.Lanes; lane++)
        {
            for (int position = 1; position <= BenchAssets.Positions; position++)
            {
                if (text.Length > 0)
                {
                    text.Append(',');
                }
                text.Append(CultureInfo.InvariantCulture, $"{kind % 8 + 1:00}@{lane}:{position}");
                kind++;
            }
        }
        return text.ToString();
    }

    private static string NewDataFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quellfort-bench-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string Format(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture);
}
