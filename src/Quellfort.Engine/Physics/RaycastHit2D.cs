using System.Numerics;

namespace Quellfort.Engine.Physics;

/// <summary>Where a ray or line met a collider.</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, float Distance);
