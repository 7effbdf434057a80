namespace Quellfort.Game.Combat.Projectiles;

/// <summary>
/// The rifle round: an extra <see cref="speed"/> of travel on top of the base movement, and it breaks on the
/// enemy it hits ("Bullet_01_Broken") instead of lingering there.
/// </summary>
public class Bullet01 : BulletController
{
    public float speed;

    public Bullet01()
    {
        playAnimationWhenHitZombie = true;
        animationNameWhenHitZombie = BrokenState;
    }

    protected virtual string BrokenState => "Bullet_01_Broken";

    protected override void OnUpdate()
    {
        if (!isHitEnemy && speed != 0f)
        {
            Advance(speed * Time.DeltaTime);
        }
    }
}
