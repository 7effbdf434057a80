namespace Quellfort.Game.Data.Quests;

/// <summary>
/// One quest as the quest document lists it. Once loaded, <see cref="RequireValue"/> and <see cref="Reward"/> hold
/// the numbers of the current step and the two counters hold the stored progress; the document's own values of
/// the counters are ignored.
/// </summary>
public sealed class QuestData
{
    /// <summary>Two-digit id: the kind of event counted (see <see cref="QuestIds"/>), and the icon "Textures/Quests/quest_icon_" + id.</summary>
    public string QuestID = "";

    public string QuestName = "";

    public RequireValue RequireValue = new();

    public Reward Reward = new();

    /// <summary>Events counted so far.</summary>
    public int CurrentProgressValue;

    /// <summary>Rewards already claimed.</summary>
    public int CurrentStep;

    /// <summary>The count has reached the current step's requirement: the reward can be claimed.</summary>
    public bool IsComplete => CurrentProgressValue >= RequireValue.Value;
}
