using Quellfort.Engine.Core;
using Quellfort.Engine.Data;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Storage;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Data.Units;

/// <summary>
/// The unit kinds of the unit document and the player's permanent progress with each: combines both into the
/// record a battle uses, grants experience, buys star upgrades and tells which kinds are available.
/// </summary>
public sealed class UnitDataController : Behaviour
{
    public const string DocumentPath = "Data/Characters/UnitData";

    public UnitDataCollection unitDataCollection = new();
    public List<UnitData> listUnitData = new();
    public List<UnitUpgradeData> listUnitUpgradeData = new();
    public List<string> listStatsItem = new() { UnitUpgradeType.Damage, UnitUpgradeType.Health, UnitUpgradeType.AttackSpeed, UnitUpgradeType.Range, UnitUpgradeType.Critical };
    public List<UnitData> listUnitAvailable = new();
    public int totalUnit;

    public int firstStarRequireUpgrade = 150;
    public float increaseStarPercentPerUpgrade = 100f;
    public float maxTimeToShoot = 7.0f;
    public float minTimeToShoot = 0.2f;
    public Dictionary<string, float> increaseValuePercentPerUpgrade = new(StringComparer.Ordinal)
    {
        [UnitUpgradeType.Damage] = 20f,
        [UnitUpgradeType.Health] = 20f,
        [UnitUpgradeType.Range] = 8f,
        [UnitUpgradeType.Critical] = 10f,
    };
    public float firstMaxExp = 150f;
    public float percentIncreaseMaxExpPerLevel = 200f;
    public float expPerShoot = 5.0f;

    // Key names per kind and stat, built once: the battle reads them on every experience grant.
    private readonly Dictionary<string, string[]> keysByUnit = new(StringComparer.Ordinal);

    private static readonly string[] keySuffixes =
    {
        UnitUpgradeType.Level, UnitUpgradeType.Exp, UnitUpgradeType.Health, UnitUpgradeType.Damage,
        UnitUpgradeType.AttackSpeed, UnitUpgradeType.Range, UnitUpgradeType.Critical,
    };

    private static PreferenceStore Progress => GameStores.Progress;

    protected override void Awake()
    {
        if (!IsAlive(Master.UnitData))
        {
            Master.UnitData = this;
        }
        LoadUnitData();
        LoadUnitAvaiable();
        LoadUnitUpgradeData();
    }

    /// <summary>Takes the checked unit document; a broken document stops with an error naming file, line and fault.</summary>
    public void LoadUnitData()
    {
        unitDataCollection = GameDocuments.Of(World).Units;
        listUnitData = unitDataCollection.ListUnitsData;
        totalUnit = listUnitData.Count;
    }

    public void LoadUnitAvaiable()
    {
        listUnitAvailable.Clear();
        int nextLevel = LastLevel + 1;
        foreach (var unit in listUnitData)
        {
            if (unit.UnlockAtLevel <= nextLevel)
            {
                listUnitAvailable.Add(unit);
            }
        }
    }

    /// <summary>Star upgrades a stat can take (the unit page stops at this many).</summary>
    public const int MaxUpgradesPerStat = 10;

    /// <summary>
    /// Highest experience level a stored record is read with. Levels have no cap in play, but each needs three
    /// times the experience of the one before, so no real save comes near it.
    /// </summary>
    public const int MaxUnitLevel = 60;

