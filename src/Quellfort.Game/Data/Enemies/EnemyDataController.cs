using Quellfort.Engine.Core;
using Quellfort.Engine.Data;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;

namespace Quellfort.Game.Data.Enemies;

/// <summary>
/// The enemy definitions of the whole run, the strength an enemy has in the current battle, and the
/// player's "met" marks of the enemy kinds (progress key "EnemyUnlock_" + id).
/// </summary>
public class EnemyDataController : Behaviour
{
    /// <summary>Resource path of the enemy document.</summary>
    public const string DocumentPath = "Data/Characters/EnemyData";

    /// <summary>The document as read.</summary>
    public EnemyDataCollection enemyDataCollection = new();

    /// <summary>The definitions, in document order; every lookup searches it.</summary>
    public List<EnemyData> listEnemyData = new();

    private readonly Dictionary<string, string> unlockKeys = new(StringComparer.Ordinal);

    // Grown records by kind, difficulty, level steps and wave steps: every zombie of a wave is the same numbers.
    private readonly Dictionary<(string Id, GameplayController.GameDifficult Difficulty, int LevelSteps, int WaveSteps), EnemyData> grownRecords = new();

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        if (IsAlive(Master.EnemyData) && Master.EnemyData != this)
        {
            World.Destroy(GameObject);
        }
        else
        {
            Master.EnemyData = this;
        }
        LoadEnemyData();
    }

    /// <summary>Takes the checked enemy document (coin lists parsed); a missing or broken document is an error naming it.</summary>
    public void LoadEnemyData()
    {
        grownRecords.Clear();
        enemyDataCollection = GameDocuments.Of(World).Enemies;
        listEnemyData = enemyDataCollection.ListEnemiesData;
    }

    /// <summary>The first definition with this id (ordinal), or null. Shared: callers must not change it.</summary>
    public EnemyData? GetEnemyDataByID(string id)
    {
        for (int i = 0; i < listEnemyData.Count; i++)
        {
            if (string.Equals(listEnemyData[i].EnemyID, id, StringComparison.Ordinal))
            {
                return listEnemyData[i];
            }
        }
        return null;
    }

    /// <summary>
    /// A new record with the strength for the current battle: the definition grown by the level steps
    /// (normal: level − 1; hard: total levels + level + 2), then by the wave steps (the spawner's current wave).
    /// </summary>
    public EnemyData GetEnemyDataWithUpgradeByID(string id, GameplayController.GameDifficult gameDifficulte)
    {
        var record = new EnemyData();
        GetEnemyDataWithUpgradeByID(id, gameDifficulte, record);
        return record;
    }

    /// <summary>As <see cref="GetEnemyDataWithUpgradeByID(string, GameplayController.GameDifficult)"/>, written into the caller's record.</summary>
    public void GetEnemyDataWithUpgradeByID(string id, GameplayController.GameDifficult gameDifficulte, EnemyData into)
    {
        var levelData = Master.LevelData;
        int currentLevel = levelData?.currentLevel ?? 1;
        int levelSteps = gameDifficulte == GameplayController.GameDifficult.Hard
            ? (levelData?.totalLevel ?? 0) + currentLevel + 2
            : currentLevel - 1;
        int waveSteps = Master.Level?.currentWave ?? 0;
        var key = (id, gameDifficulte, levelSteps, waveSteps);
        if (!grownRecords.TryGetValue(key, out var grown))
        {
            var definition = GetEnemyDataByID(id)
                ?? throw new ArgumentException($"{DocumentPath}: no enemy with EnemyID '{id}'.", nameof(id));
            grown = UpgradeEnemy(UpgradeEnemy(definition, levelSteps, 100f), waveSteps, 100f);
            grownRecords[key] = grown;
        }
        into.CopyFrom(grown);
    }

    /// <summary>A new record grown by <paramref name="times"/> compound steps of the per-level growth, scaled by <paramref name="percentIncrease"/> %.</summary>
    public EnemyData UpgradeEnemy(EnemyData enemyData, int times, float percentIncrease)
    {
        float f = percentIncrease / 100f;
        return new EnemyData
        {
            EnemyID = enemyData.EnemyID,
            EnemyName = enemyData.EnemyName,
            Health = Master.IncreaseValues(enemyData.Health, times, f * IncreaseStatsPerLevel.health),
            Damage = Master.IncreaseValues(enemyData.Damage, times, f * IncreaseStatsPerLevel.damage),
            MoveSpeed = Master.IncreaseValues(enemyData.MoveSpeed, times, f * IncreaseStatsPerLevel.moveSpeed),
            AttackSpeed = Master.IncreaseValues(enemyData.AttackSpeed, times, f * IncreaseStatsPerLevel.attackSpeed),
            Range = enemyData.Range,
            CoinDrop = enemyData.CoinDrop,
            coinDropChoices = enemyData.CoinDropChoices,
        };
    }

    /// <summary>True once the player has met this kind in a battle.</summary>
    public bool IsEnemyUnlock(string enemyID) => GameStores.Progress.GetInt(UnlockKey(enemyID), 0) != 0;

    /// <summary>Marks the kind as met and saves.</summary>
    public void UnlockEnemy(string enemyID)
    {
        GameStores.Progress.SetInt(UnlockKey(enemyID), 1);
        GameStores.Progress.Save();
    }

    /// <summary>Marks a kind met the first time; true only when it was new.</summary>
    public bool CheckAndUnlockEnemy(string enemyID)
    {
        if (IsEnemyUnlock(enemyID))
        {
            return false;
        }
        UnlockEnemy(enemyID);
        return true;
    }

    /// <summary>The definitions of the kinds a level spawns, each once, sorted by id.</summary>
    public EnemyData[] GetEnemiesAtLevel(int level)
    {
        var ids = Master.LevelData?.GetEnemiesAtLevel(level) ?? Array.Empty<string>();
        var result = new List<EnemyData>(ids.Length);
        for (int i = 0; i < ids.Length; i++)
        {
            var data = GetEnemyDataByID(ids[i]);
            if (data is not null && !result.Contains(data))
            {
                result.Add(data);
            }
        }
        result.Sort(static (a, b) => string.CompareOrdinal(a.EnemyID, b.EnemyID));
        return result.ToArray();
    }

    /// <summary>The largest value of a stat over all definitions; 0 for Range.</summary>
    public float GetBiggestValueStats(StatsType statsType)
    {
        float biggest = 0f;
        for (int i = 0; i < listEnemyData.Count; i++)
        {
            var e = listEnemyData[i];
            float value = statsType switch
            {
                StatsType.Health => e.Health,
                StatsType.Damage => e.Damage,
                StatsType.MoveSpeed => e.MoveSpeed,
                StatsType.AttackSpeed => e.AttackSpeed,
                _ => 0f,
            };
            if (value > biggest)
            {
                biggest = value;
            }
        }
        return biggest;
    }

    /// <summary>A stat as a percentage of the biggest value of that stat (0 when nothing has it).</summary>
    public float CalcPercentStatsValue(StatsType statsType, float value)
    {
        float biggest = GetBiggestValueStats(statsType);
        return biggest > 0f ? value / biggest * 100f : 0f;
    }

    /// <summary>Authoring aid: writes a collection with the document's schema under the data folder.</summary>
    public void Save(EnemyDataCollection collection)
    {
        var path = Path.Combine(GameStores.DataFolder, "Resources", "Data", "Characters", "EnemyData.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, XmlDocumentReader.Write(collection));
        Log.Info("Saved XML to " + path);
    }

    private string UnlockKey(string enemyID)
    {
        if (!unlockKeys.TryGetValue(enemyID, out var key))
        {
            key = "EnemyUnlock_" + enemyID;
            unlockKeys[enemyID] = key;
        }
        return key;
    }
}
