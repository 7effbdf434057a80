using Quellfort.Engine.Core;
using Quellfort.Engine.Data;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;

namespace Quellfort.Game.Data.Levels;

/// <summary>
/// The level definitions, their normal and hard variants, the level being played and the player's progress
/// through the levels (last level won and stars per level and mode, in the progress store).
/// </summary>
public class LevelDataController : Behaviour
{
    /// <summary>Resource path of the level document.</summary>
    public const string DocumentPath = "Data/Levels/LevelData";

    /// <summary>The document as read, renumbered.</summary>
    public LevelDataCollection levelDataCollection = new();

    public LevelDataCollection levelDataCollectionNormal = new();

    public LevelDataCollection levelDataCollectionHard = new();

    public int totalLevel = 40;

    /// <summary>Highest normal-mode level won; 0 when none.</summary>
    public int lastLevel;

    /// <summary>The level (from 1) selected or being played.</summary>
    public int currentLevel = 1;

    /// <summary>Scientist placements: those the level document authors, from the moment it loads.</summary>
    public List<ScientistAtLevel> listScientistAtLevel = new();

    /// <summary>True when every normal level had been won at load.</summary>
    public bool isUnlockedHardLevel;

    /// <summary>Highest hard-mode level won. Writing records a victory: the stored value only ever rises.</summary>
    public int lastLevelHard
    {
        get => Math.Clamp(GameStores.Progress.GetInt("LastLevelHard", 0), 0, totalLevel);
        set
        {
            var progress = GameStores.Progress;
            if (value > lastLevelHard)
            {
                progress.SetInt("LastLevelHard", value);
            }
            progress.Save();
        }
    }

    /// <summary>
    /// Reads and checks the level document from <paramref name="xmlText"/>, renumbering the levels 1, 2, … in
    /// document order. A broken document throws a <see cref="DataDocumentException"/> naming
    /// <paramref name="documentName"/>, the line and the fault.
    /// </summary>
    public static LevelDataCollection ReadDocument(string xmlText, string documentName) =>
        LevelDocument.Read(xmlText, documentName).Collection;

    /// <summary>The normal variant: from the fifth wave on, every sequence but the first waits 1 s longer.</summary>
    public static void AdjustForNormal(LevelDataCollection collection)
    {
        foreach (var level in collection.ListLevelData)
        {
            if (level.ListWaves.Count < 5)
            {
                continue;
            }
            for (int w = 4; w < level.ListWaves.Count; w++)
            {
                var sequences = level.ListWaves[w].ListSequences;
                for (int s = 1; s < sequences.Count; s++)
                {
                    sequences[s].Time += 1.0f;
                }
            }
        }
    }

    /// <summary>The hard variant: in the first four waves, every sequence from the third on comes 1.5 s sooner.</summary>
    public static void AdjustForHard(LevelDataCollection collection)
    {
        foreach (var level in collection.ListLevelData)
        {
            for (int w = 0; w < 4 && w < level.ListWaves.Count; w++)
            {
                var sequences = level.ListWaves[w].ListSequences;
                for (int s = 2; s < sequences.Count; s++)
                {
                    sequences[s].Time -= 1.5f;
                }
            }
        }
    }

    /// <summary>Takes the checked document and its scientist placements, and prepares both variants and the progress read from the store.</summary>
    public void LoadLevelData()
    {
        var documents = GameDocuments.Of(World);
        levelDataCollection = documents.Levels;
        listScientistAtLevel = new List<ScientistAtLevel>(documents.Scientists);
        totalLevel = levelDataCollection.ListLevelData.Count;
        lastLevel = ReadClampedProgress();
        levelDataCollectionNormal = levelDataCollection.DeepCopy();
        levelDataCollectionHard = levelDataCollection.DeepCopy();
        AdjustForNormal(levelDataCollectionNormal);
        AdjustForHard(levelDataCollectionHard);
        isUnlockedHardLevel = lastLevel >= totalLevel;
    }

    /// <summary>
    /// "LastLevel" as far as the level document reaches. A store that claims more (a save from a longer campaign, or
    /// a damaged one) is read clamped with one log line; nothing is written back, so the rest of the save is kept.
    /// </summary>
    private int ReadClampedProgress()
    {
        var progress = GameStores.Progress;
        int stored = progress.GetInt("LastLevel", 0);
        int storedHard = progress.GetInt("LastLevelHard", 0);
        int clamped = Math.Clamp(stored, 0, totalLevel);
        if (clamped != stored || storedHard != Math.Clamp(storedHard, 0, totalLevel))
        {
            Log.Warn($"Progress store: \"LastLevel\" {stored} / \"LastLevelHard\" {storedHard} point past the level document ({totalLevel} levels); read as {clamped} / {Math.Clamp(storedHard, 0, totalLevel)}, the rest of the progress is kept.");
        }
        return clamped;
    }

