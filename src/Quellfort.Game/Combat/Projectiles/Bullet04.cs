namespace Quellfort.Game.Combat.Projectiles;

/// <summary>A spread of pellets: hands its damage to every direct child projectile, each of which hits on its own.</summary>
public sealed class Bullet04 : BulletController
{
    protected override void OnStart() => SetDamageToEachBullet();

    /// <summary>Direct children only: grandchildren keep their own damage.</summary>
    public void SetDamageToEachBullet()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject.GetBehaviour<BulletController>();
            if (child is not null)
            {
                child.damage = damage;
            }
        }
    }
}
