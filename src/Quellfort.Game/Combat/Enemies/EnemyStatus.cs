namespace Quellfort.Game.Combat.Enemies;

/// <summary>The live numbers and flags of one enemy.</summary>
public sealed class EnemyStatus
{
    public float CurrentHealth;

    /// <summary>Lane number, set by the spawner before the enemy's first frame.</summary>
    public int CurrentLane;

    /// <summary>Result of the last reach test.</summary>
    public bool IsCanAttack;

    /// <summary>A strike is running.</summary>
    public bool IsAttacking;

    public bool IsFreezing;

    public bool IsBurning;

    public bool IsElectricShock;

    public bool IsEscaped;
}
