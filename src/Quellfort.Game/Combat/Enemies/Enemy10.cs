namespace Quellfort.Game.Combat.Enemies;

/// <summary>The jammer: the shared behaviour for now; jamming the deployment bar is a rule of its own still to come.</summary>
public class Enemy10 : EnemyController
{
}
