using System.Numerics;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Physics;

/// <summary>A simple moving body: velocity, gravity, one-off forces.</summary>
public sealed class Rigidbody2D : Behaviour
{
    public Vector2 Velocity { get; set; }
}
