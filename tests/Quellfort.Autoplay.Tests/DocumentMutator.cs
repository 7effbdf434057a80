/*
 * Keeps one parsed copy of each shipped document and makes every mutant from a fresh clone of it.
 * Mutants draws between Sound and Faulty; each builds a list of possible changes as delegates,
 * runs one and turns the clone back into bytes. Sound also works out which level shows the change,
 * while Faulty gives level 1, since its document should be refused before any battle. All choices
 * come from one random source, so a mutant depends on the seed and on every draw before it: adding
 * a change or reordering calls alters the mutants that follow.
 */
using System.Globalization;
using System.Text;
using System.Xml.Linq;

namespace Quellfort.Autoplay.Tests;

/// <summary>
/// Makes mutants of the shipped data documents with a seeded random source: faults of the kinds a hand edit or
/// a broken tool makes (bad, duplicate, nil or padded ids; NaN, infinite, negative and missing values; counts
/// the field cannot hold; attributes and misspelt elements; bytes that are not UTF-8; runaway sizes) and sound
/// changes of values within their ranges, which must still load and play.
/// </summary>
internal sealed class DocumentMutator
{
    /// <summary>
    /// These paths are relative to the assets root. They also serve as keys of the tables below and
    /// as the document name that the test expects at the start of a refusal.
    /// </summary>
    public const string Levels = "Data/Levels/LevelData.xml";
    public const string Units = "Data/Characters/UnitData.xml";
    public const string Enemies = "Data/Characters/EnemyData.xml";
    public const string Skills = "Data/Skills/SkillData.xml";

    private static readonly XNamespace xsi = "http://www.w3.org/2001/XMLSchema-instance";

    /// <summary>Per document: the record element, its id field, and its numeric fields with their sound range.</summary>
    private static readonly Dictionary<string, (string Record, string Id, (string Field, float Min, float Max, bool Whole)[] Numbers, string[] Texts)> shapes = new()
    {
        [Units] = ("Unit", "UnitID",
        [
            ("Health", 1f, 1e5f, false), ("Damage", 0f, 1e5f, false), ("AttackSpeed", 0f, 70f, false), ("Range", 0f, 5000f, false),
            ("Critical", 0f, 100f, false), ("NumberOfShootToUpgrade", 0f, 500f, true), ("Price", 0f, 5000f, true),
            ("TimeCountdownSelect", 0f, 60f, false), ("NumberOfAmmoToReload", 1f, 100f, true),
        ], ["UnitName"]),
        [Enemies] = ("Enemy", "EnemyID",
        [
            ("Health", 1f, 1e5f, false), ("Damage", 0f, 1e5f, false), ("MoveSpeed", 1f, 100f, false),
            ("AttackSpeed", 0f, 100f, false), ("Range", 0f, 500f, false),
        ], ["EnemyName", "Ability"]),
        [Skills] = ("Skill", "SkillID", [("TimeCountdown", 0f, 120f, false)], ["SkillName"]),
        [Levels] = ("Enemy", "EnemyID",
        [
            ("InitialGold", 0f, 5000f, true), ("NumberOfUnitsAllowedDead", 1f, 20f, true), ("Time", 0f, 30f, false),
        ], []),
    };

    private readonly Random random;
    /// <summary>
    /// Only read after loading; changing one of these would leak one mutant's change into the next.
    /// </summary>
    private readonly Dictionary<string, XDocument> shipped = new();
    /// <summary>
    /// Level numbers here count from 1, in document order.
    /// </summary>
    private readonly Dictionary<string, int> firstLevelOfEnemy = new(StringComparer.Ordinal);
    private readonly string[] enemyIds;

    public DocumentMutator(string assetsRoot, int seed)
    {
        random = new Random(seed);
        foreach (var name in shapes.Keys)
        {
            // Whitespace is kept so that a mutant differs from the shipped text by its change and
            // not by its layout.
            shipped[name] = XDocument.Load(Path.Combine(assetsRoot, name), LoadOptions.PreserveWhitespace);
        }
        var levels = shipped[Levels].Root!.Element("Levels")!.Elements("Level").ToList();
        for (int i = 0; i < levels.Count; i++)
        {
            foreach (var id in levels[i].Descendants("EnemyID"))
            {
                // Levels are walked upwards and TryAdd ignores a known id, so the earliest level
                // stays.
                firstLevelOfEnemy.TryAdd(id.Value, i + 1);
            }
        }
        // Sorted, so that a drawn index means the same id whatever order the dictionary lists its
        // keys in.
        enemyIds = firstLevelOfEnemy.Keys.Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary><paramref name="count"/> mutants of one document, about a quarter of them sound.</summary>
    public IEnumerable<DocumentMutant> Mutants(string document, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The draws happen only as the caller enumerates, so the order in which sequences are
            // consumed matters as well.
            yield return random.Next(4) == 0 ? Sound(document) : Faulty(document);
        }
    }

