using Quellfort.Engine.Storage;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Quests;

/// <summary>A quest document of one's own and stored quest progress, set up before a run installs.</summary>
internal static class QuestSaves
{
    public const string Document = "Data/Quests/QuestData.xml";

    /// <summary>A quest document listing the given quests, each as (id, value, percent, stars, gems, reward percent).</summary>
    public static string DocumentOf(params (string Id, int Value, float Percent, int Star, int Gem, float RewardPercent)[] quests)
    {
        var text = new System.Text.StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<QuestDataCollection>\n  <Quests>\n");
        foreach (var q in quests)
        {
            text.Append(System.FormattableString.Invariant(
                $"    <Quest><QuestID>{q.Id}</QuestID><QuestName>Quest {q.Id}</QuestName><RequireValue><Value>{q.Value}</Value><PercentIncreasePerStep>{q.Percent}</PercentIncreasePerStep></RequireValue><Reward><Star>{q.Star}</Star><Gem>{q.Gem}</Gem><PercentIncreasePerStep>{q.RewardPercent}</PercentIncreasePerStep></Reward></Quest>\n"));
        }
        return text.Append("  </Quests>\n</QuestDataCollection>\n").ToString();
    }

    /// <summary>Writes progress entries into the data folder of a run that has not installed yet.</summary>
    public static void Seed(TestGame game, Action<PreferenceStore> write)
    {
        var progress = new PreferenceStores(game.DataFolder).Progress;
        write(progress);
        progress.Save();
    }

    /// <summary>The progress store as it is on disk now.</summary>
    public static PreferenceStore OnDisk(TestGame game) => new PreferenceStores(game.DataFolder).Progress;
}
