namespace Quellfort.Game.Combat.Enemies;

/// <summary>Which animation state an enemy is in; at most one flag is set after <see cref="EnemyController.SetActionStatus"/>.</summary>
public sealed class EnemyAction
{
    public bool Idle;

    public bool Walk;

    public bool Attack;

    public bool Dead;
}
