namespace Quellfort.Game.Combat.Enemies;

/// <summary>The rock thrower: the shared behaviour with a long reach for now; the thrown rock is a rule of its own still to come.</summary>
public class Enemy08 : EnemyController
{
}
