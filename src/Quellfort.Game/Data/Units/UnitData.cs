using System.Xml.Serialization;

namespace Quellfort.Game.Data.Units;

/// <summary>
/// One unit kind as the unit document defines it, or (from <see cref="UnitDataController"/>) the combined
/// record a battle uses: definition plus the player's level and upgrades.
/// </summary>
[XmlType("Unit")]
public sealed class UnitData
{
    public string UnitID { get; set; } = "";

    public string UnitName { get; set; } = "";

    /// <summary>Ignored in the document; the combined record takes it from the progress store.</summary>
    public int Level { get; set; } = 1;

    /// <summary>Ignored in the document; the combined record takes it from the progress store.</summary>
    public float Exp { get; set; }

    public float Health { get; set; }

    public float Damage { get; set; }

    /// <summary>0–70 scale: seconds between shots are 7 − AttackSpeed × 0.1, at least 0.2.</summary>
    public float AttackSpeed { get; set; }

    /// <summary>Compared with 100 × the scene distance to a target.</summary>
    public float Range { get; set; }

    /// <summary>Critical-hit chance in percent.</summary>
    public float Critical { get; set; }

    /// <summary>Magazine size; −1 shows as "No" on the unit page.</summary>
    public int NumberOfAmmoToReload { get; set; }

    public int NumberOfShootToUpgrade { get; set; }

    /// <summary>Gold to deploy the unit.</summary>
    public int Price { get; set; }

    public float TimeCountdownSelect { get; set; }

    public int UnlockAtLevel { get; set; }

    /// <summary>A field-by-field copy, so a battle can change its own record without touching the definition.</summary>
    public UnitData Clone() => (UnitData)MemberwiseClone();
}
