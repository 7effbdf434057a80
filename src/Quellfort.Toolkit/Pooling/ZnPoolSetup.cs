using Quellfort.Engine.Scene;

namespace Quellfort.Toolkit.Pooling;

/// <summary>
/// The toolkit's application start: clears the pools and fills them from the entries configured on its
/// object, staged pools through loaders whose combined progress a loading screen can show.
/// </summary>
public sealed class ZnPoolSetup : Behaviour
{
    public readonly List<PoolEntry> entries = new();

    private readonly List<ZnLoader> loaders = new();

    /// <summary>Share of the staged objects made so far, 0..1 (1 when nothing is staged).</summary>
    public float Progress
    {
        get
        {
            int total = 0;
            int made = 0;
            foreach (var loader in loaders)
            {
                total += Math.Max(loader.maxOrders, 0);
                made += Math.Min(loader.currentOrder, Math.Max(loader.maxOrders, 0));
            }
            return total > 0 ? (float)made / total : 1f;
        }
    }

    /// <summary>True once every pool is full.</summary>
    public bool IsLoaded => Progress >= 1f;

    protected override void Awake()
    {
        ZnPool.Clear();
        loaders.Clear();
        foreach (var entry in entries)
        {
            var loader = ZnPool.AddPoolList(entry);
            if (loader is not null)
            {
                loaders.Add(loader);
                loader.Start();
            }
        }
    }
}
