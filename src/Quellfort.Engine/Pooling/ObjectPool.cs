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
/// <para>Parked instances are inactive children of the parking object and go with it; reuse allocates nothing.</para>
/// </summary>
public sealed class ObjectPool
{
    private readonly Stack<PooledObject> parked = new();
    private readonly World world;
    private readonly Transform parking;

    public ObjectPool(World world, Template template, Transform parking)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        Template = template ?? throw new ArgumentNullException(nameof(template));
        this.parking = parking ?? throw new ArgumentNullException(nameof(parking));
    }

    public Template Template { get; }

    /// <summary>Instances waiting for reuse.</summary>
    public int ParkedCount => parked.Count;

    /// <summary>Instances this pool has built.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>An instance below <paramref name="parent"/> (the scene's top when null): a parked one if any, else a new one.</summary>
    public GameObject Take(Transform? parent = null)
    {
        while (parked.Count > 0)
        {
            var pooled = parked.Pop();
            if (pooled.IsDestroyed || pooled.GameObject.IsDestroyPending)
            {
                continue;
            }
            pooled.Unpark(parent);
            return pooled.GameObject;
        }
        return Build(parent);
    }

    private GameObject Build(Transform? parent)
    {
        var obj = world.Templates.Instantiate(Template, parent);
        obj.AddBehaviour<PooledObject>().Capture(this);
        CreatedCount++;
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
        if (parking.GameObject.IsDestroyed || parking.GameObject.IsDestroyPending)
        {
            // The pool's scene is gone (an object that outlived it under a persistent parent).
            world.Destroy(obj);
            return;
        }
        pooled.Park(parking);
        parked.Push(pooled);
    }

    /// <summary>Builds instances until <paramref name="count"/> are parked, so the first spawns find them ready.</summary>
    public void Prewarm(int count)
    {
        while (parked.Count < count)
        {
            Return(Build(parking));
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
}
