using Quellfort.Engine.Data;

namespace Quellfort.Game.Data.Skills;

/// <summary>
/// The skill document read and checked for meaning: the skills "01", "02", "03" first and in that order (the
/// three skill records are filled by position), unique two-digit ids, names and countdowns.
/// <see cref="KindDocument{TCollection}.CheckTemplates"/> adds the check against the game's skills.
/// </summary>
public sealed class SkillDocument : KindDocument<SkillDataCollection>
{
    public const int MostSkills = 99;

    public const float LongestCountdown = 600f;

    private static readonly string[] fields = { "SkillID", "SkillName", "TimeCountdown", "UnlockAtLevel" };

    private static readonly string[] firstIds = { "01", "02", "03" };

    private SkillDocument(SkillDataCollection collection, DocumentCheck check, List<DocumentNode> nodes)
        : base(collection, check, nodes, "skill", "SkillID", "Prefabs/Skills/Skill_")
    {
    }

    /// <summary>Reads and checks a skill document; any fault throws a <see cref="DataDocumentException"/>.</summary>
    public static SkillDocument Read(string xmlText, string documentName)
    {
        var check = DocumentCheck.Read(xmlText, documentName, out SkillDataCollection collection);
        int count = collection.ListSkillsData.Count;
        if (count < firstIds.Length)
        {
            throw new DataDocumentException(documentName, 0, 0,
                $"the document lists {count} skill(s); the skills 01, 02 and 03 must all be there");
        }
        var nodes = check.Items(check.Root, "", "Skills", "Skill", firstIds.Length, MostSkills);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < nodes.Count; i++)
        {
            var skill = collection.ListSkillsData[i];
            var node = nodes[i];
            string where = $"skill {i + 1}";
            check.Fields(node, where, fields);
            var id = check.Id(node, where, "SkillID", skill.SkillID);
            check.Unique(ids, node, where, "SkillID", id);
            if (i < firstIds.Length && id != firstIds[i])
            {
                throw check.Fault(DocumentCheck.At(node, "SkillID"), where,
                    $"SkillID {DocumentCheck.Show(id)} stands where skill {firstIds[i]} belongs: the document lists 01, 02 and 03 first, in that order");
            }
            check.Number(node, where, "TimeCountdown", skill.TimeCountdown, 0f, LongestCountdown);
            check.UnlockLevel(node, where, skill.UnlockAtLevel);
        }
        return new SkillDocument(collection, check, nodes);
    }

    protected override string IdAt(int index) => Collection.ListSkillsData[index].SkillID;
}
