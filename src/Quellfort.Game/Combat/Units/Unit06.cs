namespace Quellfort.Game.Combat.Units;

/// <summary>
/// Flame trooper: no shot animation, so it fires again as soon as its countdown allows; one burst, and a
/// second 0.3 s later once upgraded.
/// </summary>
public sealed class Unit06 : UnitPattern
{
    public override void Shoot()
    {
        if (!BeginShot(waitsForAnimation: false, countsAmmo: true))
        {
            return;
        }
        CreateBullet(0.4f, 0f);
        if (status.IsUpgraded)
        {
            CreateBullet(0.4f, 0.3f);
        }
    }
}
