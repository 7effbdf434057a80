using System.Xml.Serialization;

namespace Quellfort.Game.Data.Quests;

/// <summary>The quest document: the quests in display order.</summary>
[XmlRoot("QuestDataCollection")]
public sealed class QuestDataCollection
{
    [XmlArray("Quests")]
    [XmlArrayItem("Quest")]
    public List<QuestData> ListQuestData = new();
}
