using System.Globalization;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;

namespace Quellfort.Toolkit.Pooling;

/// <summary>
/// The pool of one template: free (inactive) objects and active ones, both in order. Objects that were
/// destroyed behind the pool's back (say, with a scene they had been moved into) are dropped, never handed out.
/// </summary>
public sealed class ZnPoolList
{
    public readonly List<ZnPoolObject> freeObjects = new();

    public readonly List<ZnPoolObject> activeObjects = new();

    public Template? modelPrefab;

    /// <summary>This pool's own holder object.</summary>
    public GameObject poolHolder;

    public bool isHardCapped;

    /// <summary>Objects made so far; numbers their names.</summary>
    public int objectCount;

    public string name = "Unnamed";

    private readonly Action createFree;
    private readonly List<ZnObject> hookScratch = new();

    public ZnPoolList(GameObject poolHolder)
    {
        this.poolHolder = poolHolder;
        createFree = () => freeObjects.Add(CreateObject());
    }

    /// <summary>
    /// Sets the pool up for <paramref name="modelPrefab"/> and fills it: at once when <paramref name="loadPerFrame"/>
    /// is 0 (returns null), otherwise through the returned loader, <paramref name="loadPerFrame"/> objects a frame
    /// once the caller starts it.
    /// </summary>
    public ZnLoader? Initialize(Template modelPrefab, int maxAmount, bool isHardCapped, int loadPerFrame)
    {
        ArgumentNullException.ThrowIfNull(modelPrefab);
        this.modelPrefab = modelPrefab;
        this.isHardCapped = isHardCapped;
        name = modelPrefab.Name;
        poolHolder.Name = name + " Pool";
        freeObjects.Clear();
        activeObjects.Clear();
        if (loadPerFrame == 0)
        {
            for (int i = 0; i < maxAmount; i++)
            {
                createFree();
            }
            return null;
        }
        var loader = new ZnLoader();
        loader.Set(0f, loadPerFrame, maxAmount, createFree);
        return loader;
    }

    /// <summary>An object handed out: a free one, else (hard-capped) the oldest active one, else a new one.</summary>
    public GameObject GetNew()
    {
        ZnPoolObject? poolObject = TakeFree();
        if (poolObject is null && isHardCapped)
        {
            poolObject = TakeOldestActive();
            poolObject?.Recycle();
        }
        poolObject ??= CreateObject();
        activeObjects.Add(poolObject);
        poolObject.Activate();
        return poolObject.GameObject;
    }

    /// <summary>Returns every active object, the newest first.</summary>
    public void DeactivateAll()
    {
        for (int i = activeObjects.Count - 1; i >= 0; i--)
        {
            if (i < activeObjects.Count)
            {
                activeObjects[i].Deactivate();
            }
        }
        activeObjects.Clear();
    }

    internal void OnReturned(ZnPoolObject poolObject)
    {
        activeObjects.Remove(poolObject);
        if (poolObject.GameObject.IsDestroyed)
        {
            return;
        }
        freeObjects.Add(poolObject);
        if (poolObject.Transform.Parent != poolHolder.Transform && GameObject.IsAlive(poolHolder))
        {
            poolObject.Transform.SetParent(poolHolder.Transform, false);
        }
    }

    /// <summary>An object destroyed with a hierarchy it had been moved into leaves both lists.</summary>
    internal void OnDestroyed(ZnPoolObject poolObject)
    {
        activeObjects.Remove(poolObject);
        freeObjects.Remove(poolObject);
    }

    private ZnPoolObject? TakeFree() => TakeFirstUsable(freeObjects);

    private ZnPoolObject? TakeOldestActive() => TakeFirstUsable(activeObjects);

    private static ZnPoolObject? TakeFirstUsable(List<ZnPoolObject> objects)
    {
        while (objects.Count > 0)
        {
            var candidate = objects[0];
            objects.RemoveAt(0);
            if (Usable(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private static bool Usable(ZnPoolObject poolObject) => !poolObject.IsDestroyed && !poolObject.GameObject.IsDestroyPending;

    private ZnPoolObject CreateObject()
    {
        var template = modelPrefab ?? throw new InvalidOperationException("The pool has no template: call Initialize first.");
        var world = poolHolder.World;
        var obj = world.Templates.Instantiate(template, poolHolder.Transform);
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
        return poolObject;
    }
}
