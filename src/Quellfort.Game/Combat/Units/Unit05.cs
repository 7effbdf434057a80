namespace Quellfort.Game.Combat.Units;

/// <summary>Grenadier: the round leaves at once, before the unit enters its shot.</summary>
public sealed class Unit05 : UnitPattern
{
    public override void Shoot()
    {
        if (!BeginShot(waitsForAnimation: true, countsAmmo: true))
        {
            return;
        }
        CreateBullet(-1f, 0f);
        PlayShootAnimation(0.5f);
    }
}
