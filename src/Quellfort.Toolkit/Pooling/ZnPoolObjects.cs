using System.Collections;
using Quellfort.Engine.Pooling;

namespace Quellfort.Toolkit.Pooling;

/// <summary>The objects of a pool in one state (free or active), in order, as the engine pool underneath holds them.</summary>
public sealed class ZnPoolObjects : IReadOnlyCollection<ZnPoolObject>
{
    private readonly Func<PooledObjectList?> source;

    internal ZnPoolObjects(Func<PooledObjectList?> source) => this.source = source;

    public int Count => source()?.Count ?? 0;

    public IEnumerator<ZnPoolObject> GetEnumerator()
    {
        if (source() is not { } list)
        {
            yield break;
        }
        foreach (var pooled in list)
        {
            if (pooled.GameObject.GetBehaviour<ZnPoolObject>() is { } poolObject)
            {
                yield return poolObject;
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
