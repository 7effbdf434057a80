namespace Quellfort.Game.Combat.Enemies;

/// <summary>The bomber: the shared behaviour for now; blowing itself up at the first soldier is a rule of its own still to come.</summary>
public class Enemy05 : EnemyController
{
}
