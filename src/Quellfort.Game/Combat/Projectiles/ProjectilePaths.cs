namespace Quellfort.Game.Combat.Projectiles;

/// <summary>Resource paths of the projectile templates.</summary>
public static class ProjectilePaths
{
    public const string Folder = "Prefabs/Bullets/";

    /// <summary>The projectile a kind fires before its in-battle upgrade ("Prefabs/Bullets/Bullet_01").</summary>
    public static string BulletOf(string unitID) => Folder + "Bullet_" + unitID;

    /// <summary>The projectile after the upgrade ("Prefabs/Bullets/Bullet_01_Upgrade"); units fall back to the plain one.</summary>
    public static string UpgradedBulletOf(string unitID) => Folder + "Bullet_" + unitID + "_Upgrade";
}
