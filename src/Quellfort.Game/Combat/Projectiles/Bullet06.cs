namespace Quellfort.Game.Combat.Projectiles;

/// <summary>The flame burst: a projectile kind of its own with the base behaviour.</summary>
public sealed class Bullet06 : BulletController
{
}
