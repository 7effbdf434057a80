using System.Numerics;

namespace Quellfort.Engine.Physics;

/// <summary>A collider's shape in world units for one query or step: an axis-aligned box or a circle.</summary>
internal readonly struct WorldShape
{
    private WorldShape(bool isCircle, Vector2 center, Vector2 halfExtents, float radius)
    {
        IsCircle = isCircle;
        Center = center;
        HalfExtents = halfExtents;
        Radius = radius;
    }

    public bool IsCircle { get; }

    public Vector2 Center { get; }

    /// <summary>Half the box size; for a circle, the radius on both axes (its bounding box).</summary>
    public Vector2 HalfExtents { get; }

    public float Radius { get; }

    public Vector2 Min => Center - HalfExtents;

    public Vector2 Max => Center + HalfExtents;

    public static WorldShape Box(Vector2 center, Vector2 size) =>
        new(false, center, new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f, 0f);

    public static WorldShape Circle(Vector2 center, float radius)
    {
        radius = MathF.Abs(radius);
        return new(true, center, new Vector2(radius, radius), radius);
    }

    /// <summary>True when the point lies inside or on the border.</summary>
    public bool Contains(Vector2 point)
    {
        var d = point - Center;
        if (IsCircle)
        {
            return d.LengthSquared() <= Radius * Radius;
        }
        return MathF.Abs(d.X) <= HalfExtents.X && MathF.Abs(d.Y) <= HalfExtents.Y;
    }

    /// <summary>True when the shape and the circle share a point (touching counts).</summary>
    public bool OverlapsCircle(Vector2 center, float radius)
    {
        if (IsCircle)
        {
            float sum = Radius + radius;
            return (center - Center).LengthSquared() <= sum * sum;
        }
        var closest = Vector2.Clamp(center, Min, Max);
        return (center - closest).LengthSquared() <= radius * radius;
    }

    /// <summary>True when the two shapes share a point (touching counts).</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsCircle)
        {
            return b.OverlapsCircle(a.Center, a.Radius);
        }
        if (b.IsCircle)
        {
            return a.OverlapsCircle(b.Center, b.Radius);
        }
        var d = b.Center - a.Center;
        return MathF.Abs(d.X) <= a.HalfExtents.X + b.HalfExtents.X && MathF.Abs(d.Y) <= a.HalfExtents.Y + b.HalfExtents.Y;
    }

    /// <summary>
    /// Where a ray (unit <paramref name="direction"/>) first meets the shape within <paramref name="maxDistance"/>.
    /// A ray that starts inside meets it at distance 0.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        return IsCircle
            ? RaycastCircle(origin, direction, maxDistance, out distance)
            : RaycastBox(origin, direction, maxDistance, out distance);
    }

    private bool RaycastCircle(Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        distance = 0f;
        var m = origin - Center;
        float c = m.LengthSquared() - Radius * Radius;
        if (c <= 0f)
        {
            return true;
        }
        float b = Vector2.Dot(m, direction);
        if (b > 0f)
        {
            return false; // outside and pointing away
        }
        float discriminant = b * b - c;
        if (discriminant < 0f)
        {
            return false;
        }
        distance = -b - MathF.Sqrt(discriminant);
        return distance <= maxDistance;
    }

    private bool RaycastBox(Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        // Slab test; a zero direction component leaves only the inside-the-slab check on that axis.
        distance = 0f;
        float enter = 0f;
        float exit = maxDistance;
        var min = Min;
        var max = Max;
        if (!Slab(origin.X, direction.X, min.X, max.X, ref enter, ref exit)
            || !Slab(origin.Y, direction.Y, min.Y, max.Y, ref enter, ref exit))
        {
            return false;
        }
        distance = enter;
        return true;
    }

    private static bool Slab(float origin, float direction, float min, float max, ref float enter, ref float exit)
    {
        if (direction == 0f)
        {
            return origin >= min && origin <= max;
        }
        float inverse = 1f / direction;
        float t0 = (min - origin) * inverse;
        float t1 = (max - origin) * inverse;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }
        enter = MathF.Max(enter, t0);
        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }
}
