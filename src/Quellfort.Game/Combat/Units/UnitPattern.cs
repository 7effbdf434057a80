using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Units;

/// <summary>The shared steps of every kind's shot; each kind adds its projectiles and animation speed.</summary>
public abstract class UnitPattern : UnitController
{
    /// <summary>Guard, experience, counters and cadence; false when the unit may not fire now.</summary>
    protected bool BeginShot(bool waitsForAnimation, bool countsAmmo)
    {
        if (action.Dead || !status.IsCanShoot || status.IsFreezing || (waitsForAnimation && action.Shoot) || data is null)
        {
            return false;
        }
        Master.Gameplay?.UnitGetExp(data.UnitID, Master.UnitData!.expPerShoot);
        status.CurrentShoot++;
        if (countsAmmo)
        {
            status.CurrentAmmo--;
        }
        SetTimeToShoot();
        return true;
    }

    /// <summary>Enters "Shoot" at an animation speed and returns to idle when it has played.</summary>
    protected void PlayShootAnimation(float speed)
    {
        SetStatus(UnitAction.ShootName);
        SetAnimatorSpeed(speed);
        PlayAnimation(UnitAction.ShootName, idleAfterShot);
    }

    // Made with the soldier, so a pooled one's first shot allocates nothing.
    private readonly Action idleAfterShot;

    protected UnitPattern() => idleAfterShot = Idle;
}
