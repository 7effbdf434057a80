namespace Quellfort.Game.Combat.Units;

/// <summary>The unit's current action: at most one flag is set, and it names the animation state and sprite folder.</summary>
public sealed class UnitAction
{
    public const string IdleName = "Idle";
    public const string ShootName = "Shoot";
    public const string ReloadName = "Reload";
    public const string DeadName = "Dead";

    public bool Idle;
    public bool Shoot;
    public bool Reload;
    public bool Dead;

    /// <summary>Clears every flag and sets the one named; an unknown name leaves all four clear.</summary>
    public void Set(string actionType)
    {
        Idle = actionType == IdleName;
        Shoot = actionType == ShootName;
        Reload = actionType == ReloadName;
        Dead = actionType == DeadName;
    }

    /// <summary>No action: a new unit before its first.</summary>
    public void Clear() => Idle = Shoot = Reload = Dead = false;

    /// <summary>Index of the first set flag in the order Idle, Shoot, Reload, Dead; −1 when none is set.</summary>
    public int Current => Idle ? 0 : Shoot ? 1 : Reload ? 2 : Dead ? 3 : -1;
}
