namespace Quellfort.Game.Combat.Projectiles;

/// <summary>How a projectile travels.</summary>
public enum Movement
{
    /// <summary>Stays where it was placed.</summary>
    Fixed = 0,

    /// <summary>Travels right along its own x axis.</summary>
    Move = 1,
}
