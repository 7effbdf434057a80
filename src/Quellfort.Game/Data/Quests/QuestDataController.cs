using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Data.Quests;

/// <summary>
/// The endless quests for the whole run: their definitions from the quest document and their two counters per
/// quest in the progress store ("CurrentProgressValueQuest_" + id, "CurrentStepQuest_" + id). Requirement and
/// reward of the current step are the document's first values grown once per claimed step, always from the
/// document's values, so reloading never compounds.
/// </summary>
public class QuestDataController : Behaviour
{
    /// <summary>Resource path of the quest document.</summary>
    public const string DocumentPath = "Data/Quests/QuestData";

    public const string ProgressKeyPrefix = "CurrentProgressValueQuest_";

    public const string StepKeyPrefix = "CurrentStepQuest_";

    /// <summary>The quests as last loaded: the current step's numbers and the stored counters.</summary>
    public QuestDataCollection questDataCollection = new();

    // Keys built once: kills are counted on a battle's frames, which must not build strings.
    private readonly Dictionary<string, (string Progress, string Step)> keys = new(StringComparer.Ordinal);

    /// <summary>A count written while a battle runs, saved once the battle is over.</summary>
    private bool saveHeldBack;

    /// <summary>
    /// Rebuilds the quests from the document and applies the stored steps and counts, so the records always
    /// reflect the store.
    /// </summary>
    public void LoadQuestData()
    {
        var document = GameDocuments.Of(World).Quests.ListQuestData;
        var loaded = new QuestDataCollection();
        for (int i = 0; i < document.Count; i++)
        {
            loaded.ListQuestData.Add(AtStep(document[i], GetCurrentStep(document[i].QuestID), GetCurrentProgressValue(document[i].QuestID)));
        }
        questDataCollection = loaded;
    }

