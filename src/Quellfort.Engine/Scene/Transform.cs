using System.Numerics;

namespace Quellfort.Engine.Scene;

/// <summary>
/// Position, z rotation and scale of a scene object relative to its parent, with ordered children.
/// World values are cached and recomputed only after something above them moved.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    private bool worldDirty = true;
    // The local matrix costs a sine and a cosine: kept until a local value changes, since most objects that move
    // do so because something above them moved.
    private bool localDirty = true;
    private Matrix3x2 localMatrix;
    private Matrix3x2 worldMatrix;
    private float worldZ;
    private float worldRotation;
    private Vector2 worldScale;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    /// <summary>The scene object this transform belongs to.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>Room for <paramref name="capacity"/> children, for an object that has things hung below it during play.</summary>
    public void EnsureChildCapacity(int capacity) => children.EnsureCapacity(capacity);

    /// <summary>The child at an index, in hierarchy order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>This object's index among its parent's children (or among the world's roots).</summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? GameObject.World.RootIndexOf(GameObject);

    /// <summary>Position relative to the parent, in the parent's units.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; localDirty = true; MarkDirty(); }
    }

    /// <summary>Rotation about z relative to the parent, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; localDirty = true; MarkDirty(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; localDirty = true; MarkDirty(); }
    }

    /// <summary>Position in the scene's world units.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(worldMatrix.M31, worldMatrix.M32, worldZ);
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Parent.Refresh();
            Matrix3x2.Invert(Parent.worldMatrix, out var inverse);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(local.X, local.Y, value.Z - Parent.worldZ);
        }
    }

    /// <summary>Rotation about z in world space, in degrees.</summary>
    public float Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>Scale in world space (the product of the scales above, rotation ignored).</summary>
    public Vector2 LossyScale
    {
        get { Refresh(); return worldScale; }
    }

    /// <summary>The matrix from this object's local units to world units.</summary>
    public Matrix3x2 WorldMatrix
    {
        get { Refresh(); return worldMatrix; }
    }

    /// <summary>Converts a point from this object's local units to world units.</summary>
    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    /// <summary>Converts a point from world units to this object's local units.</summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    /// <summary>
    /// Moves this object under another parent (null for a root). With <paramref name="worldPositionStays"/>
    /// the object keeps its world position, rotation and scale; without it the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent!.GameObject.Name}'.");
            }
        }
        if (parent is not null && parent.GameObject.World != GameObject.World)
        {
            throw new InvalidOperationException("Cannot parent an object under an object of another world.");
        }

        Vector3 worldPosition = default;
        float worldRot = 0f;
        Vector2 lossy = default;
        if (worldPositionStays)
        {
            worldPosition = Position;
            worldRot = Rotation;
            lossy = LossyScale;
        }

        if (Parent is null)
        {
            GameObject.World.RemoveRoot(GameObject);
        }
        else
        {
            Parent.children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            GameObject.World.AddRoot(GameObject);
        }
        else
        {
            parent.children.Add(this);
        }
        MarkDirty();

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRot;
            if (parent is not null)
            {
                var parentScale = parent.LossyScale;
                localScale = new Vector3(
                    parentScale.X == 0 ? lossy.X : lossy.X / parentScale.X,
                    parentScale.Y == 0 ? lossy.Y : lossy.Y / parentScale.Y,
                    localScale.Z);
            }
            else
            {
                localScale = new Vector3(lossy.X, lossy.Y, localScale.Z);
            }
            localDirty = true;
            MarkDirty();
        }
        GameObject.OnParentChanged();
    }

    /// <summary>Moves this object to a position among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.World.MoveRoot(GameObject, index);
            return;
        }
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    /// <summary>Moves this object to the end of its siblings (drawn and found last).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Finds a descendant by a slash-separated path of child names ("Panel/Button"), inactive ones included.
    /// </summary>
    public Transform? Find(string path)
    {
        // Walks the segments in place: screens look their widgets up often enough that splitting shows.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (!child.GameObject.IsDestroyed && part.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
            if (slash < 0)
            {
                return current;
            }
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>The pooled object whose template built this transform, if any.</summary>
    internal Pooling.PooledObject? PoolOwner { get; set; }

    internal void RemoveChildForDestroy(Transform child) => children.Remove(child);

    internal void DetachForDestroy() => Parent = null;

    private void MarkDirty()
    {
        if (worldDirty)
        {
            return;
        }
        worldDirty = true;
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }
        if (localDirty)
        {
            localMatrix = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                          * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f))
                          * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
            localDirty = false;
        }
        var local = localMatrix;
        if (Parent is null)
        {
            worldMatrix = local;
            worldZ = localPosition.Z;
            worldRotation = localRotation;
            worldScale = new Vector2(localScale.X, localScale.Y);
        }
        else
        {
            Parent.Refresh();
            worldMatrix = local * Parent.worldMatrix;
            worldZ = Parent.worldZ + localPosition.Z;
            worldRotation = Parent.worldRotation + localRotation;
            worldScale = new Vector2(Parent.worldScale.X * localScale.X, Parent.worldScale.Y * localScale.Y);
        }
        worldDirty = false;
    }
}
