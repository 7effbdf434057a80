namespace Quellfort.Game.Data.Enemies;

/// <summary>How much each stat of an enemy grows per level or wave step, in percent.</summary>
public static class IncreaseStatsPerLevel
{
    public const float health = 10.5f;

    public const float damage = 3.0f;

    public const float moveSpeed = 0f;

    public const float attackSpeed = 0f;
}
