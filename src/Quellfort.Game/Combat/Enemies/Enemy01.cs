namespace Quellfort.Game.Combat.Enemies;

/// <summary>The walker: the plain zombie, with the behaviour every enemy shares.</summary>
public class Enemy01 : EnemyController
{
}
