using System.Numerics;

namespace Quellfort.Engine.Scene;

/// <summary>
/// A scene object: a name, tag and layer, an active flag, a transform and behaviours.
/// Destroying is deferred to the end of the frame; afterwards <see cref="IsAlive(GameObject?)"/> is false.
/// </summary>
public sealed class GameObject
{
    private readonly List<Behaviour> behaviours = new();
    private bool activeSelf = true;
    private bool isDestroyPending;

    /// <summary>Creates an active root object in the world.</summary>
    public GameObject(World world, string name = "GameObject")
    {
        World = world;
        Name = name;
        Id = world.NextObjectId();
        Transform = new Transform(this);
        ActiveInHierarchy = true;
        world.AddRoot(this);
    }

    /// <summary>Creates an object as a child of <paramref name="parent"/>, at the parent's origin.</summary>
    public GameObject(string name, Transform parent) : this(parent.GameObject.World, name)
    {
        Transform.SetParent(parent, false);
    }

    /// <summary>The world that owns this object.</summary>
    public World World { get; }

    /// <summary>Creation number, unique in the world; gives queries a stable order.</summary>
    public int Id { get; private set; }

    /// <summary>A fresh id, as if the object were made now (an object built ahead enters play).</summary>
    internal void Renumber() => Id = World.NextObjectId();

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0..31, matched against camera layer masks.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once the object has been destroyed (at the end of the frame of the destroy call).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while a destroy of this object is pending.</summary>
    public bool IsDestroyPending
    {
        get => isDestroyPending;
        internal set
        {
            if (isDestroyPending == value)
            {
                return;
            }
            isDestroyPending = value;
            World.PendingDestroyCount += value ? 1 : -1;
        }
    }

    /// <summary>Survives scene loads (set on the root by <see cref="World.DontDestroyOnLoad"/>).</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>The behaviours attached to this object, in the order they were added.</summary>
    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    // The same list without the interface, for the engine's per-step walks.
    internal List<Behaviour> BehaviourList => behaviours;

    /// <summary>True for a live object; false for null and for destroyed objects.</summary>
    public static bool IsAlive(GameObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Sets the own active flag; children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>True when the tag equals <paramref name="tag"/> exactly.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Adds a behaviour. It wakes at once unless a template or scene is being built.</summary>
    public T AddBehaviour<T>() where T : Behaviour, new()
    {
        var behaviour = new T();
        AttachBehaviour(behaviour);
        return behaviour;
    }

    /// <summary>Adds a behaviour and sets it up before it wakes, as a template would.</summary>
    public T AddBehaviour<T>(Action<T> configure) where T : Behaviour, new()
    {
        var behaviour = new T();
        World.BeginBuild();
        try
        {
            AttachBehaviour(behaviour);
            configure(behaviour);
        }
        finally
        {
            World.EndBuild();
        }
        return behaviour;
    }

    /// <summary>The first behaviour of the type (or a subtype), or null.</summary>
    public T? GetBehaviour<T>() where T : class
    {
        foreach (var b in behaviours)
        {
            if (b is T match && !b.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Adds every behaviour of the type on this object to <paramref name="results"/>.</summary>
    public void GetBehaviours<T>(List<T> results) where T : class
    {
        foreach (var b in behaviours)
        {
            if (b is T match && !b.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first behaviour of the type on this object or a descendant, depth-first.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetBehaviour<T>();
        if (own is not null)
        {
            return own;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetBehaviourInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Adds every behaviour of the type on this object and its descendants, depth-first.</summary>
    public void GetBehavioursInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetBehaviours(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetBehavioursInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Looks up <paramref name="methodName"/> for every behaviour type, those met so far and each new one as it is
    /// first added, so sending it (a message sent many times a second) never resolves it in the middle of play.
    /// </summary>
    public static void PrepareMessage(string methodName) => MessageInvoker.Prepare(methodName);

    /// <summary>
    /// Calls the parameterless method <paramref name="methodName"/> on every behaviour of this object that has one.
    /// </summary>
    public void SendMessage(string methodName)
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.IsDestroyed)
            {
                continue;
            }
            MessageInvoker.Find(b.GetType(), methodName)?.Invoke(b);
        }
    }

    /// <summary>Shortcut for the world position.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    internal void AttachBehaviour(Behaviour behaviour)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a behaviour to destroyed object '{Name}'.");
        }
        behaviour.Attach(this);
        behaviours.Add(behaviour);
        World.OnBehaviourAdded(behaviour);
    }

    internal void RemoveBehaviourForDestroy(Behaviour behaviour) => behaviours.Remove(behaviour);

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    private void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        bool now = activeSelf && parentActive;
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        // Behaviours first, then children, the order a reader of the hierarchy expects.
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (!now)
            {
                // An inactive object runs no routines, disabled behaviours' included; they do not resume.
                behaviours[i].StopAllRoutines();
            }
            World.OnBehaviourActivationChanged(behaviours[i]);
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
        }
    }
}
