using Quellfort.Engine.Scene;

namespace Quellfort.Autoplay.Player;

/// <summary>
/// What the player knows of each unit kind: the base numbers of the unit document in the library, replaced by
/// the numbers a unit page showed the last time the player looked at it (star upgrades and levels included).
/// </summary>
public sealed class UnitBook
{
    private readonly Dictionary<string, UnitStats> stats = new(StringComparer.Ordinal);

    private UnitBook()
    {
    }

    /// <summary>Reads the unit document through the game's resource root.</summary>
    public static UnitBook Read(World world)
    {
        var book = new UnitBook();
        foreach (var unit in LibraryDocuments.Load(world.Resources, LibraryDocuments.Units).Descendants("Unit"))
        {
            if ((string?)unit.Element("UnitID") is { } id)
            {
                book.stats[id] = new UnitStats(LibraryDocuments.Number(unit, "Health"), LibraryDocuments.Number(unit, "Damage"),
                    LibraryDocuments.Number(unit, "AttackSpeed"), LibraryDocuments.Number(unit, "Range"));
            }
        }
        return book;
    }

    /// <summary>The numbers known for a kind; a kind the library does not list gets a rifleman's guess.</summary>
    public UnitStats Stats(string kind) => stats.TryGetValue(kind, out var s) ? s : new UnitStats(100f, 20f, 40f, 300f);

    /// <summary>Takes one stat row of a unit page: its title ("Attack Speed") and the value shown.</summary>
    public void Note(string kind, string title, float value)
    {
        var s = Stats(kind);
        stats[kind] = title switch
        {
            "Health" => s with { Health = value },
            "Damage" => s with { Damage = value },
            "Attack Speed" => s with { AttackSpeed = value },
            "Range" => s with { Range = value },
            _ => s,
        };
    }
}
