namespace Quellfort.Game.Combat.Units;

/// <summary>Breacher: one spread of pellets 0.3 s into the shot, gone after 4 s.</summary>
public sealed class Unit04 : UnitPattern
{
    public override void Shoot()
    {
        if (!BeginShot(waitsForAnimation: true, countsAmmo: true))
        {
            return;
        }
        PlayShootAnimation(0.3f);
        CreateBullet(4f, 0.3f);
    }
}
