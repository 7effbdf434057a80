using System.Collections;

namespace Quellfort.Engine.Pooling;

/// <summary>
/// The instances of one pool in one state (parked, or handed out), in the order they joined. The links live in
/// the instances themselves, so an instance is in one list at most and moving it between lists allocates nothing.
/// </summary>
public sealed class PooledObjectList : IReadOnlyCollection<PooledObject>
{
    internal PooledObjectList()
    {
    }

    public int Count { get; private set; }

    /// <summary>The instance that joined first, or null.</summary>
    public PooledObject? First { get; private set; }

    /// <summary>The instance that joined last, or null.</summary>
    public PooledObject? Last { get; private set; }

    public bool Contains(PooledObject obj) => obj.List == this;

    internal void AddLast(PooledObject obj)
    {
        obj.List?.Remove(obj);
        obj.List = this;
        obj.Previous = Last;
        obj.Next = null;
        if (Last is null)
        {
            First = obj;
        }
        else
        {
            Last.Next = obj;
        }
        Last = obj;
        Count++;
    }

    internal void Remove(PooledObject obj)
    {
        if (obj.List != this)
        {
            return;
        }
        if (obj.Previous is null)
        {
            First = obj.Next;
        }
        else
        {
            obj.Previous.Next = obj.Next;
        }
        if (obj.Next is null)
        {
            Last = obj.Previous;
        }
        else
        {
            obj.Next.Previous = obj.Previous;
        }
        obj.Previous = null;
        obj.Next = null;
        obj.List = null;
        Count--;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<PooledObject> IEnumerable<PooledObject>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the list from the first instance; the list must not change meanwhile.</summary>
    public struct Enumerator : IEnumerator<PooledObject>
    {
        private readonly PooledObjectList list;
        private PooledObject? next;

        internal Enumerator(PooledObjectList list)
        {
            this.list = list;
            next = list.First;
            Current = null!;
        }

        public PooledObject Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (next is null)
            {
                return false;
            }
            Current = next;
            next = next.Next;
            return true;
        }

        public void Reset()
        {
            next = list.First;
            Current = null!;
        }

        public readonly void Dispose()
        {
        }
    }
}