    /// <summary>The first loaded quest with this id, or null.</summary>
    public QuestData? GetQuestDataByID(string id)
    {
        var quests = questDataCollection.ListQuestData;
        for (int i = 0; i < quests.Count; i++)
        {
            if (string.Equals(quests[i].QuestID, id, StringComparison.Ordinal))
            {
                return quests[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Adds to a quest's count; a value below 1 adds 1. With <paramref name="isAllowLargerThanRequireValue"/> false a
    /// count that already meets the current requirement stays as it is. Counts stop at
    /// <see cref="StoredValues.MaxCount"/> instead of wrapping round to a negative number.
    /// </summary>
    public void IncreaseProgressValue(string questID, int value, bool isAllowLargerThanRequireValue)
    {
        int count = GetCurrentProgressValue(questID);
        if (!isAllowLargerThanRequireValue && count >= RequirementNow(questID))
        {
            return;
        }
        Write(KeysOf(questID).Progress, StoredValues.Saturate((long)count + Math.Max(value, 1)));
    }

    /// <summary>Writes a quest's count (used by the quests that follow a total rather than add up).</summary>
    public void SetProgressValue(string questID, int value) => Write(KeysOf(questID).Progress, Math.Max(value, 0));

    public int GetCurrentProgressValue(string questID) => Math.Max(GameStores.Progress.GetInt(KeysOf(questID).Progress, 0), 0);

    public int GetCurrentStep(string questID) => Math.Max(GameStores.Progress.GetInt(KeysOf(questID).Step, 0), 0);

    public void IncreaseStep(string questID) => SetStep(questID, StoredValues.Saturate((long)GetCurrentStep(questID) + 1));

    public void SetStep(string questID, int value) => Write(KeysOf(questID).Step, Math.Max(value, 0));

    /// <summary>Reloads, then tells whether some quest's reward can be claimed now.</summary>
    public bool isHaveQuestComplete()
    {
        LoadQuestData();
        var quests = questDataCollection.ListQuestData;
        for (int i = 0; i < quests.Count; i++)
        {
            if (quests[i].IsComplete)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Pays the current step's reward of a complete quest into the stats and moves it to its next step; false,
    /// with nothing paid, when the quest is not complete (a second press on an item already claimed).
    /// </summary>
    public bool ClaimReward(string questID, out int gems, out int stars)
    {
        LoadQuestData();
        gems = 0;
        stars = 0;
        var quest = GetQuestDataByID(questID);
        if (quest is null || !quest.IsComplete)
        {
            return false;
        }
        gems = quest.Reward.Gem;
        stars = quest.Reward.Star;
        // Payment and step reach the disk in one save: a crash can neither pay a step twice nor lose it.
        using (GameStores.Batched())
        {
            if (Master.Stats is { } stats)
            {
                stats.Gem += gems;
                stats.Star += stars;
            }
            IncreaseStep(questID);
        }
        LoadQuestData();
        return true;
    }

    /// <summary>A copy of a document quest with the numbers of step <paramref name="step"/> and the count <paramref name="count"/>.</summary>
    public static QuestData AtStep(QuestData document, int step, int count) => new()
    {
        QuestID = document.QuestID,
        QuestName = document.QuestName,
        RequireValue = new RequireValue
        {
            Value = WholePart(Master.IncreaseValues(document.RequireValue.Value, step, document.RequireValue.PercentIncreasePerStep)),
            PercentIncreasePerStep = document.RequireValue.PercentIncreasePerStep,
        },
        Reward = new Reward
        {
            Star = WholePart(Master.IncreaseValues(document.Reward.Star, step, document.Reward.PercentIncreasePerStep)),
            Gem = WholePart(Master.IncreaseValues(document.Reward.Gem, step, document.Reward.PercentIncreasePerStep)),
            PercentIncreasePerStep = document.Reward.PercentIncreasePerStep,
        },
        CurrentStep = step,
        CurrentProgressValue = count,
    };

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        if (Master.QuestData is not null && Master.QuestData != this)
        {
            World.Destroy(GameObject);
            return;
        }
        Master.QuestData = this;
        foreach (var id in QuestIds.All)
        {
            keys[id] = (ProgressKeyPrefix + id, StepKeyPrefix + id);
        }
        ResetBrokenCounters();
        LoadQuestData();
    }

    protected override void Start()
    {
        if (Master.QuestData != this)
        {
            return;
        }
        // The star quest follows the stars held in normal levels as of this start, not live.
        if (Master.LevelData is { } levels)
        {
            SetProgressValue(QuestIds.NormalStars, levels.GetTotalStarAtLevelsGot());
        }
        LoadQuestData();
    }

    protected override void Update()
    {
        if (saveHeldBack && !Master.isGameStart)
        {
            saveHeldBack = false;
            GameStores.Progress.Save();
        }
    }

    private void Write(string key, int value)
    {
        var progress = GameStores.Progress;
        progress.SetInt(key, value);
        // No disk write on a battle's frames: the count is saved the frame the battle is over, or with the next
        // save of the store (the result's rewards, quitting).
        if (Master.isGameStart)
        {
            saveHeldBack = true;
            return;
        }
        progress.Save();
    }

    private int RequirementNow(string questID)
    {
        var document = GameDocuments.Of(World).Quests.ListQuestData;
        for (int i = 0; i < document.Count; i++)
        {
            if (string.Equals(document[i].QuestID, questID, StringComparison.Ordinal))
            {
                var quest = document[i];
                return WholePart(Master.IncreaseValues(quest.RequireValue.Value, GetCurrentStep(questID), quest.RequireValue.PercentIncreasePerStep));
            }
        }
        return int.MaxValue;
    }

    private (string Progress, string Step) KeysOf(string questID) =>
        keys.TryGetValue(questID, out var known) ? known : (ProgressKeyPrefix + questID, StepKeyPrefix + questID);

    /// <summary>
    /// A stored counter that is negative or not a number (an edited or damaged save) is set back to 0 with one
    /// log line for all of them; every other stored value is kept.
    /// </summary>
    private void ResetBrokenCounters()
    {
        var progress = GameStores.Progress;
        List<string>? reset = null;
        foreach (var id in QuestIds.All)
        {
            var (count, step) = keys[id];
            foreach (var key in new[] { count, step })
            {
                if (progress.HasKey(key) && progress.GetInt(key, -1) < 0)
                {
                    progress.SetInt(key, 0);
                    (reset ??= new List<string>()).Add(key);
                }
            }
        }
        if (reset is null)
        {
            return;
        }
        progress.Save();
        Log.Warn($"Progress store: quest counters {string.Join(", ", reset)} were negative or not numbers; reset to 0, the rest of the progress is kept.");
    }

    /// <summary>The whole part of a grown value, held at <see cref="int.MaxValue"/> once it outgrows an int.</summary>
    private static int WholePart(float value) => value >= int.MaxValue ? int.MaxValue : (int)value;
}
