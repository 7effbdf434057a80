using Quellfort.Engine.Data;

namespace Quellfort.Game.Data.Units;

/// <summary>
/// The unit document read and checked for meaning: unique two-digit ids, a name, and stats within the ranges
/// the battle's rules work with. <see cref="CheckAgainstGame"/> adds what needs the rest of the game.
/// </summary>
public sealed class UnitDocument : KindDocument<UnitDataCollection>
{
    public const int MostUnits = 99;

    public const float MostHealthOrDamage = 1_000_000f;

    public const float MostRange = 10_000f;

    /// <summary>The attack-speed scale: 70 is a shot every frame (the 0.2 s floor applies).</summary>
    public const float MostAttackSpeed = 70f;

    public const int MostPrice = 1_000_000;

    public const int MostMagazine = 1000;

    public const int MostShotsToUpgrade = 10_000;

    public const float LongestCountdown = 600f;

    private static readonly string[] fields =
    {
        "UnitID", "UnitName", "Health", "Damage", "AttackSpeed", "Range", "Critical", "NumberOfAmmoToReload",
        "NumberOfShootToUpgrade", "Price", "TimeCountdownSelect", "UnlockAtLevel",
    };

    private UnitDocument(UnitDataCollection collection, DocumentCheck check, List<DocumentNode> nodes)
        : base(collection, check, nodes, "unit", "UnitID", "Prefabs/Characters/Units/Unit_")
    {
    }

    /// <summary>Reads and checks a unit document; any fault throws a <see cref="DataDocumentException"/>.</summary>
    public static UnitDocument Read(string xmlText, string documentName)
    {
        var check = DocumentCheck.Read(xmlText, documentName, out UnitDataCollection collection);
        var nodes = check.Items(check.Root, "", "Units", "Unit", 1, MostUnits);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < nodes.Count; i++)
        {
            var unit = collection.ListUnitsData[i];
            var node = nodes[i];
            string where = $"unit {i + 1}";
            // Level and Exp come from the progress store; the document may carry them for reference.
            check.Fields(node, where, fields, "Level", "Exp");
            check.Unique(ids, node, where, "UnitID", check.Id(node, where, "UnitID", unit.UnitID));
            check.Positive(node, where, "Health", unit.Health, MostHealthOrDamage);
            check.Number(node, where, "Damage", unit.Damage, 0f, MostHealthOrDamage);
            check.Number(node, where, "AttackSpeed", unit.AttackSpeed, 0f, MostAttackSpeed);
            check.Number(node, where, "Range", unit.Range, 0f, MostRange);
            check.Number(node, where, "Critical", unit.Critical, 0f, 100f);
            if (unit.NumberOfAmmoToReload != -1)
            {
                // −1 is a belt-fed kind ("No" magazine on the unit page).
                check.Whole(node, where, "NumberOfAmmoToReload", unit.NumberOfAmmoToReload, 1, MostMagazine);
            }
            check.Whole(node, where, "NumberOfShootToUpgrade", unit.NumberOfShootToUpgrade, 0, MostShotsToUpgrade);
            check.Whole(node, where, "Price", unit.Price, 0, MostPrice);
            check.Number(node, where, "TimeCountdownSelect", unit.TimeCountdownSelect, 0f, LongestCountdown);
            check.UnlockLevel(node, where, unit.UnlockAtLevel);
        }
        return new UnitDocument(collection, check, nodes);
    }

    /// <summary>Every kind has its template, and some kind is there from level 1, or the first battle could not be fought.</summary>
    public void CheckAgainstGame(Func<string, bool> templateExists)
    {
        CheckTemplates(templateExists);
        if (!Collection.ListUnitsData.Exists(unit => unit.UnlockAtLevel == 1))
        {
            throw Check.Fault(Check.Root.Element("Units") ?? Check.Root, "", "no unit has UnlockAtLevel 1, so level 1 could not be fought");
        }
    }

    protected override string IdAt(int index) => Collection.ListUnitsData[index].UnitID;
}
