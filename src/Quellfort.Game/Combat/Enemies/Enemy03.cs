namespace Quellfort.Game.Combat.Enemies;

/// <summary>The burner: the shared behaviour for now; its immunity to freezing is a rule of its own still to come.</summary>
public class Enemy03 : EnemyController
{
}
