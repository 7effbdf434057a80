using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quellfort.Desktop.Hosting;

/// <summary>
/// Where the time to the title's first frame went: marks taken on the main thread from <c>Main</c> on, logged with
/// the runtime's own start (process start to <c>Main</c>) on the line that reports the first frame.
/// </summary>
public static class StartupTimeline
{
    private const int MaxMarks = 16;

    private static readonly string[] names = new string[MaxMarks];
    private static readonly double[] stamps = new double[MaxMarks];
    private static int count;
    private static bool reported;
    private static DateTime mainEntered;
    private static long mainTimestamp;

    /// <summary>Call first thing in <c>Main</c>.</summary>
    public static void MainEntered()
    {
        mainEntered = DateTime.Now;
        mainTimestamp = Stopwatch.GetTimestamp();
        count = 0;
        reported = false;
    }

    /// <summary>
    /// Ends the stage called <paramref name="stage"/>: the time since the previous mark went to it. Once the first
    /// frame's line is written, marks are ignored: the loop that takes them runs on for every frame.
    /// </summary>
    public static void Mark(string stage)
    {
        if (mainTimestamp == 0 || reported || count == MaxMarks)
        {
            return;
        }
        names[count] = stage;
        stamps[count] = Stopwatch.GetElapsedTime(mainTimestamp).TotalMilliseconds;
        count++;
    }

    /// <summary>The first frame's log line: its time after the process start, and each stage's share of it.</summary>
    public static string FirstFrameLine(DateTime processStart)
    {
        reported = true;
        double sinceStart = (DateTime.Now - processStart).TotalMilliseconds;
        var line = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"First frame shown {sinceStart:F0} ms after the start"));
        if (mainTimestamp != 0)
        {
            line.Append(CultureInfo.InvariantCulture, $" (runtime {(mainEntered - processStart).TotalMilliseconds:F0}");
            double previous = 0;
            for (int i = 0; i < count; i++)
            {
                line.Append(CultureInfo.InvariantCulture, $", {names[i]} {stamps[i] - previous:F0}");
                previous = stamps[i];
            }
            line.Append(" ms)");
        }
        return line.Append('.').ToString();
    }
}
