namespace Quellfort.Game.Combat.Enemies;

/// <summary>The brute: the plain behaviour, slow and tough.</summary>
public class Enemy04 : EnemyController
{
}
