using System.Numerics;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Physics;

/// <summary>
/// A simple moving body: velocity, gravity, one-off forces. It moves its object's world position each
/// physics step in game time and never collides: contacts are reported, nothing is pushed apart.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private float mass = 1f;
    private Vector2 pendingForce;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>A kinematic body moves by its velocity only: no gravity, no forces, no drag.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Mass for forces; values at or below zero are refused.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a positive number.");
            }
            mass = value;
        }
    }

    /// <summary>Linear damping per second; 0 keeps the velocity.</summary>
    public float Drag { get; set; }

    /// <summary>Pushes the body: a force acts during the next step, an impulse changes the velocity now.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (IsKinematic)
        {
            return;
        }
        if (mode == ForceMode2D.Impulse)
        {
            Velocity += force / mass;
            return;
        }
        pendingForce += force;
    }

    /// <summary>One semi-implicit Euler step: forces and gravity change the velocity, then the velocity moves the object.</summary>
    internal void Integrate(Vector2 gravity, float deltaTime)
    {
        var velocity = Velocity;
        if (!IsKinematic)
        {
            velocity += (gravity * GravityScale + pendingForce / mass) * deltaTime;
            if (Drag > 0f)
            {
                velocity *= 1f / (1f + Drag * deltaTime);
            }
            Velocity = velocity;
        }
        pendingForce = Vector2.Zero;
        if (velocity == Vector2.Zero)
        {
            return; // leaves resting transforms (and their children) clean
        }
        var t = Transform;
        var p = t.Position;
        t.Position = new Vector3(p.X + velocity.X * deltaTime, p.Y + velocity.Y * deltaTime, p.Z);
    }
}
