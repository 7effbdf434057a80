using System.Globalization;
using System.Xml;
using Quellfort.Engine.Data;

namespace Quellfort.Game.Data.Levels;

/// <summary>
/// Where the scientists stand, authored in the level document beside the level they belong to, as a
/// processing instruction the level serializer passes over: <c>&lt;?scientist lane="2" position="1"?&gt;</c>
/// directly inside a <c>&lt;Level&gt;</c>. The level records stay as they are; the placements become the level
/// controller's <see cref="LevelDataController.listScientistAtLevel"/> when the document loads.
/// </summary>
public static class ScientistPlacements
{
    public const string InstructionName = "scientist";

    /// <summary>The placements of a level document in document order; levels count from 1 in document order.</summary>
    public static List<ScientistAtLevel> Read(string xmlText, string documentName) =>
        Read(DocumentTree.Parse(xmlText, documentName, InstructionName), documentName);

    /// <summary>The placements in a parsed level document; one anywhere but directly inside a level is refused.</summary>
    public static List<ScientistAtLevel> Read(DocumentNode root, string documentName)
    {
        var result = new List<ScientistAtLevel>();
        var levels = root.Element("Levels");
        int levelNumber = 0;
        Walk(root, null);
        return result;

        void Walk(DocumentNode node, DocumentNode? parent)
        {
            bool isLevel = node.Name == "Level" && parent is not null && ReferenceEquals(parent, levels);
            if (isLevel)
            {
                levelNumber++;
            }
            foreach (var instruction in node.Instructions)
            {
                if (!isLevel)
                {
                    throw new DataDocumentException(documentName, instruction.Line, instruction.Position,
                        "a scientist placement belongs directly inside a <Level>");
                }
                result.Add(Parse(instruction, levelNumber, documentName));
            }
            foreach (var child in node.Children)
            {
                Walk(child, node);
            }
        }
    }

    private static ScientistAtLevel Parse(DocumentInstruction instruction, int level, string documentName)
    {
        string text = instruction.Value;
        int line = instruction.Line;
        int position = instruction.Position;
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