    private DocumentMutant Faulty(string document)
    {
        var doc = new XDocument(shipped[document]);
        var shape = shapes[document];
        var ids = doc.Descendants(shape.Id).ToList();
        var id = Pick(ids);
        // Nothing here touches the clone until one entry is invoked, and the draws inside an entry
        // are made only then.
        var faults = new List<Func<string>>
        {
            () => Set(id, "77"),
            () => Set(id, ""),
            () => Set(id, " " + id.Value),
            () => Set(id, id.Value + "\n"),
            () => Set(id, "0" + id.Value),
            () => Set(id, "../" + id.Value),
            () => Nil(id),
            () => Number(doc, shape.Numbers, "NaN"),
            () => Number(doc, shape.Numbers, "INF"),
            () => Number(doc, shape.Numbers, "-INF"),
            () => Number(doc, shape.Numbers, "-7"),
            () => Missing(doc, document),
            () => Attribute(doc),
            () => Misspelt(doc, document),
            () => "a byte that is not UTF-8",
        };
        // Level data is left out because its ids are references, and the same enemy may rightly
        // appear many times.
        if (document != Levels)
        {
            faults.Add(() =>
            {
                int a = random.Next(ids.Count);
                // The offset runs from 1 to Count - 1, so b never equals a: with 5 ids and a = 3,
                // a draw of 0 gives 4 and a draw of 3 gives 7 % 5 = 2.
                int b = (a + 1 + random.Next(ids.Count - 1)) % ids.Count;
                return Set(ids[a], ids[b].Value) + " (the id of another entry)";
            });
        }
        switch (document)
        {
            case Levels:
                // Sound changes stop at 5 lanes and 9 positions, so 6 and 10 are the first values
                // too high.
                faults.Add(() => SetIn(doc, "NumberOfLanes", Pick(["0", "6", "10000000"])));
                faults.Add(() => SetIn(doc, "NumberOfPositionsCanBuildUnitInLane", Pick(["0", "10", "10000000"])));
                faults.Add(() => EmptyWave(doc));
                faults.Add(() => LaneOff(doc));
                faults.Add(() => Crowd(doc));
                break;
            case Units:
            case Skills:
                faults.Add(() => SetIn(doc, "UnlockAtLevel", Pick(["0", "201", "-1"])));
                break;
            case Enemies:
                faults.Add(() => SetIn(doc, "CoinDrop", Pick(["", "1,x", "2000000000", "1;2", "-1"])));
                // Both fields have a minimum of 1 in the table above, unlike those for which zero
                // is sound.
                faults.Add(() => SetIn(doc, Pick(["Health", "MoveSpeed"]), "0"));
                break;
        }
        // A runaway file now and then: it costs a few megabytes to build.
        int which = random.Next(faults.Count * 20 + 1);
        // Only the highest draw means the runaway file; the others fall evenly on the faults by
        // remainder. Level data has 20 faults, so draws run from 0 to 400: 400 is the big file and
        // 23 picks fault 3.
        if (which == faults.Count * 20)
        {
            var text = Text(doc);
            // The filler is a comment placed before the last closing tag, so the XML stays well
            // formed and only its size is at fault.
            var big = Encoding.UTF8.GetBytes(text.Insert(text.LastIndexOf("</", StringComparison.Ordinal), "<!--" + new string('x', 5 * 1024 * 1024) + "-->"));
            return new DocumentMutant(document, big, false, 1, "a document of over 5 MiB");
        }
        var fault = faults[which % faults.Count];
        // The fault must run before the text is taken, since it works on the clone.
        string change = fault();
        var written = Text(doc);
        var bytes = Encoding.UTF8.GetBytes(written);
        // This fault changes nothing in the clone, as a string cannot hold a broken byte; its
        // description is the signal to damage the encoded text here.
        if (change == "a byte that is not UTF-8")
        {
            var value = Pick(doc.Descendants().Where(e => !e.HasElements && e.Value.Length > 0).ToList()).Value;
            int at = written.IndexOf(">" + value + "<", StringComparison.Ordinal) + 1;
            // The position is recounted in bytes, because characters before it may take more than
            // one. 0xFF never occurs in UTF-8, 0x80 cannot begin a character, and 0xC3 and 0xE9
            // need continuation bytes after them.
            bytes[Encoding.UTF8.GetByteCount(written.AsSpan(0, at))] = Pick<byte>([0xFF, 0xC3, 0x80, 0xE9]);
        }
        return new DocumentMutant(document, bytes, false, 1, change);
    }