    public void LoadUnitUpgradeData()
    {
        listUnitUpgradeData.Clear();
        var store = Progress;
        foreach (var unit in listUnitData)
        {
            var keys = KeysOf(unit.UnitID);
            listUnitUpgradeData.Add(new UnitUpgradeData
            {
                UnitID = unit.UnitID,
                Level = StoredValues.ReadInt(store, keys[0], 1, 1, MaxUnitLevel),
                Exp = StoredValues.ReadFloat(store, keys[1], 0f, 0f, float.MaxValue),
                Health = StoredValues.ReadInt(store, keys[2], 0, 0, MaxUpgradesPerStat),
                Damage = StoredValues.ReadInt(store, keys[3], 0, 0, MaxUpgradesPerStat),
                AttackSpeed = StoredValues.ReadInt(store, keys[4], 0, 0, MaxUpgradesPerStat),
                Range = StoredValues.ReadInt(store, keys[5], 0, 0, MaxUpgradesPerStat),
                Critical = StoredValues.ReadInt(store, keys[6], 0, 0, MaxUpgradesPerStat),
            });
        }
    }

    /// <summary>The shared definition of a kind (do not change it), or null.</summary>
    public UnitData? GetUnitDataByID(string id)
    {
        foreach (var unit in listUnitData)
        {
            if (string.Equals(unit.UnitID, id, StringComparison.Ordinal))
            {
                return unit;
            }
        }
        return null;
    }

    public UnitUpgradeData? GetUnitUpgradeDataByID(string id)
    {
        foreach (var upgrade in listUnitUpgradeData)
        {
            if (string.Equals(upgrade.UnitID, id, StringComparison.Ordinal))
            {
                return upgrade;
            }
        }
        return null;
    }

    /// <summary>A new record: the definition with the player's star upgrades and level applied; null for an unknown id.</summary>
    public UnitData? GetUnitDataWithUpgradeByID(string unitID)
    {
        var r = new UnitData();
        return GetUnitDataWithUpgradeByID(unitID, r) ? r : null;
    }

    /// <summary>
    /// As <see cref="GetUnitDataWithUpgradeByID(string)"/>, written over every field of the caller's record (a pooled
    /// unit's, refilled for each life); false, the record untouched, for an unknown id.
    /// </summary>
    public bool GetUnitDataWithUpgradeByID(string unitID, UnitData into)
    {
        var d = GetUnitDataByID(unitID);
        if (d is null)
        {
            return false;
        }
        var u = GetUnitUpgradeDataByID(unitID);
        int level = u?.Level ?? 1;
        float maxAttackSpeed = maxTimeToShoot * 10f;
        into.UnitID = d.UnitID;
        into.UnitName = d.UnitName;
        into.Level = level;
        into.Exp = u?.Exp ?? 0f;
        into.Health = Master.IncreaseValues(d.Health, u?.Health ?? 0, increaseValuePercentPerUpgrade[UnitUpgradeType.Health]);
        into.Damage = Master.IncreaseValues(d.Damage, u?.Damage ?? 0, increaseValuePercentPerUpgrade[UnitUpgradeType.Damage]);
        into.AttackSpeed = d.AttackSpeed + (u?.AttackSpeed ?? 0) * (maxAttackSpeed - d.AttackSpeed) / 10f;
        into.Range = Master.IncreaseValues(d.Range, u?.Range ?? 0, increaseValuePercentPerUpgrade[UnitUpgradeType.Range]);
        into.Critical = Master.IncreaseValues(d.Critical, u?.Critical ?? 0, increaseValuePercentPerUpgrade[UnitUpgradeType.Critical]);
        into.NumberOfAmmoToReload = d.NumberOfAmmoToReload;
        into.NumberOfShootToUpgrade = d.NumberOfShootToUpgrade;
        into.Price = d.Price;
        into.TimeCountdownSelect = d.TimeCountdownSelect;
        into.UnlockAtLevel = d.UnlockAtLevel;
        GetUnitDataAfterUpgradeLevel(into, level - 1);
        return true;
    }

