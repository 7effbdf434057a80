using Quellfort.Engine.Data;

namespace Quellfort.Game.Data.Quests;

/// <summary>
/// The quest document read and checked for meaning: quests of the kinds the game counts, each at most once,
/// with a name to show, a first requirement of at least 1 (a requirement of 0 would be claimable for ever) and
/// rewards and growth within the ranges the panel and the currencies work with.
/// </summary>
public sealed class QuestDocument
{
    /// <summary>Largest first requirement or reward: far beyond any authored step, with room to grow.</summary>
    public const int MostValue = 1_000_000;

    /// <summary>Largest growth per step, percent.</summary>
    public const float MostPercent = 1000f;

    public const int LongestName = 60;

    private static readonly string[] fields = { "QuestID", "QuestName", "RequireValue", "Reward" };

    private static readonly string[] requireFields = { "Value", "PercentIncreasePerStep" };

    private static readonly string[] rewardFields = { "Star", "Gem", "PercentIncreasePerStep" };

    private QuestDocument(QuestDataCollection collection) => Collection = collection;

    public QuestDataCollection Collection { get; }

    /// <summary>Reads and checks a quest document; any fault throws a <see cref="DataDocumentException"/>.</summary>
    public static QuestDocument Read(string xmlText, string documentName)
    {
        var check = DocumentCheck.Read(xmlText, documentName, out QuestDataCollection collection);
        var nodes = check.Items(check.Root, "", "Quests", "Quest", 1, QuestIds.All.Length);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < nodes.Count; i++)
        {
            var quest = collection.ListQuestData[i];
            var node = nodes[i];
            string where = $"quest {i + 1}";
            // The counters come from the progress store; the document may carry them for reference.
            check.Fields(node, where, fields, "CurrentProgressValue", "CurrentStep");
            var id = check.Id(node, where, "QuestID", quest.QuestID);
            check.Unique(ids, node, where, "QuestID", id);
            if (!QuestIds.IsKnown(id))
            {
                throw check.Fault(DocumentCheck.At(node, "QuestID"), where,
                    $"QuestID {DocumentCheck.Show(id)} names no quest of the game (the quests are 01 to 10)");
            }
            Name(check, node, where, quest.QuestName);

            var require = node.Element("RequireValue")!;
            check.Fields(require, where + ", RequireValue", requireFields);
            check.Whole(require, where + ", RequireValue", "Value", quest.RequireValue.Value, 1, MostValue);
            check.Number(require, where + ", RequireValue", "PercentIncreasePerStep", quest.RequireValue.PercentIncreasePerStep, 0f, MostPercent);

            var reward = node.Element("Reward")!;
            check.Fields(reward, where + ", Reward", rewardFields);
            check.Whole(reward, where + ", Reward", "Star", quest.Reward.Star, 0, MostValue);
            check.Whole(reward, where + ", Reward", "Gem", quest.Reward.Gem, 0, MostValue);
            check.Number(reward, where + ", Reward", "PercentIncreasePerStep", quest.Reward.PercentIncreasePerStep, 0f, MostPercent);
            if (quest.Reward.Star == 0 && quest.Reward.Gem == 0)
            {
                throw check.Fault(reward, where, "Reward pays neither stars nor gems; a quest must pay something");
            }
        }
        return new QuestDocument(collection);
    }

    private static void Name(DocumentCheck check, DocumentNode node, string where, string? name)
    {
        var at = DocumentCheck.At(node, "QuestName");
        if (string.IsNullOrWhiteSpace(name))
        {
            throw check.Fault(at, where, "QuestName is blank; the quest panel shows it");
        }
        if (name.Length > LongestName)
        {
            throw check.Fault(at, where, $"QuestName is {name.Length} characters long; it may have at most {LongestName}");
        }
    }
}
