namespace Quellfort.Engine.Rendering;

/// <summary>The frame's draw items, sorted per camera by order, sub-order and emission. Reused every frame.</summary>
public sealed class RenderList
{
    private static readonly Comparison<RenderItem> byKey = static (a, b) =>
    {
        int c = a.Order.CompareTo(b.Order);
        if (c != 0)
        {
            return c;
        }
        c = a.SubOrder.CompareTo(b.SubOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private RenderItem[] items = new RenderItem[256];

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

    internal void SortRange(int first, int count)
    {
        if (count > 1)
        {
            items.AsSpan(first, count).Sort(byKey);
        }
    }
}
