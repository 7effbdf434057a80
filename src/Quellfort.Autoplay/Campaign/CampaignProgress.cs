using Quellfort.Autoplay.Battles;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Units;

namespace Quellfort.Autoplay.Campaign;

/// <summary>
/// Carries a save from battle to battle the way the result screen and a player do: a victory records the level
/// and its stars, grants each kind the experience it earned (<c>IncreaseExp</c>) and pays the level's stars; the
/// stars then go into unit upgrades. Whatever the game's own result dialog has already done is not done twice:
/// the save is compared with its state before the battle.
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

    private readonly Dictionary<string, (int Level, float Exp)> unitsBefore = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> experienceEarned = new(StringComparer.Ordinal);
    private int lastLevelBefore;
    private int lastLevelHardBefore;
    private int starsBefore;

    /// <summary>Stars credited by this class (the game's result had not paid them) over the whole campaign.</summary>
    public int StarsCredited { get; private set; }

    /// <summary>Star upgrades bought over the whole campaign.</summary>
    public int UpgradesBought { get; private set; }

    public void BeforeBattle()
    {
        var levels = Master.LevelData!;
        var units = Master.UnitData!;
        lastLevelBefore = levels.lastLevel;
        lastLevelHardBefore = levels.lastLevelHard;
        starsBefore = Master.Stats?.Star ?? 0;
        unitsBefore.Clear();
        units.LoadUnitUpgradeData();
        foreach (var record in units.listUnitUpgradeData)
        {
            unitsBefore[record.UnitID] = (record.Level, record.Exp);
        }
    }

    public void AfterBattle(BattleOutcome outcome)
    {
        if (!outcome.Victory)
        {
            return; // a defeat pays and saves nothing
        }
        var levels = Master.LevelData!;
        var units = Master.UnitData!;
        var stats = Master.Stats!;
        int level = outcome.Level;
        bool hard = outcome.Hard;

        if (stats.Star == starsBefore)
        {
            int reward = StarReward(level, outcome.Stars, hard, hard ? lastLevelHardBefore >= level : lastLevelBefore >= level);
            stats.Star += reward;
            StarsCredited += reward;
        }
        if (hard)
        {
            if (levels.lastLevelHard < level || levels.GetStarAtLevelHard(level) == 0)
            {
                levels.lastLevelHard = level;
                levels.SetStarAtLevelHard(level, outcome.Stars);
            }
        }
        else if (levels.lastLevel < level)
        {
            levels.SetLastLevel(level);
            levels.SetStarAtLevel(level, outcome.Stars);
        }

        units.LoadUnitUpgradeData();
        foreach (var (unitID, exp) in outcome.Experience)
        {
            if (exp <= 0f)
            {
                continue;
            }
            experienceEarned[unitID] = experienceEarned.GetValueOrDefault(unitID) + exp;
            var now = units.GetUnitUpgradeDataByID(unitID);
            if (now is not null && unitsBefore.TryGetValue(unitID, out var before) && now.Level == before.Level && now.Exp == before.Exp)
            {
                units.IncreaseExp(exp, unitID);
            }
        }
        GameStores.Progress.Save();
        SpendStars();
    }

    /// <summary>The stars a victory pays: 50 + 50 × (level − 1) grown 10 % per star earned; a replay pays half, hard mode twice.</summary>
    public static int StarReward(int level, int starsEarned, bool hard, bool replay)
    {
        int t = (int)Master.IncreaseValues(50f + 50f * (level - 1), starsEarned, 10f);
        if (hard)
        {
            return replay ? t : 2 * t;
        }
        return replay ? (int)(t * 0.5f) : t;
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
                if (!experienceEarned.ContainsKey(unit.UnitID) || !units.CheckUnitUnlocked(unit.UnitID))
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
    public string UnitLevels()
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
            if (experienceEarned.ContainsKey(record.UnitID) || record.Level > 1)
            {
                parts.Add(record.UnitID + ":" + record.Level);
            }
        }
        return parts.Count == 0 ? "-" : string.Join(' ', parts);
    }

}
