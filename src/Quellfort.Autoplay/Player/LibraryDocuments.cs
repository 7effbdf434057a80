using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Quellfort.Engine.Resources;

namespace Quellfort.Autoplay.Player;

/// <summary>The data documents a player can read in the library, as plain XML through the resource root.</summary>
public static class LibraryDocuments
{
    public const string Units = "Data/Characters/UnitData";

    public const string Enemies = "Data/Characters/EnemyData";

    public const string Levels = "Data/Levels/LevelData";

    /// <summary>The document at <paramref name="path"/>; a missing one is an error naming it.</summary>
    public static XDocument Load(ResourceStore resources, string path) => XDocument.Parse(Text(resources, path));

    /// <summary>Levels the level document lists.</summary>
    public static int CountLevels(ResourceStore resources)
    {
        // Streamed: the level document is the largest, and a count needs no tree of it.
        using var reader = XmlReader.Create(new StringReader(Text(resources, Levels)), new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Ignore,
            IgnoreComments = true,
            IgnoreWhitespace = true,
        });
        int count = 0;
        while (reader.Read())
        {
            if (reader.NodeType == XmlNodeType.Element && reader.LocalName == "Level" && reader.NamespaceURI.Length == 0)
            {
                count++;
            }
        }
        return count;
    }

    private static string Text(ResourceStore resources, string path) =>
        resources.LoadText(path) ?? throw new InvalidOperationException($"The document {path} is missing.");

    /// <summary>A child element's number; 0 when it is missing or not a number.</summary>
    public static float Number(XElement parent, string name) =>
        float.TryParse((string?)parent.Element(name), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;
}
