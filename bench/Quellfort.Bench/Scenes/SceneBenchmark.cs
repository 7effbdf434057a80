using System.Diagnostics;
using System.Globalization;
using Quellfort.Bench.Battle;
using Quellfort.Engine.Core;
using Quellfort.Engine.Hosting;
using Quellfort.Game;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Levels;
using Quellfort.Game.Ui.Menus;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Bench.Scenes;

/// <summary>
/// Scene loads behind the doors, as the player meets them: each run is a fresh process-like host on a save
/// with the whole campaign won (every map button, every star), going title → menu → the last level's battle.
/// The load happens inside one frame while the doors are shut; that frame is what is timed.
/// </summary>
internal static class SceneBenchmark
{
    public const int Runs = 9;
    private const double FrameBudgetMs = 100.0;
    // The game starts on the title, so the title's load through the doors comes last (the way back from the battle).
    private static readonly string[] scenes = { MenuScene.Name, Quellfort.Game.Battle.PlayScene.Name, FirstMenuScene.Name };

    public static int Run(string[] args)
    {
        if (args.Length > 0)
        {
            Console.Error.WriteLine($"quellfort-bench scenes: unexpected argument '{args[0]}'; the command takes none");
            return 2;
        }
        Log.Quiet = true;
        var loads = scenes.ToDictionary(s => s, _ => new List<double>());
        double worstFrame = 0;
        for (int run = 0; run < Runs; run++)
        {
            worstFrame = Math.Max(worstFrame, OneRun(loads));
        }
        foreach (var scene in scenes)
        {
            var ms = loads[scene];
            ms.Sort();
            FrameSampler.Line(Console.Out, "scene_load_ms_" + scene,
                $"min={Format(ms[0])} median={Format(ms[ms.Count / 2])} max={Format(ms[^1])}");
        }
        FrameSampler.Line(Console.Out, "scene_doors_frame_ms_max", Format(worstFrame));
        if (worstFrame > FrameBudgetMs)
        {
            Console.Error.WriteLine($"quellfort-bench scenes: over budget (no frame inside the doors longer than {FrameBudgetMs} ms)");
            return 1;
        }
        return 0;
    }

    /// <summary>One launch: loads every scene once behind the doors; returns the longest frame seen while they ran.</summary>
    private static double OneRun(Dictionary<string, List<double>> loads)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "quellfort-bench-scenes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            var host = new HeadlessHost(BenchAssets.FindRepositoryAssets());
            host.Audio.Recording = false;
            QuellfortGame.Install(host.World, new GameLaunchOptions { DataDirectory = dataDir, Seed = 5 });
            WonCampaign(Master.LevelData!);
            host.Step();
            double worst = 0;
            foreach (var scene in scenes)
            {
                if (scene == Quellfort.Game.Battle.PlayScene.Name)
                {
                    Master.LevelData!.currentLevel = Master.LevelData.totalLevel;
                }
                string target = scene;
                Master.UI!.Transition(() => host.World.Scenes.Load(target), null, 0.6f, 0.2f);
                // The load: the frame that builds the scene and the scene's first frame (its start steps).
                double loadMs = 0;
                int framesOfLoad = 0;
                bool loaded = false;
                void OnLoaded(string _) => loaded = true;
                host.World.Scenes.SceneLoaded += OnLoaded;
                while (Transition.Running(host.World) is not null)
                {
                    long start = Stopwatch.GetTimestamp();
                    host.Step();
                    double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    worst = Math.Max(worst, ms);
                    if (loaded && framesOfLoad < 2)
                    {
                        loadMs += ms;
                        framesOfLoad++;
                    }
                }
                host.World.Scenes.SceneLoaded -= OnLoaded;
                loads[scene].Add(loadMs);
            }
            QuellfortGame.OnApplicationQuit();
            return worst;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static void WonCampaign(LevelDataController levels)
    {
        var progress = GameStores.Progress;
        progress.SetInt("LastLevel", levels.totalLevel);
        progress.SetInt("LastLevelHard", levels.totalLevel / 2);
        for (int level = 1; level <= levels.totalLevel; level++)
        {
            progress.SetInt("StarAtLevel_" + level, 3);
            progress.SetInt("StarAtLevelHard_" + level, level <= levels.totalLevel / 2 ? 2 : 0);
        }
        progress.Save();
        levels.LoadLevelData();
    }

    private static string Format(double ms) => ms.ToString("0.00", CultureInfo.InvariantCulture);
}
