using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;

namespace Quellfort.Engine.Pooling;

/// <summary>
/// Added by an <see cref="ObjectPool"/> to each object it builds: remembers the object's pool and its hierarchy as
/// the template made it (before its first Start), so every later life begins from the same state.
/// </summary>
public sealed class PooledObject : Behaviour
{
    private Transform[] parts = Array.Empty<Transform>();
    private Vector3[] positions = Array.Empty<Vector3>();
    private float[] rotations = Array.Empty<float>();
    private Vector3[] scales = Array.Empty<Vector3>();
    private bool[] activeFlags = Array.Empty<bool>();
    private Behaviour[] behaviours = Array.Empty<Behaviour>();
    private bool[] enabledFlags = Array.Empty<bool>();
    private IPoolable[] resetters = Array.Empty<IPoolable>();
    private readonly Action releaseAction;

    // Made with the object rather than on its first delayed release: a prewarmed object's first life allocates nothing.
    public PooledObject() => releaseAction = Release;

    /// <summary>The pool this object belongs to.</summary>
    public ObjectPool Pool { get; private set; } = null!;

    /// <summary>
    /// Built by a prewarm and not handed out yet. Its first life takes fresh ids, so it stands among the others
    /// (contacts that begin in one step are reported in id order) as an object built at that moment would.
    /// </summary>
    internal bool IsBuiltAhead { get; set; }

    /// <summary>True while the object waits in its pool.</summary>
    public bool IsParked { get; internal set; }

    /// <summary>The pool's list the object is in (parked or handed out), and its neighbours there.</summary>
    internal PooledObjectList? List { get; set; }

    internal PooledObject? Previous { get; set; }

    internal PooledObject? Next { get; set; }

    /// <summary>Returns the object to its pool after a delay in game time (cancelled if it goes back sooner).</summary>
    public void ReleaseAfter(float seconds) => Invoke(releaseAction, seconds);

    private void Release() => Pool.Return(GameObject);

    /// <summary>Destroyed with a hierarchy it was moved into, or with its pool's scene: the pool forgets it.</summary>
    protected internal override void OnDestroy() => List?.Remove(this);

    internal void Capture(ObjectPool pool)
    {
        Pool = pool;
        var partList = new List<Transform>();
        Collect(Transform, partList);
        parts = partList.ToArray();
        positions = new Vector3[parts.Length];
        rotations = new float[parts.Length];
        scales = new Vector3[parts.Length];
        activeFlags = new bool[parts.Length];
        var behaviourList = new List<Behaviour>();
        var resetterList = new List<IPoolable>();
        for (int i = 0; i < parts.Length; i++)
        {
            var t = parts[i];
            t.PoolOwner = this;
            positions[i] = t.LocalPosition;
            rotations[i] = t.LocalRotation;
            scales[i] = t.LocalScale;
            activeFlags[i] = t.GameObject.ActiveSelf;
            foreach (var b in t.GameObject.Behaviours)
            {
                behaviourList.Add(b);
                if (b is IPoolable resetter)
                {
                    resetterList.Add(resetter);
                }
            }
        }
        behaviours = behaviourList.ToArray();
        enabledFlags = new bool[behaviours.Length];
        for (int i = 0; i < behaviours.Length; i++)
        {
            enabledFlags[i] = behaviours[i].Enabled;
        }
        resetters = resetterList.ToArray();
    }

    /// <summary>Drops what the life scheduled and what it hung below the object, then parks it inactive.</summary>
    internal void Park(Transform parking)
    {
        var world = World;
        var tweens = world.GetSystem<TweenSystem>();
        for (int i = 0; i < behaviours.Length; i++)
        {
            var b = behaviours[i];
            if (!b.IsDestroyed)
            {
                b.CancelAllInvokes();
                b.StopAllRoutines();
                world.DropPendingStart(b);
            }
        }
        for (int i = parts.Length - 1; i >= 0; i--)
        {
            var part = parts[i];
            tweens?.Cancel(part.GameObject);
            for (int c = part.ChildCount - 1; c >= 0; c--)
            {
                var child = part.GetChild(c);
                if (child.PoolOwner == this)
                {
                    continue;
                }
                // Hung below during this life: a pooled object goes home, anything else goes away.
                var other = child.GameObject.GetBehaviour<PooledObject>();
                if (other is not null && child.PoolOwner == other)
                {
                    other.Pool.Return(child.GameObject);
                }
                else
                {
                    world.DestroyImmediate(child.GameObject);
                }
            }
        }
        GameObject.SetActive(false);
        IsParked = true;
        // Built ahead, it has had no life to end; its first comes as a new object's would, with no OnSpawn.
        for (int i = 0; i < resetters.Length && !IsBuiltAhead; i++)
        {
            resetters[i].OnDespawn();
        }
        if (Transform.Parent != parking)
        {
            Transform.SetParent(parking, false);
        }
    }

    /// <summary>Puts the hierarchy back as the template made it and lets every behaviour start again.</summary>
    internal void Unpark(Transform? parent)
    {
        IsParked = false;
        bool firstLife = IsBuiltAhead;
        if (firstLife)
        {
            IsBuiltAhead = false;
            TakeFreshIds();
        }
        Transform.SetParent(parent, false);
        for (int i = 0; i < parts.Length; i++)
        {
            var t = parts[i];
            t.LocalPosition = positions[i];
            t.LocalRotation = rotations[i];
            t.LocalScale = scales[i];
            if (i > 0)
            {
                t.GameObject.SetActive(activeFlags[i]);
            }
        }
        var world = World;
        for (int i = 0; i < behaviours.Length; i++)
        {
            var b = behaviours[i];
            if (b.IsDestroyed)
            {
                continue;
            }
            b.Enabled = enabledFlags[i];
            world.RestartBehaviour(b);
        }
        for (int i = 0; i < resetters.Length && !firstLife; i++)
        {
            resetters[i].OnSpawn();
        }
        GameObject.SetActive(activeFlags[0]);
    }

    private void TakeFreshIds()
    {
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].GameObject.Renumber();
        }
        var physics = World.Physics;
        for (int i = 0; i < behaviours.Length; i++)
        {
            if (behaviours[i] is Physics.Collider2D collider && collider.PhysicsId >= 0)
            {
                physics.Renumber(collider);
            }
        }
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), into);
        }
    }
}
