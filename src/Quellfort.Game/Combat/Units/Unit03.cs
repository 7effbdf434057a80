namespace Quellfort.Game.Combat.Units;

/// <summary>Marksman: one round 0.3 s into the shot; once upgraded, the piercing line that lasts 0.25 s.</summary>
public sealed class Unit03 : UnitPattern
{
    public override void Shoot()
    {
        if (!BeginShot(waitsForAnimation: true, countsAmmo: true))
        {
            return;
        }
        PlayShootAnimation(0.4f);
        CreateBullet(status.IsUpgraded ? 0.25f : -1f, 0.3f);
    }
}
