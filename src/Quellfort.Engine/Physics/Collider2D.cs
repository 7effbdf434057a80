using System.Numerics;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Physics;

/// <summary>Base of the 2D colliders (box, circle). Triggers report overlaps; solids report contacts.</summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>A trigger reports contacts without pushing anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local units.</summary>
    public Vector2 Offset { get; set; }
}
