using System.Diagnostics;
using System.Globalization;

namespace Quellfort.Autoplay.Campaign;

/// <summary>
/// A one-line bar on a terminal that shows how far a balance run is: the battles done out of those planned (every
/// level in both modes for both players, the built-in player's hard mode only up to its wall; replays are counted
/// beside), the level being played and the time taken. The bar is cleared before each row is written, so rows on
/// the same terminal stay whole.
/// </summary>
public sealed class BalanceProgress(TextWriter terminal)
{
    private const int BarWidth = 30;

    private readonly Stopwatch clock = new();
    private int levels;
    private int done;
    private int retries;
    private int autoBattles = -1;
    private int drawnWidth;

    /// <summary>A bar on the error stream when that is a terminal; none when it goes to a file or a pipe.</summary>
    public static BalanceProgress? ForConsole() => Console.IsErrorRedirected ? null : new BalanceProgress(Console.Error);

    public void Begin(int levelCount)
    {
        levels = levelCount;
        done = 0;
        retries = 0;
        autoBattles = -1;
        clock.Restart();
        Draw("starting");
    }

    /// <summary>Counts the battle just played; a replay of a lost level adds one to the plan.</summary>
    public void Advance(int levelCount, BalanceRow row)
    {
        levels = Math.Min(levels, levelCount);
        if (row.Player == "idle" && autoBattles < 0)
        {
            // Hard mode ends at its wall: the built-in player's share of the plan is what it played.
            autoBattles = done;
        }
        if (row.Attempt > 1)
        {
            retries++;
        }
        else
        {
            done++;
        }
        var o = row.Outcome;
        Draw(string.Create(CultureInfo.InvariantCulture, $"{row.Player} {(o.Hard ? "hard" : "normal")} {o.Level}"));
    }

    /// <summary>Rubs out the bar so the next line starts clean.</summary>
    public void Clear()
    {
        if (drawnWidth > 0)
        {
            terminal.Write('\r' + new string(' ', drawnWidth) + '\r');
            terminal.Flush();
            drawnWidth = 0;
        }
    }

    public void End()
    {
        Clear();
        clock.Stop();
    }

    /// <summary>The bar as it reads now, for example "[#####.....]  40/160 battles (2 retried)  auto hard 3  0:41".</summary>
    public string Line(string current)
    {
        int planned = Math.Max(1, (autoBattles >= 0 ? autoBattles : 2 * levels) + 2 * levels);
        int filled = Math.Clamp(done * BarWidth / planned, 0, BarWidth);
        var elapsed = clock.Elapsed;
        string retried = retries > 0 ? string.Create(CultureInfo.InvariantCulture, $" ({retries} retried)") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"[{new string('#', filled)}{new string('.', BarWidth - filled)}] {done,3}/{planned} battles{retried}  {current}  {(int)elapsed.TotalMinutes}:{elapsed.Seconds:D2}");
    }

    private void Draw(string current)
    {
        Clear();
        string line = Line(current);
        terminal.Write(line);
        terminal.Flush();
        drawnWidth = line.Length;
    }
}
