using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Physics;

/// <summary>
/// Base of the 2D colliders (box, circle). Triggers report overlaps; solids report contacts. Shapes stay
/// axis-aligned: the object's rotation turns the offset but never the shape itself.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private int contactLayer;

    /// <summary>A trigger reports contacts without pushing anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>
    /// Contact layer 0..31: contacts are only looked for between layers that <see cref="PhysicsWorld.SetLayerContacts"/>
    /// lets touch (by default every pair). Independent of the object's render layer; queries ignore it.
    /// </summary>
    public int ContactLayer
    {
        get => contactLayer;
        set
        {
            if ((uint)value > 31u)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A contact layer is 0 to 31.");
            }
            contactLayer = value;
        }
    }

    /// <summary>The centre of the shape in world units.</summary>
    public Vector2 WorldCenter => Transform.TransformPoint(Offset);

    /// <summary>The shape's bounding rectangle in world units.</summary>
    public Rect Bounds
    {
        get
        {
            var shape = ComputeShape();
            return new Rect(shape.Min.X, shape.Min.Y, shape.HalfExtents.X * 2f, shape.HalfExtents.Y * 2f);
        }
    }

    /// <summary>The body that carries this collider: one on its own object, else on the nearest ancestor.</summary>
    public Rigidbody2D? AttachedRigidbody => PhysicsWorld.FindBody(this);

    /// <summary>Set by the physics world at registration: a unique number that names contact pairs.</summary>
    internal int PhysicsId { get; set; } = -1;

    /// <summary>Where the physics world keeps it among the enabled colliders; −1 while it is not enabled there.</summary>
    internal int EnabledIndex { get; set; } = -1;

    /// <summary>The physics step that last put this collider into its sweep.</summary>
    internal int SweepStamp { get; set; }

    /// <summary>A removal was requested; the collider is ignored until the world destroys it.</summary>
    internal bool IsRemovalPending { get; set; }

    /// <summary>True when the world point lies inside the shape (or on its border).</summary>
    public bool OverlapPoint(Vector2 point) => ComputeShape().Contains(point);

    /// <summary>The shape in world units as the object stands now.</summary>
    internal abstract WorldShape ComputeShape();
}
