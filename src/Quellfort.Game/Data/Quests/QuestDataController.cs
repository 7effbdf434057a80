using Quellfort.Engine.Scene;

namespace Quellfort.Game.Data.Quests;

/// <summary>
/// Quest definitions and progress; built by the quests issue. Until then no scene carries one, so
/// <c>Master.QuestData</c> stays empty and the progress reports of stats and levels go nowhere.
/// </summary>
public abstract class QuestDataController : Behaviour
{
    /// <summary>Adds to a quest's count (a value of 0 adds one).</summary>
    public abstract void IncreaseProgressValue(string questID, int value, bool isAllowLargerThanRequireValue);

    /// <summary>Writes a quest's count and saves.</summary>
    public abstract void SetProgressValue(string questID, int value);
}
