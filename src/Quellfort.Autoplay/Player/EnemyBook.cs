using Quellfort.Engine.Scene;

namespace Quellfort.Autoplay.Player;

/// <summary>
/// The zombie kinds as the enemy library describes them (base hit points and walking speed), and how many
/// levels the level document lists: what a player who read the library knows before a battle.
/// </summary>
public sealed class EnemyBook
{
    private readonly Dictionary<string, (float Health, float Speed)> kinds = new(StringComparer.Ordinal);

    private EnemyBook()
    {
    }

    /// <summary>Normal levels in the campaign.</summary>
    public int Levels { get; private set; }

    public static EnemyBook Read(World world)
    {
        var book = new EnemyBook();
        foreach (var enemy in LibraryDocuments.Load(world.Resources, LibraryDocuments.Enemies).Descendants("Enemy"))
        {
            if ((string?)enemy.Element("EnemyID") is { } id)
            {
                book.kinds[id] = (LibraryDocuments.Number(enemy, "Health"), LibraryDocuments.Number(enemy, "MoveSpeed"));
            }
        }
        book.Levels = LibraryDocuments.CountLevels(world.Resources);
        return book;
    }

    /// <summary>Base hit points of a kind (a walker's guess for one the library does not list).</summary>
    public float Health(string kind) => kinds.TryGetValue(kind, out var k) ? k.Health : 100f;

    /// <summary>Walking speed of a kind as the library gives it.</summary>
    public float Speed(string kind) => kinds.TryGetValue(kind, out var k) ? k.Speed : 10f;
}
