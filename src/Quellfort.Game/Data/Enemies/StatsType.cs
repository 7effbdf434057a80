namespace Quellfort.Game.Data.Enemies;

/// <summary>Selects one stat of an enemy definition.</summary>
public enum StatsType
{
    Health = 0,
    Damage = 1,
    MoveSpeed = 2,
    AttackSpeed = 3,
    Range = 4,
}
