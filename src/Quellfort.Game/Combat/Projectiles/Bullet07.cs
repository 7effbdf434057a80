namespace Quellfort.Game.Combat.Projectiles;

/// <summary>The heavy round: travels like <see cref="Bullet01"/> and breaks as "Bullet_07_Broken".</summary>
public sealed class Bullet07 : Bullet01
{
    public Bullet07()
    {
        animationNameWhenHitZombie = BrokenState;
    }

    protected override string BrokenState => "Bullet_07_Broken";
}
