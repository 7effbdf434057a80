using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Pooling;

/// <summary>
/// The pools of one scene object, one per template, parking their instances below it: the pools and what they
/// hold go when the object goes (a scene's pools end with the scene).
/// </summary>
public sealed class PoolSet : Behaviour
{
    private readonly Dictionary<Template, ObjectPool> pools = new();

    /// <summary>The pool set on <paramref name="owner"/>, added on first use.</summary>
    public static PoolSet On(GameObject owner) => owner.GetBehaviour<PoolSet>() ?? owner.AddBehaviour<PoolSet>();

    /// <summary>The pool of a template, made on first use.</summary>
    public ObjectPool For(Template template)
    {
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = new ObjectPool(World, template, Transform);
            pools[template] = pool;
        }
        return pool;
    }

    /// <summary>An instance of the template from its pool, below <paramref name="parent"/>.</summary>
    public GameObject Take(Template template, Transform? parent) => For(template).Take(parent);

    /// <summary>Instances built so far, over all templates.</summary>
    public int CreatedCount
    {
        get
        {
            int count = 0;
            foreach (var pool in pools.Values)
            {
                count += pool.CreatedCount;
            }
            return count;
        }
    }

    /// <summary>Instances parked now, over all templates.</summary>
    public int ParkedCount
    {
        get
        {
            int count = 0;
            foreach (var pool in pools.Values)
            {
                count += pool.ParkedCount;
            }
            return count;
        }
    }
}