    /// <summary>Applies <paramref name="level"/> experience-level steps in place (attack speed always takes exactly one).</summary>
    public UnitData GetUnitDataAfterUpgradeLevel(UnitData unitData, int level)
    {
        unitData.Health = Master.IncreaseValues(unitData.Health, level, increaseValuePercentPerUpgrade[UnitUpgradeType.Health] * 0.5f);
        unitData.Damage = Master.IncreaseValues(unitData.Damage, level, increaseValuePercentPerUpgrade[UnitUpgradeType.Damage] * 0.5f);
        unitData.AttackSpeed += (maxTimeToShoot * 10f - unitData.AttackSpeed) / 10f;
        unitData.Range = Master.IncreaseValues(unitData.Range, level, increaseValuePercentPerUpgrade[UnitUpgradeType.Range] * 0.7f);
        unitData.Critical = Master.IncreaseValues(unitData.Critical, level, increaseValuePercentPerUpgrade[UnitUpgradeType.Critical] * 0.7f);
        return unitData;
    }

    /// <summary>Applies <paramref name="times"/> in-battle upgrade steps in place; attack speed is unchanged.</summary>
    public UnitData GetUnitDataAfterUpgradeInGameplay(UnitData unitData, int times)
    {
        unitData.Health = Master.IncreaseValues(unitData.Health, times, increaseValuePercentPerUpgrade[UnitUpgradeType.Health] * 0.6f);
        unitData.Damage = Master.IncreaseValues(unitData.Damage, times, increaseValuePercentPerUpgrade[UnitUpgradeType.Damage] * 0.6f);
        unitData.Range = Master.IncreaseValues(unitData.Range, times, increaseValuePercentPerUpgrade[UnitUpgradeType.Range]);
        unitData.Critical = Master.IncreaseValues(unitData.Critical, times, increaseValuePercentPerUpgrade[UnitUpgradeType.Critical]);
        return unitData;
    }

    public int GetCurrentUpgradedStats(string unitID, string upgradeType)
    {
        var u = GetUnitUpgradeDataByID(unitID);
        if (u is null)
        {
            return 0;
        }
        return upgradeType switch
        {
            UnitUpgradeType.Health => u.Health,
            UnitUpgradeType.Damage => u.Damage,
            UnitUpgradeType.AttackSpeed => u.AttackSpeed,
            UnitUpgradeType.Range => u.Range,
            UnitUpgradeType.Critical => u.Critical,
            _ => 0,
        };
    }

    /// <summary>Star price of the next upgrade of a stat: 150, 300, 600 … with the defaults.</summary>
    public int GetStarRequireUpgrade(string unitID, string upgradeType)
    {
        int n = GetCurrentUpgradedStats(unitID, upgradeType);
        float price = firstStarRequireUpgrade;
        for (int i = 0; i < n; i++)
        {
            price += price * increaseStarPercentPerUpgrade / 100f;
        }
        return (int)price;
    }

    /// <summary>Buys one star upgrade; the caller has checked the balance and the cap.</summary>
    public UnitData? doUpgradeUnitData(string unitID, string upgradeType)
    {
        int n = GetCurrentUpgradedStats(unitID, upgradeType);
        var store = Progress;
        // The upgrade and its price reach the disk in one save.
        using (GameStores.Batched())
        {
            store.SetInt(KeyOf(unitID, upgradeType), n + 1);
            store.Save();
            // Priced at n: the loaded records are reloaded only below.
            if (Master.Stats is { } stats)
            {
                stats.Star -= GetStarRequireUpgrade(unitID, upgradeType);
            }
        }
        LoadUnitUpgradeData();
        return GetUnitDataWithUpgradeByID(unitID);
    }

    public float GetMaxExpAtLevel(int level) => Master.IncreaseValues(firstMaxExp, level - 1, percentIncreaseMaxExpPerLevel);

    public float GetExpPerShootAtLevel(int level, float attackSpeed) => expPerShoot;

