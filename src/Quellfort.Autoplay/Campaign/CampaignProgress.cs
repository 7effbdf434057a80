using Quellfort.Autoplay.Battles;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Units;

namespace Quellfort.Autoplay.Campaign;

/// <summary>
/// What a player does with a save between battles: the game's result dialog has rated, paid and recorded the
/// battle and granted its experience; the player then spends the stars on upgrades for the kinds that have been
/// fighting, best value first.
/// </summary>
public sealed class CampaignProgress : IBattleObserver
{
    /// <summary>Upgrades per stat the unit page allows.</summary>
    public const int MaxUpgradesPerStat = 10;

    // How much a player values each stat; a price is divided by it to compare upgrades.
    private static readonly (string Stat, float Weight)[] statWeights =
    {
        (UnitUpgradeType.Damage, 1.0f),
        (UnitUpgradeType.AttackSpeed, 0.9f),
        (UnitUpgradeType.Health, 0.8f),
        (UnitUpgradeType.Range, 0.35f),
        (UnitUpgradeType.Critical, 0.3f),
    };

    private readonly HashSet<string> kindsFought = new(StringComparer.Ordinal);

    /// <summary>Star upgrades bought over the whole campaign.</summary>
    public int UpgradesBought { get; private set; }

    public void BeforeBattle()
    {
    }

    public void AfterBattle(BattleOutcome outcome)
    {
        foreach (var (unitID, exp) in outcome.Experience)
        {
            if (exp > 0f)
            {
                kindsFought.Add(unitID);
            }
        }
        if (outcome.Victory)
        {
            SpendStars();
        }
    }

    /// <summary>Buys upgrades for the kinds the player has been using, best value first, while the stars last.</summary>
    private void SpendStars()
    {
        var units = Master.UnitData!;
        var stats = Master.Stats!;
        while (true)
        {
            string? bestUnit = null;
            string? bestStat = null;
            float bestCost = float.MaxValue;
            int bestPrice = 0;
            foreach (var unit in units.listUnitData)
            {
                if (!kindsFought.Contains(unit.UnitID) || !units.CheckUnitUnlocked(unit.UnitID))
                {
                    continue;
                }
                foreach (var (stat, weight) in statWeights)
                {
                    if (stat == UnitUpgradeType.Range && unit.UnitID is "02" or "06" or "08")
                    {
                        continue;
                    }
                    if (units.GetCurrentUpgradedStats(unit.UnitID, stat) >= MaxUpgradesPerStat)
                    {
                        continue;
                    }
                    int price = units.GetStarRequireUpgrade(unit.UnitID, stat);
                    float cost = price / weight;
                    if (cost < bestCost)
                    {
                        bestCost = cost;
                        bestUnit = unit.UnitID;
                        bestStat = stat;
                        bestPrice = price;
                    }
                }
            }
            if (bestUnit is null || bestStat is null || stats.Star < bestPrice)
            {
                return; // saving up for the next one
            }
            units.doUpgradeUnitData(bestUnit, bestStat);
            UpgradesBought++;
        }
    }

    /// <summary>The kinds' experience levels in the save, as "01:3 02:2", for kinds that have fought.</summary>
    public string UnitLevels() => UnitLevels(kindsFought);

    /// <summary>The kinds' experience levels in the save, as "01:3 02:2", for the given kinds and any above level 1.</summary>
    public static string UnitLevels(IReadOnlySet<string> kindsFought)
    {
        var units = Master.UnitData;
        if (units is null)
        {
            return "";
        }
        units.LoadUnitUpgradeData();
        var parts = new List<string>();
        foreach (var record in units.listUnitUpgradeData)
        {
            if (kindsFought.Contains(record.UnitID) || record.Level > 1)
            {
                parts.Add(record.UnitID + ":" + record.Level);
            }
        }
        return parts.Count == 0 ? "-" : string.Join(' ', parts);
    }
}
