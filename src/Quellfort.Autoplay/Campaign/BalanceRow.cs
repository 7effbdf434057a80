using System.Globalization;
using Quellfort.Autoplay.Battles;

namespace Quellfort.Autoplay.Campaign;

/// <summary>One line of the balance report: a level in one mode, played by one kind of player.</summary>
public sealed class BalanceRow(BattleOutcome outcome, string player, string unitLevels)
{
    public const string Header = "level mode   player result  stars lost escapes seconds closest unit_levels";

    public BattleOutcome Outcome { get; } = outcome;

    public string Player { get; } = player;

    public string UnitLevels { get; } = unitLevels;

    public override string ToString()
    {
        var o = Outcome;
        string result = o.TimedOut ? "timeout" : o.Victory ? "victory" : "defeat";
        return string.Create(CultureInfo.InvariantCulture,
            $"{o.Level,5} {(o.Hard ? "hard" : "normal"),-6} {Player,-6} {result,-7} {o.Stars,5} {o.UnitsLost,4} {o.Escapes,7} {o.GameSeconds,7:F1} {o.ClosestApproach,7:F0} {UnitLevels}");
    }
}
