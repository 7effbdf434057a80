using Quellfort.Engine.Resources;

namespace Quellfort.Toolkit.Pooling;

/// <summary>How one pool is made: its template, how many objects up front, its cap and its loading pace.</summary>
public sealed class PoolEntry
{
    public PoolEntry(Template modelPrefab, int maxAmount, bool isHardCapped = false, int loadPerFrame = 0)
    {
        this.modelPrefab = modelPrefab;
        this.maxAmount = maxAmount;
        this.isHardCapped = isHardCapped;
        this.loadPerFrame = loadPerFrame;
    }

    public Template modelPrefab;

    /// <summary>Objects created up front.</summary>
    public int maxAmount;

    /// <summary>Never grows beyond what exists: a request with nothing free reuses the oldest active object.</summary>
    public bool isHardCapped;

    /// <summary>Objects created per loading step; 0 creates them all at once.</summary>
    public int loadPerFrame;
}
