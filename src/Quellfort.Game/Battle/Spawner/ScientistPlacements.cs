using System.Globalization;
using System.Runtime.CompilerServices;
using System.Xml;
using Quellfort.Engine.Data;
using Quellfort.Engine.Scene;
using Quellfort.Game.Data.Levels;

namespace Quellfort.Game.Battle.Spawner;

/// <summary>
/// Where the scientists stand, authored in the level document beside the level they belong to, as a
/// processing instruction the level reader passes over: <c>&lt;?scientist lane="2" position="1"?&gt;</c> inside a
/// <c>&lt;Level&gt;</c>. The level records stay as they are; the placements go into the level controller's
/// <see cref="LevelDataController.listScientistAtLevel"/>, unless something authored that list already.
/// </summary>
public static class ScientistPlacements
{
    public const string InstructionName = "scientist";

    // Level controllers whose list has been filled (or left to what was authored), so it happens once per run.
    private static readonly ConditionalWeakTable<LevelDataController, object> filled = new();

    /// <summary>
    /// Fills an empty <paramref name="levelData"/>.<see cref="LevelDataController.listScientistAtLevel"/> from the level
    /// document, once per controller. A broken placement throws a <see cref="DataDocumentException"/>.
    /// </summary>
    public static void EnsureAuthored(LevelDataController levelData, World world)
    {
        if (filled.TryGetValue(levelData, out _))
        {
            return;
        }
        filled.Add(levelData, levelData);
        if (levelData.listScientistAtLevel.Count > 0)
        {
            return;
        }
        var text = world.Resources.LoadText(LevelDataController.DocumentPath);
        if (text is null)
        {
            return;
        }
        levelData.listScientistAtLevel.AddRange(Read(text, LevelDataController.DocumentPath + ".xml"));
    }

    /// <summary>The placements of a level document in document order; levels count from 1 in document order.</summary>
    public static List<ScientistAtLevel> Read(string xmlText, string documentName)
    {
        var result = new List<ScientistAtLevel>();
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        int levelNumber = 0;
        int levelDepth = -1;
        try
        {
            using var reader = XmlReader.Create(new StringReader(xmlText), settings);
            var lines = (IXmlLineInfo)reader;
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.Element && reader.Name == "Level" && levelDepth < 0)
                {
                    levelNumber++;
                    if (!reader.IsEmptyElement)
                    {
                        levelDepth = reader.Depth;
                    }
                }
                else if (reader.NodeType == XmlNodeType.EndElement && reader.Depth == levelDepth)
                {
                    levelDepth = -1;
                }
                else if (reader.NodeType == XmlNodeType.ProcessingInstruction && reader.Name == InstructionName)
                {
                    if (levelDepth < 0 || reader.Depth != levelDepth + 1)
                    {
                        throw new DataDocumentException(documentName, lines.LineNumber, lines.LinePosition,
                            "a scientist placement belongs directly inside a <Level>");
                    }
                    result.Add(Parse(reader.Value, levelNumber, documentName, lines.LineNumber, lines.LinePosition));
                }
            }
        }
        catch (XmlException e)
        {
            throw new DataDocumentException(documentName, e.LineNumber, e.LinePosition, e.Message, e);
        }
        return result;
    }

    private static ScientistAtLevel Parse(string text, int level, string documentName, int line, int position)
    {
        int lane = 0;
        int positionInLane = 0;
        // Pseudo-attributes, read as an attribute list of a fragment so quoting follows XML's own rules.
        XmlReader fragment;
        try
        {
            fragment = XmlReader.Create(new StringReader("<p " + text + "/>"));
            fragment.Read();
        }
        catch (XmlException)
        {
            throw new DataDocumentException(documentName, line, position,
                $"scientist placement '{text.Trim()}' is not of the form lane=\"N\" position=\"N\"");
        }
        using (fragment)
        {
            for (bool more = fragment.MoveToFirstAttribute(); more; more = fragment.MoveToNextAttribute())
            {
                int value = Number(fragment.Name, fragment.Value, documentName, line, position);
                switch (fragment.Name)
                {
                    case "lane":
                        lane = value;
                        break;
                    case "position":
                        positionInLane = value;
                        break;
                    default:
                        throw new DataDocumentException(documentName, line, position,
                            $"scientist placement has unknown setting '{fragment.Name}' (it takes lane and position)");
                }
            }
        }
        if (lane == 0 || positionInLane == 0)
        {
            throw new DataDocumentException(documentName, line, position,
                $"scientist placement of level {level} needs both lane and position");
        }
        return new ScientistAtLevel { level = level, lane = lane, positionInLane = positionInLane };
    }

    private static int Number(string name, string value, string documentName, int line, int position)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1)
        {
            throw new DataDocumentException(documentName, line, position,
                $"scientist placement {name}=\"{value}\" must be a whole number from 1");
        }
        return number;
    }
}
