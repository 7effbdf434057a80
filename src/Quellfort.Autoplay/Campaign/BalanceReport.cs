using System.Globalization;

namespace Quellfort.Autoplay.Campaign;

/// <summary>The rows of a balance run and the summary drawn from them.</summary>
public sealed class BalanceReport
{
    public List<BalanceRow> Rows { get; } = new();

    public int Levels { get; set; }

    public int NormalWon => Count("auto", hard: false, won: true);

    public int HardWon => Count("auto", hard: true, won: true);

    public int IdleLost => Count("idle", hard: false, won: false) + Count("idle", hard: true, won: false);

    /// <summary>Game seconds simulated per wall-clock second over every battle of the run.</summary>
    public double SimulationSpeed { get; set; }

    public string SummaryLine => string.Create(CultureInfo.InvariantCulture,
        $"balance: normal_won={NormalWon}/{Levels} hard_won={HardWon}/{Levels} idle_lost={IdleLost}/{2 * Levels}");

    /// <summary>
    /// How the built-in player's normal campaign went in stretches of ten levels (mean stars, units lost and the
    /// closest a zombie came), and the first hard level it lost: the difficulty curve at a glance.
    /// </summary>
    public IEnumerable<string> TrendLines()
    {
        var parts = new List<string>();
        for (int first = 1; first <= Levels; first += 10)
        {
            int last = Math.Min(Levels, first + 9);
            float stars = 0f, lost = 0f, closest = 0f;
            int n = 0;
            foreach (var row in Rows)
            {
                var o = row.Outcome;
                if (row.Player == "auto" && !o.Hard && o.Level >= first && o.Level <= last)
                {
                    stars += o.Stars;
                    lost += o.UnitsLost;
                    closest += o.ClosestApproach;
                    n++;
                }
            }
            if (n > 0)
            {
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{first}-{last}: stars={stars / n:F1} lost={lost / n:F1} closest={closest / n:F0}"));
            }
        }
        yield return "trend normal " + string.Join("; ", parts);
        int wall = 0;
        foreach (var row in Rows)
        {
            if (row.Player == "auto" && row.Outcome.Hard && !row.Outcome.Victory)
            {
                wall = row.Outcome.Level;
                break;
            }
        }
        yield return wall == 0
            ? "trend hard: every level won"
            : wall == 1 ? "trend hard: level 1 lost" : $"trend hard: levels 1-{wall - 1} won, the wall at level {wall}";
    }

    private int Count(string player, bool hard, bool won)
    {
        int n = 0;
        foreach (var row in Rows)
        {
            if (row.Player == player && row.Outcome.Hard == hard && row.Outcome.Victory == won)
            {
                n++;
            }
        }
        return n;
    }
}
