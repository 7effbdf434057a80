using System.Globalization;
using Quellfort.Engine.Pooling;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;

namespace Quellfort.Toolkit.Pooling;

/// <summary>
/// The pool of one template: free (inactive) objects and active ones, both in order, kept by an engine
/// <see cref="ObjectPool"/> parking below this pool's holder. Objects that were destroyed behind the pool's back
/// (say, with a scene they had been moved into) are dropped, never handed out.
/// </summary>
public sealed class ZnPoolList
{
    private ObjectPool? pool;
    private readonly List<ZnObject> hookScratch = new();
    private readonly Action<GameObject> prepare;

    public ZnPoolList(GameObject poolHolder)
    {
        this.poolHolder = poolHolder;
        freeObjects = new ZnPoolObjects(() => pool?.Parked);
        activeObjects = new ZnPoolObjects(() => pool?.Active);
        prepare = Prepare;
    }

    /// <summary>Free objects, the next one handed out first.</summary>
    public readonly ZnPoolObjects freeObjects;

    /// <summary>Active objects, the one handed out longest ago first.</summary>
    public readonly ZnPoolObjects activeObjects;

    public Template? modelPrefab;

    /// <summary>This pool's own holder object.</summary>
    public GameObject poolHolder;

    /// <summary>Never grows beyond what exists: a request with nothing free reuses the oldest active object.</summary>
    public bool isHardCapped
    {
        get => pool?.IsHardCapped ?? false;
        set
        {
            // Before Initialize there is no pool yet; Initialize takes its own cap.
            if (pool is not null)
            {
                pool.IsHardCapped = value;
            }
        }
    }

    /// <summary>Objects made so far; numbers their names.</summary>
    public int objectCount;

    public string name = "Unnamed";

    /// <summary>The engine pool that holds this pool's objects.</summary>
    public ObjectPool Pool => pool ?? throw new InvalidOperationException("The pool has no template: call Initialize first.");

    /// <summary>
    /// Sets the pool up for <paramref name="modelPrefab"/> and fills it: at once when <paramref name="loadPerFrame"/>
    /// is 0 (returns null), otherwise through the returned loader, <paramref name="loadPerFrame"/> objects a frame
    /// once the caller starts it.
    /// </summary>
    public ZnLoader? Initialize(Template modelPrefab, int maxAmount, bool isHardCapped, int loadPerFrame)
    {
        ArgumentNullException.ThrowIfNull(modelPrefab);
        this.modelPrefab = modelPrefab;
        name = modelPrefab.Name;
        poolHolder.Name = name + " Pool";
        // Free objects are handed out first come, first served.
        pool = new ObjectPool(poolHolder.World, modelPrefab, poolHolder.Transform, prepare)
        {
            IsHardCapped = isHardCapped,
            ReusesLongestParked = true,
        };
        var filling = pool;
        if (loadPerFrame == 0)
        {
            filling.Grow(maxAmount);
            return null;
        }
        var loader = new ZnLoader();
        loader.Set(0f, loadPerFrame, maxAmount, () => filling.Grow(1));
        return loader;
    }

    /// <summary>An object handed out: a free one, else (hard-capped) the oldest active one, else a new one.</summary>
    public GameObject GetNew()
    {
        var obj = Pool.Take(poolHolder.Transform);
        obj.GetBehaviour<ZnPoolObject>()!.Activate();
        return obj;
    }

    /// <summary>Returns every active object, the newest first.</summary>
    public void DeactivateAll() => pool?.ReturnAll();

    internal void Return(ZnPoolObject poolObject)
    {
        var pooled = poolObject.GameObject.GetBehaviour<PooledObject>();
        if (pooled is not null && pooled.Pool == pool)
        {
            pool.Return(poolObject.GameObject);
        }
    }

    private void Prepare(GameObject obj)
    {
        var poolObject = obj.AddBehaviour<ZnPoolObject>();
        poolObject.SetPoolInfo(this, name + " " + objectCount.ToString(CultureInfo.InvariantCulture));
        objectCount++;
        hookScratch.Clear();
        obj.GetBehavioursInChildren(hookScratch, includeInactive: true);
        foreach (var behaviour in hookScratch)
        {
            behaviour.HookInto(poolObject);
        }
        hookScratch.Clear();
    }
}
