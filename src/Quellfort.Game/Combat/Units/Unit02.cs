namespace Quellfort.Game.Combat.Units;

/// <summary>Machine gunner: one short-lived round per shot; its belt is never counted down.</summary>
public sealed class Unit02 : UnitPattern
{
    public override void Shoot()
    {
        if (!BeginShot(waitsForAnimation: true, countsAmmo: false))
        {
            return;
        }
        PlayShootAnimation(0.5f);
        CreateBullet(0.5f, 0f);
    }
}