    /// <summary>
    /// Grants experience to a kind: returns [levels gained, experience carried into the final level]. Written
    /// without a save: the battle's result saves the store afterwards.
    /// </summary>
    public int[] IncreaseExp(float exp, string unitID)
    {
        var c = GetUnitDataWithUpgradeByID(unitID);
        if (c is null)
        {
            return new[] { 0, 0 };
        }
        int level = c.Level;
        float current = c.Exp;
        float max = GetMaxExpAtLevel(level);
        int gained = 0;
        float rest = exp;
        while (rest + current >= max)
        {
            rest -= max - current;
            level++;
            current = 0f;
            max = GetMaxExpAtLevel(level);
            gained++;
        }
        current = rest + current;
        var store = Progress;
        store.SetInt(KeyOf(unitID, UnitUpgradeType.Level), level);
        store.SetFloat(KeyOf(unitID, UnitUpgradeType.Exp), current);
        LoadUnitUpgradeData();
        return new[] { gained, (int)rest };
    }

    /// <summary>Kinds unlocked at or before a level, in document order; null (not empty) when there is none.</summary>
    public UnitData[]? GetUnlockUnitsAtLevel(int level) => Unlocked(level, exact: false);

    /// <summary>Kinds unlocked exactly at a level; null when there is none.</summary>
    public UnitData[]? GetUnlockUnitAtLevel(int level) => Unlocked(level, exact: true);

    /// <summary>
    /// Announces kinds that the next level makes available, through the new-unit dialog; with no dialog layer
    /// the announcement is skipped and <paramref name="actionAfterClose"/> runs at once so the caller goes on.
    /// </summary>
    public void CheckUnitUnlock(Action? actionAfterClose)
    {
        var kinds = GetUnlockUnitAtLevel(LastLevel + 1);
        if (kinds is null)
        {
            actionAfterClose?.Invoke();
            return;
        }
        var ids = new System.Text.StringBuilder();
        foreach (var kind in kinds)
        {
            ids.Append(kind.UnitID).Append('-');
        }
        var ui = Master.UI;
        if (ui is null)
        {
            actionAfterClose?.Invoke();
            return;
        }
        ui.ShowDialog("NewUnitUnlockDialog", 0.3f, new[] { ids.ToString() }, null, actionAfterClose, DialogController.ShowDialogType.FromTop, true, true);
    }

    public bool CheckUnitUnlocked(string unitID)
    {
        var d = GetUnitDataByID(unitID);
        return d is not null && d.UnlockAtLevel <= LastLevel + 1;
    }

    public float CalculateAttackSpeedPerUpgrade(float currentAttackSpeed) => (maxTimeToShoot * 10f - currentAttackSpeed) / 10f;

    /// <summary>Authoring aid: writes a collection with the document's schema into the data folder.</summary>
    public void Save(UnitDataCollection collection)
    {
        var folder = Path.GetDirectoryName(Progress.FilePath) ?? ".";
        var path = Path.Combine(folder, "Resources", "Data", "Characters", "UnitData.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, XmlDocumentReader.Write(collection));
        Log.Info("Saved XML to " + path);
    }

    /// <summary>The progress-store key of one stat of one kind ("Unit_03_Upgrade_Damage").</summary>
    public string KeyOf(string unitID, string upgradeType) => "Unit_" + unitID + "_Upgrade_" + upgradeType;

    private static int LastLevel => Master.LevelData?.lastLevel ?? 0;

    private string[] KeysOf(string unitID)
    {
        if (!keysByUnit.TryGetValue(unitID, out var keys))
        {
            keys = new string[keySuffixes.Length];
            for (int i = 0; i < keys.Length; i++)
            {
                keys[i] = KeyOf(unitID, keySuffixes[i]);
            }
            keysByUnit[unitID] = keys;
        }
        return keys;
    }

    private UnitData[]? Unlocked(int level, bool exact)
    {
        var found = new List<UnitData>();
        foreach (var unit in listUnitData)
        {
            if (exact ? unit.UnlockAtLevel == level : unit.UnlockAtLevel <= level)
            {
                found.Add(unit);
            }
        }
        return found.Count == 0 ? null : found.ToArray();
    }
}
