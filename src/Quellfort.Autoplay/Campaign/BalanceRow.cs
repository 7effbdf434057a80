using System.Globalization;
using Quellfort.Autoplay.Battles;

namespace Quellfort.Autoplay.Campaign;

/// <summary>One line of the balance report: a level in one mode, played by one kind of player.</summary>
public sealed class BalanceRow(BattleOutcome outcome, string player, string unitLevels)
{
    public const string Header = "level mode   player try result  stars lost escapes seconds closest gold_in gold_out held_stars held_gems unit_levels";

    public BattleOutcome Outcome { get; } = outcome;

    public string Player { get; } = player;

    public string UnitLevels { get; } = unitLevels;

    /// <summary>1 for a level's first try, 2 and 3 for its replays after a loss.</summary>
    public int Attempt { get; init; } = 1;

    /// <summary>Stars and gems the player held after the battle (the headquarters' counters on the return), -1 when not read.</summary>
    public int StarsHeld { get; init; } = -1;

    public int GemsHeld { get; init; } = -1;

    public override string ToString()
    {
        var o = Outcome;
        string result = o.TimedOut ? "timeout" : o.Victory ? "victory" : "defeat";
        return string.Create(CultureInfo.InvariantCulture,
            $"{o.Level,5} {(o.Hard ? "hard" : "normal"),-6} {Player,-6} {Attempt,3} {result,-7} {o.Stars,5} {o.UnitsLost,4} {o.Escapes,7} {o.GameSeconds,7:F1} {o.ClosestApproach,7:F0} {o.GoldEarned,7} {o.GoldSpent,8} {StarsHeld,10} {GemsHeld,9} {UnitLevels}");
    }
}
