namespace Quellfort.AssetForge.Characters;

/// <summary>
/// One frame of a humanoid in canvas coordinates (128 × 128, feet on y = 118), facing +x.
/// Limbs are solved by two-bone IK from the hip and shoulders to the feet and hands.
/// </summary>
internal sealed class Pose
{
    public SKPoint Hip = new(62, 82);

    /// <summary>Torso angle in degrees; positive leans forward (toward +x).</summary>
    public float Lean;

    public float HeadTilt;

    public SKPoint FrontFoot = new(68, 114);
    public SKPoint BackFoot = new(56, 114);

    /// <summary>Hand targets; when a weapon is held they default to its grips.</summary>
    public SKPoint? FrontHand;
    public SKPoint? BackHand;

    /// <summary>Weapon grip in canvas coordinates and its angle in degrees (0 = +x, positive = downward).</summary>
    public SKPoint WeaponGrip;
    public float WeaponAngle;
    public bool HasWeapon;
    public bool WeaponOnGround;

    /// <summary>0 = closed, 1 = wide open (zombies).</summary>
    public float Jaw;

    public bool EyesClosed;

    /// <summary>Muzzle flash phase: 0 none, 1 big, 2 small.</summary>
    public int Flash;

    /// <summary>Extra per-kind animation phase (0..1), e.g. glowing coils or a fuse.</summary>
    public float Phase;

    /// <summary>Frame index within the action, for per-kind effects.</summary>
    public int Frame;

    public string Action = "Idle";

    /// <summary>Something held in both hands (the rock thrower's rock).</summary>
    public bool Carry;

    public Pose Clone() => (Pose)MemberwiseClone();
}
