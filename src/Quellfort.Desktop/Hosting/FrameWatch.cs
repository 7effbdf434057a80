using System.Diagnostics;
using System.Globalization;

namespace Quellfort.Desktop.Hosting;

/// <summary>
/// The longest frame of the battles a window showed, not counting each battle's first frame (its load), and the
/// process's peak memory: what an autoplay demo prints when it ends.
/// </summary>
public sealed class FrameWatch
{
    private const string BattleScene = "Play";

    private string? scene;
    private bool skipNext;
    private long last = Stopwatch.GetTimestamp();

    public double MaxMilliseconds { get; private set; }

    /// <summary>The frame (counted from 1) that took <see cref="MaxMilliseconds"/>.</summary>
    public int MaxAtFrame { get; private set; }

    public int Frames { get; private set; }

    /// <summary>Ends a frame that showed <paramref name="currentScene"/>.</summary>
    public void FrameShown(string? currentScene)
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = now;
        Frames++;
        if (!string.Equals(currentScene, scene, StringComparison.Ordinal))
        {
            scene = currentScene;
            skipNext = true; // the frame that loaded the scene, and its first one
            return;
        }
        if (skipNext)
        {
            skipNext = false;
            return;
        }
        if (currentScene == BattleScene && ms > MaxMilliseconds)
        {
            MaxMilliseconds = ms;
            MaxAtFrame = Frames;
        }
    }

    /// <summary>Peak resident memory of the process in MB.</summary>
    public static double PeakResidentMegabytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    public string Summary(double preloadMs, int picturesLoadedLate) => string.Create(CultureInfo.InvariantCulture,
        $"frame_ms_max={MaxMilliseconds:F1} frame_ms_max_at={MaxAtFrame} frames={Frames} peak_rss_mb={PeakResidentMegabytes():F0} preload_ms={preloadMs:F0} pictures_loaded_late={picturesLoadedLate}");
}