    /// <summary>
    /// Each change returns the element it touched, from which the level to play is found.
    /// </summary>
    private DocumentMutant Sound(string document)
    {
        var doc = new XDocument(shipped[document]);
        var shape = shapes[document];
        var changes = new List<Func<XElement>>
        {
            () =>
            {
                var (field, min, max, whole) = Pick(shape.Numbers);
                var element = Pick(doc.Descendants(field).ToList());
                float value = float.Parse(element.Value, CultureInfo.InvariantCulture) * (0.5f + (float)random.NextDouble());
                // The value is scaled by 0.5 to 1.5, rounded, then clamped. Clamping comes last
                // because rounding can leave the range: a whole 1 scaled by 0.5 rounds to 0 and is
                // raised to a minimum of 1.
                value = Math.Clamp(whole ? MathF.Round(value) : MathF.Round(value, 1), min, max);
                element.Value = value.ToString(CultureInfo.InvariantCulture);
                return element;
            },
        };
        if (shape.Texts.Length > 0)
        {
            changes.Add(() =>
            {
                var element = Pick(doc.Descendants(Pick(shape.Texts)).ToList());
                // Letters outside ASCII and characters that XML must escape; the writer does the
                // escaping.
                element.Value = Pick(["Zoë the Bold", "Ærøskøbing guard", "A & B <c>", "x"]);
                return element;
            });
        }
        if (document == Enemies)
        {
            changes.Add(() => Changed(Pick(doc.Descendants("CoinDrop").ToList()), Pick(["0", "0,2,3", "5, 5", "50"])));
        }
        if (document == Levels)
        {
            changes.Add(() =>
            {
                var entry = Pick(doc.Descendants("Enemy").ToList());
                return Changed(entry.Element("EnemyID")!, Pick(enemyIds));
            });
            changes.Add(() =>
            {
                var entry = Pick(doc.Descendants("Enemy").ToList());
                int lanes = int.Parse(LevelOf(entry).Element("NumberOfLanes")!.Value, CultureInfo.InvariantCulture);
                // The upper bound of Next is exclusive, so lanes + 1 lets the last lane be drawn.
                return Changed(entry.Element("Lane")!, random.Next(1, lanes + 1).ToString(CultureInfo.InvariantCulture));
            });
            changes.Add(() =>
            {
                var field = Pick(doc.Descendants(Pick(["NumberOfLanes", "NumberOfPositionsCanBuildUnitInLane"])).ToList());
                int most = field.Name == "NumberOfLanes" ? 5 : 9;
                int now = int.Parse(field.Value, CultureInfo.InvariantCulture);
                // The count only grows or stays, as a lower lane count could strand enemies in
                // lanes that no longer exist. A field already at 5 lanes draws from 5 to 5 and
                // keeps its value.
                return Changed(field, random.Next(now, most + 1).ToString(CultureInfo.InvariantCulture));
            });
        }
        var changed = Pick(changes)();
        // A level change shows in its own level, an enemy change where that enemy first appears,
        // or level 1 if it appears nowhere, and a unit or skill change at its unlock level, but
        // never below 1.
        int level = document switch
        {
            Levels => LevelNumber(LevelOf(changed)),
            Enemies => firstLevelOfEnemy.GetValueOrDefault(changed.Parent!.Element("EnemyID")!.Value, 1),
            _ => Math.Max(1, int.Parse(changed.Parent!.Element("UnlockAtLevel")!.Value, CultureInfo.InvariantCulture)),
        };
        return new DocumentMutant(document, Encoding.UTF8.GetBytes(Text(doc)), true, level,
            $"<{changed.Name}> of level-{level} data set to '{changed.Value}'");
    }

    /// <summary>
    /// ToString on an XDocument leaves out the declaration, so it is put in front by hand.
    /// </summary>
    private static string Text(XDocument doc) => "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n" + doc.ToString(SaveOptions.DisableFormatting);

    private static XElement LevelOf(XElement element) => element.AncestorsAndSelf("Level").First();

    /// <summary>
    /// The number is the level's place among its siblings, matching the count made in the
    /// constructor.
    /// </summary>
    private static int LevelNumber(XElement level) => level.ElementsBeforeSelf("Level").Count() + 1;

