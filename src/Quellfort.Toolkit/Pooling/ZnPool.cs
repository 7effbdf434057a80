using Quellfort.Engine.Scene;
using Quellfort.Toolkit.Time;

namespace Quellfort.Toolkit.Pooling;

/// <summary>
/// Reusable scene objects per template, so that objects spawned often are activated and deactivated instead
/// of created and destroyed. One pool service per world (the toolkit's world), created on first use; its
/// pools live under a persistent "Pool Holder" object and survive scene loads.
/// </summary>
public sealed class ZnPool
{
    public const string HolderName = "Pool Holder";

    private static ZnPool? instance;

    private ZnPool(World world) => World = world;

    public World World { get; }

    /// <summary>Parent of every pool's holder; made by <see cref="Clear"/> or the first pool.</summary>
    public GameObject? poolHolder;

    /// <summary>Pools by template name.</summary>
    public readonly Dictionary<string, ZnPoolList> activeListDictionary = new(StringComparer.Ordinal);

    /// <summary>The pool service of the toolkit's world.</summary>
    public static ZnPool Instance
    {
        get
        {
            var world = ZnTime.HostWorld;
            if (instance is null || !ReferenceEquals(instance.World, world))
            {
                instance = new ZnPool(world);
            }
            return instance;
        }
    }

    /// <summary>Returns every active object, forgets every pool and starts a fresh holder.</summary>
    public static void Clear()
    {
        var pool = Instance;
        DeactivateAll();
        pool.activeListDictionary.Clear();
        if (pool.poolHolder is not null)
        {
            pool.World.Destroy(pool.poolHolder);
        }
        pool.poolHolder = pool.NewHolder();
    }

    /// <summary>
    /// Creates and fills the pool of an entry's template (a second entry for the same template replaces the
    /// first). Returns the loader to start when the pool fills in stages, else null.
    /// </summary>
    public static ZnLoader? AddPoolList(PoolEntry poolEntry)
    {
        ArgumentNullException.ThrowIfNull(poolEntry);
        var pool = Instance;
        if (!GameObject.IsAlive(pool.poolHolder) || pool.poolHolder!.IsDestroyPending)
        {
            pool.poolHolder = pool.NewHolder();
        }
        var holder = new GameObject(poolEntry.modelPrefab.Name + " Pool", pool.poolHolder.Transform);
        var list = new ZnPoolList(holder);
        pool.activeListDictionary[poolEntry.modelPrefab.Name] = list;
        return list.Initialize(poolEntry.modelPrefab, poolEntry.maxAmount, poolEntry.isHardCapped, poolEntry.loadPerFrame);
    }

    /// <summary>An object from the pool of the template named <paramref name="name"/>, or null when there is no such pool.</summary>
    public static GameObject? GetNew(string name) =>
        Instance.activeListDictionary.TryGetValue(name, out var list) ? list.GetNew() : null;

    /// <summary>Returns every active object of every pool.</summary>
    public static void DeactivateAll()
    {
        foreach (var list in Instance.activeListDictionary.Values)
        {
            list.DeactivateAll();
        }
    }

    /// <summary>Returns every active object of the pool of one template name, if there is one.</summary>
    public static void Deactivate(string name)
    {
        if (Instance.activeListDictionary.TryGetValue(name, out var list))
        {
            list.DeactivateAll();
        }
    }

    /// <summary>The pool of a template name, or null.</summary>
    public static ZnPoolList? PoolOf(string name) => Instance.activeListDictionary.TryGetValue(name, out var list) ? list : null;

    private GameObject NewHolder()
    {
        var holder = new GameObject(World, HolderName);
        World.DontDestroyOnLoad(holder);
        return holder;
    }
}
