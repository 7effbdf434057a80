using System.Diagnostics;
using System.Globalization;

namespace Quellfort.Desktop.Hosting;

/// <summary>
/// The longest frame of the battles a window showed, not counting each battle's first frame (its load), split into
/// the game's own part (its steps, preloads and the draw calls handed to raylib) and the part spent in
/// <c>EndDrawing</c> (the driver finishing the frame, the swap, the frame limiter), and the process's peak memory:
/// what an autoplay demo prints when it ends.
/// </summary>
public sealed class FrameWatch
{
    private const string BattleScene = "Play";

    // The frame budget: a game's part above it is logged with its frame, to find what made it.
    private const double SlowWorkMilliseconds = 20.0;

    private string? scene;
    private int sceneLoads;
    private bool skipNext;
    private long last = Stopwatch.GetTimestamp();
    private long submitted;
    private long stepped;
    private long preloaded;
    private long allocatedAtPreloaded;
    private long allocatedAtSubmitted;
    private long drawAllocated;
    private int drawsCounted;
    private long jitMethods;
    private TimeSpan jitTime;
    private int collections;

    public double MaxMilliseconds { get; private set; }

    /// <summary>The frame (counted from 1) that took <see cref="MaxMilliseconds"/>.</summary>
    public int MaxAtFrame { get; private set; }

    public int Frames { get; private set; }

    /// <summary>The longest game's part of a counted frame, in ms.</summary>
    public double MaxWorkMilliseconds { get; private set; }

    /// <summary>The longest <c>EndDrawing</c> of a counted frame, in ms.</summary>
    public double MaxPresentMilliseconds { get; private set; }

    /// <summary>Marks the end of the frame's steps.</summary>
    public void Stepped() => stepped = Stopwatch.GetTimestamp();

    /// <summary>Marks the end of the frame's preloads (after <see cref="Stepped"/>), where its drawing starts.</summary>
    public void Preloaded()
    {
        preloaded = Stopwatch.GetTimestamp();
        allocatedAtPreloaded = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Marks the end of the frame's draw calls, right before <c>EndDrawing</c>.</summary>
    public void Submitted()
    {
        submitted = Stopwatch.GetTimestamp();
        allocatedAtSubmitted = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>
    /// Managed bytes a counted battle frame's drawing allocated on average (building the render list and handing it
    /// to raylib). Steady drawing allocates nothing; what remains is new text: a label's first layout, a string
    /// encoded for the first time.
    /// </summary>
    public double DrawBytesPerFrame => drawsCounted == 0 ? 0.0 : (double)drawAllocated / drawsCounted;

    /// <summary>
    /// Ends a frame that showed <paramref name="currentScene"/>, the <paramref name="scenesLoaded"/>th scene loaded
    /// (a battle loaded again keeps its name but is a new scene: its load is not one of its frames).
    /// </summary>
    public void FrameShown(string? currentScene, int scenesLoaded)
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        long split = submitted > last && submitted <= now ? submitted : now;
        double work = Stopwatch.GetElapsedTime(last, split).TotalMilliseconds;
        double present = Stopwatch.GetElapsedTime(split, now).TotalMilliseconds;
        long previous = last;
        last = now;
        // What the runtime did on this thread during the frame: compiling first-used code, collecting.
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        int gcs = GC.CollectionCount(0);
        long newMethods = methods - jitMethods;
        double jitMs = (compiling - jitTime).TotalMilliseconds;
        int newCollections = gcs - collections;
        jitMethods = methods;
        jitTime = compiling;
        collections = gcs;
        Frames++;
        if (!string.Equals(currentScene, scene, StringComparison.Ordinal) || scenesLoaded != sceneLoads)
        {
            scene = currentScene;
            sceneLoads = scenesLoaded;
            skipNext = true; // the frame that loaded the scene, and its first one
            return;
        }
        if (skipNext)
        {
            skipNext = false;
            return;
        }
        if (currentScene != BattleScene)
        {
            return;
        }
        if (ms > MaxMilliseconds)
        {
            MaxMilliseconds = ms;
            MaxAtFrame = Frames;
        }
        if (work > SlowWorkMilliseconds)
        {
            double steps = stepped > previous && stepped <= split ? Stopwatch.GetElapsedTime(previous, stepped).TotalMilliseconds : 0.0;
            double loads = preloaded >= stepped && stepped > previous && preloaded <= split ? Stopwatch.GetElapsedTime(stepped, preloaded).TotalMilliseconds : 0.0;
            Quellfort.Engine.Core.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Slow battle frame {Frames}: {work:F1} ms of our own ({steps:F1} steps, {loads:F1} preloads, {work - steps - loads:F1} draw calls; {jitMs:F1} compiling {newMethods} methods, {newCollections} collections), {present:F1} ms in EndDrawing."));
        }
        if (preloaded > previous && submitted >= preloaded)
        {
            drawAllocated += allocatedAtSubmitted - allocatedAtPreloaded;
            drawsCounted++;
        }
        MaxWorkMilliseconds = Math.Max(MaxWorkMilliseconds, work);
        MaxPresentMilliseconds = Math.Max(MaxPresentMilliseconds, present);
    }

    /// <summary>Peak resident memory of the process in MB.</summary>
    public static double PeakResidentMegabytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    public string Summary(double preloadMs, int picturesLoadedLate) => string.Create(CultureInfo.InvariantCulture,
        $"frame_ms_max={MaxMilliseconds:F1} frame_ms_max_at={MaxAtFrame} work_ms_max={MaxWorkMilliseconds:F1} present_ms_max={MaxPresentMilliseconds:F1} frames={Frames} peak_rss_mb={PeakResidentMegabytes():F0} draw_bytes_per_frame={DrawBytesPerFrame:F1} preload_ms={preloadMs:F0} pictures_loaded_late={picturesLoadedLate}");
}
