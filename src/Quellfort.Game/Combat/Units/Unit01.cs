namespace Quellfort.Game.Combat.Units;

/// <summary>Rifleman: two rounds per shot, 0.3 s apart, each of half the unit's damage.</summary>
public sealed class Unit01 : UnitPattern
{
    protected override void OnStart()
    {
        // Its own copy of the record: the upgrade grows from the halved value too.
        data!.Damage *= 0.5f;
    }

    public override void Shoot()
    {
        if (!BeginShot(waitsForAnimation: true, countsAmmo: true))
        {
            return;
        }
        PlayShootAnimation(status.IsUpgraded ? 0.22f : 0.28f);
        CreateBullet(3f, 0.15f);
        CreateBullet(3f, 0.45f);
    }
}
