using System.Numerics;

namespace Quellfort.Engine.Physics;

/// <summary>An axis-aligned box in the object's local units (scaled with the object).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;
}
