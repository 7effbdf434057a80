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
/// 120 flashes, a pool handing out and taking back 60 objects a frame, a hard-capped pool asked for more than it
/// holds every frame and emptied at once, and a sequencer kept busy.
/// Measures the world step.
/// </summary>
internal static class ToolkitBenchmark
{
    public const int Timers = 600;
    public const int Flashes = 120;
    public const int PoolChurn = 60;
    public const int CappedPool = 20;
    public const int CappedAsks = 30;
    public const int MeasuredFrames = 1000;
    private const double FrameBudgetMs = 1.0;

    public static int Run(string[] args)
    {
        if (!BenchOptions.TryParse("toolkit", args, out var options))
        {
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

            // Allocation is deterministic and always judged; the time only outside the short (CI) run.
            bool allocationOk = sampler.AllocatedBytesPerFrame == 0;
            bool timeOk = sampler.P99 < FrameBudgetMs;
            if (!allocationOk || !timeOk)
            {
                string verdict = allocationOk && options.Short ? "time printed only in the short run" : "over budget";
                Console.Error.WriteLine($"quellfort-bench toolkit: alloc {sampler.AllocatedBytesPerFrame:0.##} B/frame, p99 {sampler.P99:0.000} ms " +
                    $"(budget 0 B/frame, p99 < {FrameBudgetMs} ms): {verdict}");
            }
            return allocationOk && (timeOk || options.Short) ? 0 : 1;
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
        var capped = world.Templates.Register("Prefabs/Bench/Ember", root => root.AddBehaviour<Flicker>());
        ZnPool.Clear();
        ZnPool.AddPoolList(new PoolEntry(template, PoolChurn * 2));
        ZnPool.AddPoolList(new PoolEntry(capped, CappedPool, isHardCapped: true));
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
            for (int i = 0; i < CappedAsks; i++)
            {
                ZnPool.GetNew("Ember"); // past the cap the oldest comes back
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
            ZnPool.Deactivate("Ember");
            frameNumber++;
        };
    }
}