    private static XElement Changed(XElement element, string value)
    {
        element.Value = value;
        return element;
    }

    private static string Set(XElement element, string value)
    {
        string before = element.Value;
        element.Value = value;
        // A line break is spelled out so that the description stays on one line in the test's list
        // of problems.
        return $"<{element.Name}> '{before}' set to '{value.Replace("\n", "\\n", StringComparison.Ordinal)}'";
    }

    private static string Nil(XElement element)
    {
        // The content goes first, since a nil element must be empty. The prefix is declared on the
        // element itself, so the mark does not depend on the root.
        element.Value = "";
        element.Add(new XAttribute(XNamespace.Xmlns + "xsi", xsi), new XAttribute(xsi + "nil", "true"));
        return $"<{element.Name}> nil";
    }

    private string SetIn(XDocument doc, string field, string value) => Set(Pick(doc.Descendants(field).ToList()), value);

    /// <summary>
    /// The values passed in are NaN, the infinities and -7, which lie outside every range in the
    /// table.
    /// </summary>
    private string Number(XDocument doc, (string Field, float Min, float Max, bool Whole)[] numbers, string value)
    {
        // Whole numbers have no NaN or infinity: the serializer refuses those as malformed, which is a refusal too.
        return SetIn(doc, Pick(numbers).Field, value);
    }

    private string Missing(XDocument doc, string document)
    {
        string[] required = document switch
        {
            Levels => ["NumberOfLanes", "NumberOfPositionsCanBuildUnitInLane", "NumberOfUnitsAllowedDead", "InitialGold", "Waves", "Sequences", "Time", "Enemies", "EnemyID", "Lane"],
            Units => ["UnitID", "UnitName", "Health", "Damage", "AttackSpeed", "Range", "Critical", "NumberOfAmmoToReload", "NumberOfShootToUpgrade", "Price", "TimeCountdownSelect", "UnlockAtLevel"],
            Enemies => ["EnemyID", "EnemyName", "Health", "Damage", "MoveSpeed", "AttackSpeed", "Range", "Ability", "CoinDrop"],
            _ => ["SkillID", "SkillName", "TimeCountdown", "UnlockAtLevel"],
        };
        // The name is drawn before the occurrence, so a field found once is as likely to go as one
        // found in every record. Removing a container such as Waves takes its whole content along.
        var element = Pick(doc.Descendants(Pick(required)).ToList());
        element.Remove();
        return $"<{element.Name}> removed";
    }

    private string Attribute(XDocument doc)
    {
        var element = Pick(doc.Descendants().ToList());
        element.Add(new XAttribute(Pick(["id", "hard", "value"]), "1"));
        return $"an attribute on <{element.Name}>";
    }

    private string Misspelt(XDocument doc, string document)
    {
        var shape = shapes[document];
        var element = Pick(doc.Descendants(Pick(shape.Numbers).Field).ToList());
        // One rename makes two faults: Health becomes an unknown Healths, and the record lacks its
        // Health.
        element.Name = element.Name.LocalName + "s";
        return $"<{element.Name}> misspelt";
    }

    private string EmptyWave(XDocument doc)
    {
        var sequences = Pick(doc.Descendants("Sequences").ToList());
        // The emptied Sequences element stays, which sets this apart from the removal in Missing.
        sequences.RemoveNodes();
        return "a wave without sequences";
    }

    private string LaneOff(XDocument doc)
    {
        var entry = Pick(doc.Descendants("Enemy").ToList());
        int lanes = int.Parse(LevelOf(entry).Element("NumberOfLanes")!.Value, CultureInfo.InvariantCulture);
        // Lanes run from 1 to the level's count, so with 5 lanes the choices are 0, 6 and -3.
        return Set(entry.Element("Lane")!, Pick([0, lanes + 1, -3]).ToString(CultureInfo.InvariantCulture));
    }

    private string Crowd(XDocument doc)
    {
        var enemies = Pick(doc.Descendants("Enemies").ToList());
        var first = enemies.Element("Enemy")!;
        for (int i = 0; i < 1000; i++)
        {
            // Copies of an entry that is sound in itself, so that only their number is at fault.
            enemies.Add(new XElement(first));
        }
        return "a sequence of 1000 more enemies";
    }

    /// <summary>
    /// The list must not be empty: Next(0) returns 0 and the indexing then throws, so a field name
    /// that no longer occurs in a document fails here.
    /// </summary>
    private T Pick<T>(IReadOnlyList<T> items) => items[random.Next(items.Count)];
}
