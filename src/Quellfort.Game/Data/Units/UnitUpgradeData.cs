namespace Quellfort.Game.Data.Units;

/// <summary>The player's stored progress with one unit kind: experience level and star upgrades per stat.</summary>
public sealed class UnitUpgradeData
{
    public string UnitID { get; set; } = "";

    public int Level { get; set; } = 1;

    /// <summary>Experience gathered inside the current level.</summary>
    public float Exp { get; set; }

    public int Health { get; set; }

    public int Damage { get; set; }

    public int AttackSpeed { get; set; }

    public int Range { get; set; }

    public int Critical { get; set; }
}
