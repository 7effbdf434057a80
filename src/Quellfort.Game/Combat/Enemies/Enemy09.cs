namespace Quellfort.Game.Combat.Enemies;

/// <summary>The spitter: the shared behaviour with a long reach for now; the poison cloud is a rule of its own still to come.</summary>
public class Enemy09 : EnemyController
{
}
