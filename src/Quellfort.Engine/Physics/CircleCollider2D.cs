namespace Quellfort.Engine.Physics;

/// <summary>A circle in the object's local units (scaled with the object's larger axis).</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;
}
