using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Pooling;

/// <summary>
/// Reusable instances of one template, for objects a scene spawns often (projectiles, coins, enemies, effects).
/// <see cref="Take"/> hands out a parked instance or builds one; <see cref="Return"/> parks it again. A reused
/// object begins its life as a fresh one would: its hierarchy as the template made it (active and enabled flags,
/// local transforms), its Start run again before its first update, <see cref="IPoolable.OnSpawn"/> for the state
/// behaviours keep themselves. Going back drops its invokes, routines and tweens; pooled objects hung below it go
/// back to their own pools and anything else hung below it is destroyed. Behaviours must be disabled rather
/// than destroyed by a life that is to be reused.
/// <para>Parked instances are inactive children of the parking object and go with it; reuse allocates nothing.
/// Every instance is either parked or handed out, never both: the pool keeps both lists in order.</para>
/// </summary>
public sealed class ObjectPool
{
    private readonly World world;
    private readonly Transform parking;
    private readonly Action<GameObject>? prepare;

    /// <summary>
    /// A pool parking its instances below <paramref name="parking"/>. <paramref name="prepare"/> runs on each
    /// instance the pool builds, before the pool records its hierarchy: what it adds or changes there is part of
    /// every life of that instance (an <see cref="IPoolable"/> it adds gets the hooks).
    /// </summary>
    public ObjectPool(World world, Template template, Transform parking, Action<GameObject>? prepare = null)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        Template = template ?? throw new ArgumentNullException(nameof(template));
        this.parking = parking ?? throw new ArgumentNullException(nameof(parking));
        this.prepare = prepare;
    }

    public Template Template { get; }

    /// <summary>Instances waiting for reuse, in the order they were parked.</summary>
    public PooledObjectList Parked { get; } = new();

    /// <summary>Instances handed out and not back yet, the one handed out longest ago first.</summary>
    public PooledObjectList Active { get; } = new();

    /// <summary>Instances waiting for reuse.</summary>
    public int ParkedCount => Parked.Count;

    /// <summary>Instances handed out and not back yet.</summary>
    public int ActiveCount => Active.Count;

    /// <summary>Instances this pool has built.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>
    /// <see cref="Take"/> builds nothing while it has an instance out: with none parked it takes back the one
    /// handed out longest ago (its life ends as any return ends it) and hands that out again.
    /// </summary>
    public bool IsHardCapped { get; set; }

    /// <summary>Hands out the instance parked longest ago (a queue) rather than the one parked last.</summary>
    public bool ReusesLongestParked { get; set; }

    /// <summary>An instance below <paramref name="parent"/> (the scene's top when null): a parked one if any, else a new one.</summary>
    public GameObject Take(Transform? parent = null)
    {
        var pooled = TakeParked();
        if (pooled is null && IsHardCapped)
        {
            pooled = TakeBackOldest();
        }
        if (pooled is null)
        {
            return Build(parent);
        }
        Active.AddLast(pooled);
        pooled.Unpark(parent);
        return pooled.GameObject;
    }

    private PooledObject? TakeParked()
    {
        while (Parked.Count > 0)
        {
            var pooled = ReusesLongestParked ? Parked.First! : Parked.Last!;
            Parked.Remove(pooled);
            if (IsUsable(pooled))
            {
                return pooled;
            }
        }
        return null;
    }

    private PooledObject? TakeBackOldest()
    {
        while (Active.First is { } oldest)
        {
            if (IsUsable(oldest))
            {
                Return(oldest.GameObject);
                if (Parked.Contains(oldest))
                {
                    Parked.Remove(oldest);
                    return oldest;
                }
            }
            // Destroyed, here or elsewhere: no longer one of ours.
            Active.Remove(oldest);
        }
        return null;
    }

    private GameObject Build(Transform? parent)
    {
        var obj = world.Templates.Instantiate(Template, parent);
        var pooled = obj.AddBehaviour<PooledObject>();
        prepare?.Invoke(obj);
        pooled.Capture(this);
        CreatedCount++;
        Active.AddLast(pooled);
        return obj;
    }

    /// <summary>Parks an instance of this pool; one already parked, destroyed or from another pool is refused.</summary>
    public void Return(GameObject obj)
    {
        var pooled = obj.GetBehaviour<PooledObject>();
        if (pooled is null || pooled.Pool != this)
        {
            throw new ArgumentException($"'{obj.Name}' does not belong to the pool of '{Template.Name}'.", nameof(obj));
        }
        if (pooled.IsParked || obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }
        Active.Remove(pooled);
        if (!IsParkingAlive)
        {
            // The pool's scene is gone (an object that outlived it under a persistent parent).
            world.Destroy(obj);
            return;
        }
        pooled.Park(parking);
        Parked.AddLast(pooled);
    }

    /// <summary>Sends every handed-out instance back, the newest first.</summary>
    public void ReturnAll()
    {
        var current = Active.Last;
        while (current is not null)
        {
            if (IsUsable(current))
            {
                // A return can take others home with it (pooled objects hung below), so walk on from what is still out.
                Return(current.GameObject);
                current = Active.Last;
            }
            else
            {
                current = current.Previous;
            }
        }
    }

    /// <summary>Builds instances until <paramref name="count"/> are parked, so the first spawns find them ready.</summary>
    public void Prewarm(int count) => Grow(count - Parked.Count);

    /// <summary>Builds <paramref name="count"/> new instances and parks them; a fill spread over frames builds a few at a time.</summary>
    public void Grow(int count)
    {
        for (int i = 0; i < count && IsParkingAlive; i++)
        {
            var obj = Build(parking);
            obj.GetBehaviour<PooledObject>()!.IsBuiltAhead = true;
            Return(obj);
        }
    }

    /// <summary>Returns a pooled object to its pool, or destroys an object that belongs to none.</summary>
    public static void Release(GameObject obj)
    {
        if (obj.GetBehaviour<PooledObject>() is { } pooled)
        {
            pooled.Pool.Return(obj);
            return;
        }
        obj.World.Destroy(obj);
    }

    private bool IsParkingAlive => !parking.GameObject.IsDestroyed && !parking.GameObject.IsDestroyPending;

    private static bool IsUsable(PooledObject pooled) => !pooled.IsDestroyed && !pooled.GameObject.IsDestroyPending;
}
