namespace Quellfort.Game.Data.Units;

/// <summary>Names of the progress fields: the key suffixes of the progress store and the upgrade-type arguments.</summary>
public static class UnitUpgradeType
{
    public const string Level = "Level";
    public const string Exp = "Exp";
    public const string Health = "Health";
    public const string Damage = "Damage";
    public const string AttackSpeed = "AttackSpeed";
    public const string Range = "Range";
    public const string Critical = "Critical";
}
