namespace Quellfort.Game.Combat.Enemies;

/// <summary>The runner: the plain behaviour with faster legs and less health.</summary>
public class Enemy02 : EnemyController
{
}