    /// <summary>Level <paramref name="levelIndex"/> (from 1) of the variant of <paramref name="gameDifficult"/>.</summary>
    public LevelData GetLevelDataByIndex(int levelIndex, GameplayController.GameDifficult gameDifficult)
    {
        var variant = gameDifficult == GameplayController.GameDifficult.Hard ? levelDataCollectionHard : levelDataCollectionNormal;
        return variant.ListLevelData[levelIndex - 1];
    }

    /// <summary>The distinct enemy kinds of a normal-mode level, in order of first appearance.</summary>
    public string[] GetEnemiesAtLevel(int level)
    {
        var ids = new List<string>();
        foreach (var wave in GetLevelDataByIndex(level, GameplayController.GameDifficult.Normal).ListWaves)
        {
            foreach (var sequence in wave.ListSequences)
            {
                foreach (var enemy in sequence.ListEnemyAtSequence)
                {
                    if (!ids.Contains(enemy.EnemyID))
                    {
                        ids.Add(enemy.EnemyID);
                    }
                }
            }
        }
        return ids.ToArray();
    }

    /// <summary>Stars of the latest normal victory in a level: 0 to 3, and 0 for a level the document does not have.</summary>
    public int GetStarAtLevel(int level) => StoredStars("StarAtLevel_", level);

    /// <summary>Stars of the latest hard victory in a level: 0 to 3, and 0 for a level the document does not have.</summary>
    public int GetStarAtLevelHard(int level) => StoredStars("StarAtLevelHard_", level);

    /// <summary>The most stars a victory earns.</summary>
    public const int MaxStars = 3;

    private int StoredStars(string prefix, int level) =>
        level < 1 || level > totalLevel ? 0 : StoredValues.ReadInt(GameStores.Progress, prefix + level, 0, 0, MaxStars);

    /// <summary>
    /// Stores a victory the way the result does (<see cref="SetLastLevel"/> and <see cref="SetStarAtLevel"/> in
    /// normal mode, <see cref="lastLevelHard"/> and <see cref="SetStarAtLevelHard"/> in hard mode) in one save, so
    /// a crash never leaves a level won without its stars.
    /// </summary>
    public void RecordVictory(int level, int stars, GameplayController.GameDifficult difficulty)
    {
        using var batch = GameStores.Batched();
        if (difficulty == GameplayController.GameDifficult.Hard)
        {
            lastLevelHard = level;
            SetStarAtLevelHard(level, stars);
        }
        else
        {
            SetLastLevel(level);
            SetStarAtLevel(level, stars);
        }
    }

    /// <summary>Stores the stars of the latest normal victory, also when fewer than before.</summary>
    public void SetStarAtLevel(int level, int star) => GameStores.SetProgressInt("StarAtLevel_" + level, star);

    /// <summary>Stores the stars of the latest hard victory, also when fewer than before.</summary>
    public void SetStarAtLevelHard(int level, int star) => GameStores.SetProgressInt("StarAtLevelHard_" + level, star);

    /// <summary>Records a normal-mode victory; only a new highest level changes anything.</summary>
    public void SetLastLevel(int level)
    {
        if (level <= lastLevel)
        {
            return;
        }
        lastLevel = level;
        GameStores.SetProgressInt("LastLevel", lastLevel);
        Master.QuestData?.SetProgressValue("02", lastLevel);
    }

    /// <summary>The stars of normal levels 1 … <see cref="lastLevel"/>.</summary>
    public int GetTotalStarAtLevelsGot()
    {
        int total = 0;
        for (int n = 1; n <= lastLevel; n++)
        {
            total += GetStarAtLevel(n);
        }
        return total;
    }

    public bool isScientistAtLevel(int level)
    {
        foreach (var entry in listScientistAtLevel)
        {
            if (entry.level == level)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Authoring aid: writes a collection with the document's schema into the data folder.</summary>
    public void Save(LevelDataCollection collection)
    {
        var path = Path.Combine(GameStores.DataFolder, "Resources", "Data", "Levels", "LevelData.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, XmlDocumentReader.Write(collection));
        Log.Info("Saved XML to " + path);
    }

    protected override void Awake()
    {
        if (GameObject.IsDestroyPending)
        {
            return; // part of a duplicate hub that is going away
        }
        Master.LevelData ??= this;
        LoadLevelData();
    }
}
