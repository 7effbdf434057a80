namespace Quellfort.Game.Combat.Units;

/// <summary>Heavy gunner: one round 0.2 s into the shot.</summary>
public sealed class Unit07 : UnitPattern
{
    public override void Shoot()
    {
        if (!BeginShot(waitsForAnimation: true, countsAmmo: true))
        {
            return;
        }
        PlayShootAnimation(0.4f);
        CreateBullet(-1f, 0.2f);
    }
}
