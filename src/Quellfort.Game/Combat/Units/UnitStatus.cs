namespace Quellfort.Game.Combat.Units;

/// <summary>The live numbers and flags of one unit in battle.</summary>
public sealed class UnitStatus
{
    public float CurrentHealth;

    /// <summary>Shots fired in this battle; counts toward the in-battle upgrade.</summary>
    public int CurrentShoot;

    /// <summary>Counts down per shot; nothing reads it, so units never run dry.</summary>
    public int CurrentAmmo;

    /// <summary>Lane number (from 1), set when the unit is dropped on a build position.</summary>
    public int CurrentLane;

    /// <summary>Stands on a build position and fights.</summary>
    public bool IsActive;

    public bool IsUpgraded;
    public bool IsCanUpgrade;
    public bool IsUpgrading;
    public bool IsFreezing;

    /// <summary>Result of the last reach test.</summary>
    public bool IsCanShoot;

    public bool IsOutOfAmmo;

    /// <summary>Back to a new unit's numbers and flags.</summary>
    public void Reset()
    {
        CurrentHealth = 0f;
        CurrentShoot = 0;
        CurrentAmmo = 0;
        CurrentLane = 0;
        IsActive = false;
        IsUpgraded = false;
        IsCanUpgrade = false;
        IsUpgrading = false;
        IsFreezing = false;
        IsCanShoot = false;
        IsOutOfAmmo = false;
    }
}
