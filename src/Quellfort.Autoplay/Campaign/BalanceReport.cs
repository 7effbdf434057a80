using System.Globalization;

namespace Quellfort.Autoplay.Campaign;

/// <summary>The rows of a balance run and the summary drawn from them.</summary>
public sealed class BalanceReport
{
    public List<BalanceRow> Rows { get; } = new();

    public int Levels { get; set; }

    /// <summary>Normal levels the built-in player won, on any try.</summary>
    public int NormalWon => CountFinal("auto", hard: false, won: true);

    public int HardWon => CountFinal("auto", hard: true, won: true);

    public int IdleLost => CountFinal("idle", hard: false, won: false) + CountFinal("idle", hard: true, won: false);

    /// <summary>Game seconds simulated per wall-clock second over every battle of the run.</summary>
    public double SimulationSpeed { get; set; }

    public string SummaryLine => string.Create(CultureInfo.InvariantCulture,
        $"balance: normal_won={NormalWon}/{Levels} hard_won={HardWon}/{Levels} idle_lost={IdleLost}/{2 * Levels}");

    /// <summary>
    /// The try that settled each level of one player and mode (its victory, or the last defeat), in level order,
    /// with the number of tries it took.
    /// </summary>
    public IReadOnlyList<(BalanceRow Row, int Attempts)> Final(string player, bool hard)
    {
        var byLevel = new SortedDictionary<int, (BalanceRow Row, int Attempts)>();
        foreach (var row in Rows)
        {
            if (row.Player == player && row.Outcome.Hard == hard)
            {
                byLevel.TryGetValue(row.Outcome.Level, out var seen);
                byLevel[row.Outcome.Level] = (row, seen.Attempts + 1);
            }
        }
        return byLevel.Values.ToList();
    }

    /// <summary>
    /// How the built-in player's normal campaign went in stretches of ten levels (mean stars, units lost, the
    /// closest a zombie came and the tries), and the first hard level it could not win: the difficulty curve at
    /// a glance.
    /// </summary>
    public IEnumerable<string> TrendLines()
    {
        var normal = Final("auto", hard: false);
        var parts = new List<string>();
        for (int first = 1; first <= Levels; first += 10)
        {
            int last = Math.Min(Levels, first + 9);
            float stars = 0f, lost = 0f, closest = 0f, tries = 0f;
            int n = 0;
            foreach (var (row, attempts) in normal)
            {
                var o = row.Outcome;
                if (o.Level >= first && o.Level <= last)
                {
                    stars += o.Stars;
                    lost += o.UnitsLost;
                    closest += o.ClosestApproach;
                    tries += attempts;
                    n++;
                }
            }
            if (n > 0)
            {
                parts.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{first}-{last}: stars={stars / n:F1} lost={lost / n:F1} closest={closest / n:F0} tries={tries / n:F1}"));
            }
        }
        yield return "trend normal " + string.Join("; ", parts);
        int wall = 0;
        foreach (var (row, _) in Final("auto", hard: true))
        {
            if (!row.Outcome.Victory)
            {
                wall = row.Outcome.Level;
                break;
            }
        }
        yield return wall == 0
            ? "trend hard: every level won"
            : wall == 1 ? "trend hard: level 1 lost" : $"trend hard: levels 1-{wall - 1} won, the wall at level {wall}";
    }

    private int CountFinal(string player, bool hard, bool won)
    {
        int n = 0;
        foreach (var (row, _) in Final(player, hard))
        {
            if (row.Outcome.Victory == won)
            {
                n++;
            }
        }
        return n;
    }
}
