namespace Quellfort.Game.Combat.Enemies;

/// <summary>The bloater: the shared behaviour for now; bursting after its death is a rule of its own still to come.</summary>
public class Enemy07 : EnemyController
{
}
