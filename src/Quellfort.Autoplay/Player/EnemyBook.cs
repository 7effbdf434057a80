using System.Globalization;
using System.Xml.Linq;
using Quellfort.Engine.Scene;

namespace Quellfort.Autoplay.Player;

/// <summary>
/// The zombie kinds as the enemy library describes them (base hit points and walking speed), and how many
/// levels the level document lists: what a player who read the library knows before a battle.
/// </summary>
public sealed class EnemyBook
{
    public const string DocumentPath = "Data/Characters/EnemyData";

    public const string LevelDocumentPath = "Data/Levels/LevelData";

    private readonly Dictionary<string, (float Health, float Speed)> kinds = new(StringComparer.Ordinal);

    private EnemyBook()
    {
    }

    /// <summary>Normal levels in the campaign.</summary>
    public int Levels { get; private set; }

    public static EnemyBook Read(World world)
    {
        var book = new EnemyBook();
        foreach (var enemy in Load(world, DocumentPath).Descendants("Enemy"))
        {
            if ((string?)enemy.Element("EnemyID") is { } id)
            {
                book.kinds[id] = (Number(enemy, "Health"), Number(enemy, "MoveSpeed"));
            }
        }
        book.Levels = Load(world, LevelDocumentPath).Descendants("Level").Count();
        return book;
    }

    /// <summary>Base hit points of a kind (a walker's guess for one the library does not list).</summary>
    public float Health(string kind) => kinds.TryGetValue(kind, out var k) ? k.Health : 100f;

    /// <summary>Walking speed of a kind as the library gives it.</summary>
    public float Speed(string kind) => kinds.TryGetValue(kind, out var k) ? k.Speed : 10f;

    private static XDocument Load(World world, string path) =>
        XDocument.Parse(world.Resources.LoadText(path) ?? throw new InvalidOperationException($"The document {path} is missing."));

    private static float Number(XElement parent, string name) =>
        float.TryParse((string?)parent.Element(name), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;
}
