namespace Quellfort.Engine.Rendering;

/// <summary>The frame's draw items, sorted per camera by order, sub-order and emission. Reused every frame.</summary>
public sealed class RenderList
{
    private RenderItem[] items = new RenderItem[256];

    // Sorting works on compact keys and indices, then moves each item once: sorting the large
    // items themselves cost several times more than collecting them.
    private RenderItem[] scratch = new RenderItem[256];
    private long[] sortKeys = new long[256];
    private int[] sortIndices = new int[256];

    public int Count { get; private set; }

    /// <summary>The items in draw order.</summary>
    public ReadOnlySpan<RenderItem> Items => items.AsSpan(0, Count);

    public ref RenderItem this[int index] => ref items[index];

    /// <summary>Appends an item; its sequence number is set here.</summary>
    public void Add(in RenderItem item)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[Count] = item;
        items[Count].Sequence = Count;
        Count++;
    }

    public void Clear() => Count = 0;

    /// <summary>Sorts a range by order, then sub-order, then emission (a stable sort of the range).</summary>
    internal void SortRange(int first, int count)
    {
        if (count < 2)
        {
            return;
        }
        EnsureSortCapacity(count);
        var range = items.AsSpan(first, count);
        var keys = sortKeys.AsSpan(0, count);
        var order = sortIndices.AsSpan(0, count);
        bool alreadySorted = true;
        for (int i = 0; i < count; i++)
        {
            // (Order, SubOrder) as one signed 64-bit number that compares the same way.
            keys[i] = ((long)range[i].Order << 32) | (uint)(range[i].SubOrder ^ int.MinValue);
            order[i] = i;
            alreadySorted &= i == 0 || keys[i] >= keys[i - 1];
        }
        if (alreadySorted)
        {
            return; // items were added in emission order, so equal keys are in order too
        }

        keys.Sort(order);
        // The key sort is not stable: put each run of equal keys back into emission order.
        for (int start = 0; start < count;)
        {
            int end = start + 1;
            while (end < count && keys[end] == keys[start])
            {
                end++;
            }
            if (end - start > 1)
            {
                // Sorted as keys of a pair sort whose values (the run's keys) are all equal: the native build's
                // single-span sort allocates a comparison delegate on every call, its pair sort does not.
                order[start..end].Sort(keys[start..end]);
            }
            start = end;
        }

        var sorted = scratch.AsSpan(0, count);
        for (int i = 0; i < count; i++)
        {
            sorted[i] = range[order[i]];
        }
        sorted.CopyTo(range);
    }

    private void EnsureSortCapacity(int count)
    {
        if (sortKeys.Length >= count)
        {
            return;
        }
        int size = Math.Max(count, sortKeys.Length * 2);
        sortKeys = new long[size];
        sortIndices = new int[size];
        scratch = new RenderItem[size];
    }
}
