namespace Quellfort.Engine.Physics;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies a force.</summary>
public enum ForceMode2D
{
    /// <summary>A push spread over the next physics step: velocity changes by force / mass × step time.</summary>
    Force,

    /// <summary>A blow: velocity changes by force / mass at once.</summary>
    Impulse,
}
