namespace Quellfort.AssetForge.Characters;

/// <summary>
/// A held weapon drawn in its own space: origin at the rear grip (trigger hand), +x along the barrel.
/// </summary>
internal sealed class Weapon
{
    public required Action<SKCanvas, bool, Pose> Draw;

    /// <summary>Where the supporting hand holds it.</summary>
    public SKPoint Fore = new(18, 2);

    public SKPoint Muzzle = new(30, -2);

    /// <summary>Where the magazine is (the reload hand goes there).</summary>
    public SKPoint Mag = new(8, 6);

    public bool Upgraded;
}
