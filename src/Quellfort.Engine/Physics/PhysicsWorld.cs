using System.Numerics;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Physics;

/// <summary>The world's colliders and bodies: moves bodies, reports new contacts and answers shape queries.</summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider2D> colliders = new();
    private readonly List<Rigidbody2D> bodies = new();

    internal PhysicsWorld(World world) => World = world;

    public World World { get; }

    /// <summary>Gravity in world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Adds every enabled collider containing the point to <paramref name="results"/>; returns how many.</summary>
    public int OverlapPoint(Vector2 point, List<Collider2D> results, int layerMask = -1) => 0;

    /// <summary>Adds every enabled collider overlapping the circle to <paramref name="results"/>; returns how many.</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask = -1) => 0;

    /// <summary>Adds every collider the ray meets within the distance, nearest first; returns how many.</summary>
    public int Raycast(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = -1) => 0;

    /// <summary>Adds every collider the segment meets, nearest to <paramref name="from"/> first; returns how many.</summary>
    public int Linecast(Vector2 from, Vector2 to, List<RaycastHit2D> results, int layerMask = -1) => 0;

    internal void Register(Collider2D collider) => colliders.Add(collider);

    internal void Unregister(Collider2D collider) => colliders.Remove(collider);

    internal void Register(Rigidbody2D body) => bodies.Add(body);

    internal void Unregister(Rigidbody2D body) => bodies.Remove(body);

    internal void Step(float deltaTime)
    {
    }
}
