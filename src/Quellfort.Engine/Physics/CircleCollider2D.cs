namespace Quellfort.Engine.Physics;

/// <summary>A circle in the object's local units (scaled with the object's larger axis).</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var scale = t.LossyScale;
        return WorldShape.Circle(t.TransformPoint(Offset), Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
    }
}
