using System.Numerics;

namespace Quellfort.Engine.Particles;

/// <summary>One live particle, in world units.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>The emitter's scale when it was born; sizes and gravity follow it.</summary>
    public float Scale;

    public float Age;
    public float Lifetime;

    /// <summary>Counter-clockwise, in degrees.</summary>
    public float Rotation;
}
