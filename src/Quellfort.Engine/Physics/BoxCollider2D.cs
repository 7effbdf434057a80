using System.Numerics;

namespace Quellfort.Engine.Physics;

/// <summary>An axis-aligned box in the object's local units (scaled with the object, never rotated).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        return WorldShape.Box(t.TransformPoint(Offset), Size * t.LossyScale);
    }
}
