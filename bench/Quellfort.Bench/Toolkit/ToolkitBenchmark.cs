using Quellfort.Bench.Battle;
using Quellfort.Engine.Core;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Storage;
using Quellfort.Toolkit.Audio;
using Quellfort.Toolkit.Pooling;
using Quellfort.Toolkit.Sequencing;
using Quellfort.Toolkit.Time;

namespace Quellfort.Bench.Toolkit;

/// <summary>
/// The toolkit under a heavy load at once: the shipped layered score playing (bars, track fades, a piece,
/// the ambience), effects fired every frame, 600 timers on all four clocks (counted, endless, per frame),
/// 120 flashes, a pool handing out and taking back 60 objects a frame, and a sequencer kept busy.
/// Measures the world step.
/// </summary>
internal static class ToolkitBenchmark
{
    public const int Timers = 600;
    public const int Flashes = 120;
    public const int PoolChurn = 60;
    public const int MeasuredFrames = 1000;
    private const double FrameBudgetMs = 1.0;

    public static int Run(string[] args)
    {
        if (args.Length > 0)
        {
            Console.Error.WriteLine($"quellfort-bench toolkit: unexpected argument '{args[0]}'; the command takes none");
            return 2;
        }

        Log.Quiet = true;
        var settingsFolder = Directory.CreateTempSubdirectory("quellfort-bench-toolkit-").FullName;
        try
        {
            var host = new HeadlessHost(BenchAssets.FindRepositoryAssets());
            host.Audio.Recording = false;
            var frame = Build(host, Path.Combine(settingsFolder, "settings.json"));

            var sampler = new FrameSampler(MeasuredFrames);
            sampler.Run(frame);
            sampler.Print(Console.Out);

            bool withinBudget = sampler.AllocatedBytesPerFrame == 0 && sampler.P99 < FrameBudgetMs;
            if (!withinBudget)
            {
                Console.Error.WriteLine($"quellfort-bench toolkit: over budget (alloc 0 B/frame, p99 < {FrameBudgetMs} ms)");
            }
            return withinBudget ? 0 : 1;
        }
        finally
        {
            Directory.Delete(settingsFolder, recursive: true);
        }
    }

    private static Action Build(HeadlessHost host, string settingsFile)
    {
        var world = host.World;
        ZnTime.Install(world);
        ZnCanary.UseSettings(new PreferenceStore(settingsFile));
        var canary = ZnCanary.Singleton;
        canary.StartMusic();
        canary.PlayBGMusic(1);
        canary.PlayMapMusic();

        var counters = new int[Timers + Flashes];
        var spaces = Enum.GetValues<TimeSpaceType>();
        for (int i = 0; i < Timers; i++)
        {
            int slot = i;
            float gap = i % 10 == 0 ? 0f : 0.05f + i % 7 * 0.05f;
            int repeats = i % 3 == 0 ? 0 : 1000000;
            ZnTime.Add(spaces[i % spaces.Length], () => counters[slot]++, gap, repeats);
        }
        for (int i = 0; i < Flashes; i++)
        {
            int slot = Timers + i;
            ZnTime.Flash(spaces[i % spaces.Length], () => counters[slot]++, () => counters[slot]--, 0.1f + i % 5 * 0.05f, 0, null);
        }
        ZnTime.SetTimeScale(TimeSpaceType.UI, 0.5f, 0.5f);

        var template = world.Templates.Register("Prefabs/Bench/Flicker", root =>
        {
            root.AddBehaviour<Flicker>();
            new GameObject("Glow", root.Transform).AddBehaviour<Flicker>();
        });
        ZnPool.Clear();
        ZnPool.AddPoolList(new PoolEntry(template, PoolChurn * 2));
        var live = new GameObject[PoolChurn];

        // Commands cycle through the queue: each one, when run, queues the next with a delay.
        var sequencer = new ZnSequencer("Bench");
        var commands = new ZnSequenceCommand[8];
        for (int i = 0; i < commands.Length; i++)
        {
            int next = (i + 1) % commands.Length;
            commands[i] = new ZnSequenceCommand(_ => sequencer.Add(commands[next]), 0.02f * (i % 3), priority: i % 2);
        }
        sequencer.Add(commands[0]);

        int frameNumber = 0;
        return () =>
        {
            for (int i = 0; i < PoolChurn; i++)
            {
                live[i] = ZnPool.GetNew("Flicker")!;
            }
            canary.PlaySoundEffectID("Step", randomPitch: true);
            canary.PlaySoundEffectID("Hit");
            canary.PlaySoundGameClips("Chime", volume: 0.3f);
            if (frameNumber % 300 == 0)
            {
                canary.SwitchToCombat();
                canary.FadeAudioOut(canary.SoundEffectData.audioSources[0]);
            }
            else if (frameNumber % 300 == 150)
            {
                canary.SwitchToAmbience();
            }
            host.Step();
            for (int i = 0; i < PoolChurn; i++)
            {
                live[i].GetBehaviour<ZnPoolObject>()!.Deactivate();
            }
            frameNumber++;
        };
    }
}
