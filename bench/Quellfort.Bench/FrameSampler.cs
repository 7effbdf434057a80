using System.Diagnostics;
using System.Globalization;

namespace Quellfort.Bench;

/// <summary>
/// Warms a frame loop up, then times a fixed number of frames and counts what they allocated on this
/// thread. Shared by every benchmark command so their numbers mean the same.
/// </summary>
internal sealed class FrameSampler
{
    private readonly double[] frameMs;

    public FrameSampler(int frames) => frameMs = new double[frames];

    public double P50 { get; private set; }

    public double P99 { get; private set; }

    public double Max { get; private set; }

    /// <summary>When set, listens for sampled allocations during the measured frames.</summary>
    public AllocationSampler? Allocations { get; set; }

    public double AllocatedBytesPerFrame { get; private set; }

    /// <summary>Garbage collections of each generation during the measured frames: a pause shows up as a slow frame.</summary>
    public (int Gen0, int Gen1, int Gen2) Collections { get; private set; }

    /// <summary>Methods the JIT compiled (or recompiled at a higher tier) during the measured frames, on any thread.</summary>
    public long MethodsCompiled { get; private set; }

    /// <summary>Prints the window's collections and compiled methods under <paramref name="prefix"/>.</summary>
    public void PrintCauses(TextWriter output, string prefix)
    {
        Line(output, prefix + "_gc_gen0", Collections.Gen0.ToString(CultureInfo.InvariantCulture));
        Line(output, prefix + "_gc_gen1", Collections.Gen1.ToString(CultureInfo.InvariantCulture));
        Line(output, prefix + "_gc_gen2", Collections.Gen2.ToString(CultureInfo.InvariantCulture));
        Line(output, prefix + "_methods_jitted", MethodsCompiled.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Frames in the measured window.</summary>
    public int Frames => frameMs.Length;

    /// <summary>Runs <paramref name="frame"/> until the JIT has settled, then measures.</summary>
    public void Run(Action frame, int minimumWarmupFrames = 600, double warmupSeconds = 2.0, Action? beforeMeasuring = null)
    {
        var warmup = Stopwatch.StartNew();
        for (int i = 0; i < minimumWarmupFrames || warmup.Elapsed.TotalSeconds < warmupSeconds; i++)
        {
            frame();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // A full collection lets the runtime trim its pooled buffers; the frames right after it fill them
        // again once. That is the collection's cost, not the frames', so it stays outside the measurement.
        for (int i = 0; i < 120; i++)
        {
            frame();
        }

        beforeMeasuring?.Invoke();
        Allocations?.Start();
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long jitted = System.Runtime.JitInfo.GetCompiledMethodCount();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frameMs.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            frameMs[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Allocations?.Stop();
        Collections = (GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);
        MethodsCompiled = System.Runtime.JitInfo.GetCompiledMethodCount() - jitted;

        AllocatedBytesPerFrame = (double)allocated / frameMs.Length;
        Array.Sort(frameMs);
        P50 = Percentile(0.50);
        P99 = Percentile(0.99);
        Max = frameMs[^1];
    }

    /// <summary>Prints the three standard lines.</summary>
    public void Print(TextWriter output)
    {
        Line(output, "frame_ms_p50", P50.ToString("0.000", CultureInfo.InvariantCulture));
        Line(output, "frame_ms_p99", P99.ToString("0.000", CultureInfo.InvariantCulture));
        Line(output, "alloc_bytes_per_frame", AllocatedBytesPerFrame.ToString("0.##", CultureInfo.InvariantCulture));
    }

    public static void Line(TextWriter output, string name, string value) => output.WriteLine($"{name}={value}");

    private double Percentile(double share)
    {
        int index = (int)Math.Ceiling(share * frameMs.Length) - 1;
        return frameMs[Math.Clamp(index, 0, frameMs.Length - 1)];
    }
}
