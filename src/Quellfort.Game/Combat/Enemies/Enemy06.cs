namespace Quellfort.Game.Combat.Enemies;

/// <summary>The juggernaut, an armoured giant: the plain behaviour with a lot of health.</summary>
public class Enemy06 : EnemyController
{
}
