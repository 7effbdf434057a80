namespace Quellfort.AssetForge.Characters;

/// <summary>How a kind stands and holds its weapon.</summary>
internal sealed class Stance
{
    public SKPoint Hip = new(58, 82);
    public SKPoint FrontFoot = new(68, 113.5f);
    public SKPoint BackFoot = new(48, 113.5f);
    public float Lean = 2;

    /// <summary>Weapon grip relative to the front shoulder.</summary>
    public SKPoint Grip = new(7, 7);

    public float Aim;
    public float RecoilDist = 3;
    public float RecoilKick = 5;

    /// <summary>Recoil strength per Shoot frame (1 = the shot leaves).</summary>
    public float[] Kick = [1f, 0.65f, 0.35f, 0.15f, 0.05f, 0f, 0f, 0f];
}
