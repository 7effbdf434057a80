using System.Numerics;

namespace Quellfort.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const int LayerCount = 32;

    // Row a, bit b: colliders of contact layers a and b may touch. Kept symmetric.
    private readonly uint[] layerContacts = CreateFullMatrix();

    // Colliders of one layer whose x extent may still reach the sweep's position, as indexes into proxies.
    private readonly int[][] active = CreateActiveLists();
    private readonly int[] activeCounts = new int[LayerCount];

    private Proxy[] proxies = new Proxy[64];
    private int proxyCount;

    // The colliders in the last sweep's order. Bodies move little from one step to the next, so building the
    // proxies in this order leaves them almost sorted, and an insertion sort finishes them in about linear time.
    private Collider2D[] sweepOrder = new Collider2D[64];
    private int sweepOrderCount;
    private int sweepStamp;

    // Past this many colliders new to the sweep (a wave spawned at once) a full sort beats inserting each one.
    private const int InsertionSortNewcomers = 32;
    private NewContact[] newContacts = new NewContact[16];
    private int newContactCount;
    private HashSet<long> previousContacts = new(PairKeyComparer.Instance);
    private HashSet<long> currentContacts = new(PairKeyComparer.Instance);

    /// <summary>Shape pairs the last step's sweep tested for overlap: a measure of the contact phase's work.</summary>
    public int PairsTested { get; private set; }

    // Room for a few touches per body, set aside when the bodies grow in number rather than when a fight first
    // reaches a new count of touches, so a steady battle never grows the contact sets mid-step.
    private const int ReservedContactsPerBody = 4;

    private void ReserveContacts(int bodies)
    {
        int capacity = bodies * ReservedContactsPerBody;
        previousContacts.EnsureCapacity(capacity);
        currentContacts.EnsureCapacity(capacity);
        if (newContacts.Length < capacity)
        {
            Array.Resize(ref newContacts, capacity);
        }
    }

    /// <summary>Lets colliders of the two contact layers touch each other, or stops them from doing so.</summary>
    public void SetLayerContacts(int layerA, int layerB, bool touch)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (touch)
        {
            layerContacts[layerA] |= 1u << layerB;
            layerContacts[layerB] |= 1u << layerA;
        }
        else
        {
            layerContacts[layerA] &= ~(1u << layerB);
            layerContacts[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>True when colliders of the two contact layers can touch.</summary>
    public bool LayersTouch(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerContacts[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>A live collider's shape and bounds for this step's sweep.</summary>
    private struct Proxy
    {
        public Collider2D Collider;
        public WorldShape Shape;
        public float MinX;
        public float MaxX;
        public float MinY;
        public float MaxY;
        public int Layer;
    }

    /// <summary>A pair that began touching this step; <see cref="First"/> belongs to the object with the lower id.</summary>
    private struct NewContact
    {
        public Collider2D First;
        public Collider2D Second;
        public long Key;

        // The sort keys, copied in so ordering a burst of contacts does not chase four references per comparison.
        public int FirstObjectId;
        public int SecondObjectId;
        public int FirstPhysicsId;
        public int SecondPhysicsId;
    }

    // Cached delegates: sorting a span with a struct comparer boxes it on every call.
    private static readonly Comparison<Proxy> byMinX = static (a, b) =>
    {
        int c = a.MinX.CompareTo(b.MinX);
        return c != 0 ? c : a.Collider.PhysicsId.CompareTo(b.Collider.PhysicsId);
    };

    private static readonly Comparison<NewContact> byObjectIds = static (a, b) => CompareContacts(a, b);

    private static int CompareContacts(in NewContact a, in NewContact b)
    {
        int c = a.FirstObjectId.CompareTo(b.FirstObjectId);
        if (c != 0)
        {
            return c;
        }
        c = a.SecondObjectId.CompareTo(b.SecondObjectId);
        if (c != 0)
        {
            return c;
        }
        c = a.FirstPhysicsId.CompareTo(b.FirstPhysicsId);
        return c != 0 ? c : a.SecondPhysicsId.CompareTo(b.SecondPhysicsId);
    }

    // A step begins a handful of contacts; past this many (a wave walking into a field of shots) the full sort wins.
    private const int InsertionSortContacts = 24;

    /// <summary>
    /// Puts the step's new contacts in dispatch order. No two contacts share all four keys (a pair of collider
    /// ids is unique), so the insertion sort and the full sort give the same order.
    /// </summary>
    private static void SortContacts(Span<NewContact> contacts)
    {
        if (contacts.Length > InsertionSortContacts)
        {
            contacts.Sort(byObjectIds);
            return;
        }
        for (int i = 1; i < contacts.Length; i++)
        {
            if (CompareContacts(contacts[i], contacts[i - 1]) >= 0)
            {
                continue;
            }
            var moving = contacts[i];
            int j = i - 1;
            do
            {
                contacts[j + 1] = contacts[j];
                j--;
            }
            while (j >= 0 && CompareContacts(moving, contacts[j]) < 0);
            contacts[j + 1] = moving;
        }
    }

    /// <summary>
    /// Sort and sweep on x, one list of open intervals per contact layer: a collider entering the sweep is tested
    /// only against the open colliders of the layers it may touch. Colliders of layers that never meet (a crowd of
    /// zombies among themselves) cost nothing, so the phase grows with the colliders and the real contacts only.
    /// </summary>
    private void FindContacts()
    {
        int stamp = ++sweepStamp;
        int n = 0;
        for (int i = 0; i < sweepOrderCount; i++)
        {
            var c = sweepOrder[i];
            if (IsSweepCandidate(c))
            {
                c.SweepStamp = stamp;
                AddProxy(c, ref n);
            }
        }
        int carried = n;
        // Newcomers come in any order: the sort below orders the sweep by (min x, id) whatever order they joined in.
        for (int i = 0; i < enabledColliders.Count; i++)
        {
            var c = enabledColliders[i];
            if (c.SweepStamp != stamp && IsSweepCandidate(c))
            {
                c.SweepStamp = stamp;
                AddProxy(c, ref n);
            }
        }
        var sweep = proxies.AsSpan(0, n);
        if (n - carried > InsertionSortNewcomers)
        {
            sweep.Sort(byMinX);
        }
        else
        {
            InsertionSort(sweep);
        }
        KeepSweepOrder(n);

        (previousContacts, currentContacts) = (currentContacts, previousContacts);
        currentContacts.Clear();
        newContactCount = 0;
        Array.Clear(activeCounts);
        uint openLayers = 0;
        int tested = 0;

        for (int i = 0; i < n; i++)
        {
            ref var a = ref proxies[i];
            uint candidates = layerContacts[a.Layer] & openLayers;
            while (candidates != 0)
            {
                int layer = BitOperations.TrailingZeroCount(candidates);
                candidates &= candidates - 1;
                if (!SweepLayer(layer, ref a, ref tested))
                {
                    openLayers &= ~(1u << layer);
                }
            }
            Open(a.Layer, i);
            openLayers |= 1u << a.Layer;
        }
        PairsTested = tested;
        // Slots past this step's proxies are cleared so destroyed objects are not kept alive by the buffer; the
        // rest are overwritten by the next step.
        if (proxyCount > n)
        {
            Array.Clear(proxies, n, proxyCount - n);
        }
        proxyCount = n;
    }

    private bool IsSweepCandidate(Collider2D c) => IsLive(c) && layerContacts[c.ContactLayer] != 0;

    private void AddProxy(Collider2D c, ref int n)
    {
        if (n == proxies.Length)
        {
            Array.Resize(ref proxies, n * 2);
            ReserveContacts(proxies.Length);
        }
        var shape = c.ComputeShape();
        var min = shape.Min;
        var max = shape.Max;
        proxies[n++] = new Proxy
        {
            Collider = c, Shape = shape, MinX = min.X, MaxX = max.X, MinY = min.Y, MaxY = max.Y, Layer = c.ContactLayer,
        };
    }

    /// <summary>Stable for nearly sorted input and exact for any: the same order as the full sort by min x and id.</summary>
    private static void InsertionSort(Span<Proxy> sweep)
    {
        for (int i = 1; i < sweep.Length; i++)
        {
            if (!Precedes(sweep[i], sweep[i - 1]))
            {
                continue;
            }
            var moving = sweep[i];
            int j = i - 1;
            do
            {
                sweep[j + 1] = sweep[j];
                j--;
            }
            while (j >= 0 && Precedes(moving, sweep[j]));
            sweep[j + 1] = moving;
        }
    }

    private static bool Precedes(in Proxy a, in Proxy b)
    {
        int c = a.MinX.CompareTo(b.MinX);
        return c < 0 || (c == 0 && a.Collider.PhysicsId < b.Collider.PhysicsId);
    }

    private void KeepSweepOrder(int n)
    {
        if (sweepOrder.Length < n)
        {
            Array.Resize(ref sweepOrder, proxies.Length);
        }
        for (int i = 0; i < n; i++)
        {
            sweepOrder[i] = proxies[i].Collider;
        }
        if (sweepOrderCount > n)
        {
            Array.Clear(sweepOrder, n, sweepOrderCount - n);
        }
        sweepOrderCount = n;
    }

    /// <summary>Tests <paramref name="a"/> against the layer's open colliders, closing those it has passed; false when none stay open.</summary>
    private bool SweepLayer(int layer, ref Proxy a, ref int tested)
    {
        var list = active[layer];
        int count = activeCounts[layer];
        for (int k = 0; k < count;)
        {
            ref var b = ref proxies[list[k]];
            if (b.MaxX < a.MinX)
            {
                // Sorted by min x, so nothing later in the sweep reaches it either.
                list[k] = list[--count];
                continue;
            }
            tested++;
            if (b.MaxY >= a.MinY && b.MinY <= a.MaxY && WorldShape.Overlap(a.Shape, b.Shape))
            {
                Consider(a.Collider, b.Collider);
            }
            k++;
        }
        activeCounts[layer] = count;
        return count > 0;
    }

    private void Open(int layer, int index)
    {
        var list = active[layer];
        int count = activeCounts[layer];
        if (count == list.Length)
        {
            Array.Resize(ref active[layer], count * 2);
            list = active[layer];
        }
        list[count] = index;
        activeCounts[layer] = count + 1;
    }

    private void Consider(Collider2D a, Collider2D b)
    {
        var objectA = a.GameObject;
        var objectB = b.GameObject;
        if (objectA == objectB)
        {
            return;
        }
        long key = a.PhysicsId < b.PhysicsId
            ? ((long)a.PhysicsId << 32) | (uint)b.PhysicsId
            : ((long)b.PhysicsId << 32) | (uint)a.PhysicsId;
        if (previousContacts.Contains(key))
        {
            currentContacts.Add(key);
            return;
        }
        // Only a moving body makes a contact, and colliders sharing one body form one shape.
        var bodyA = FindBody(a);
        var bodyB = FindBody(b);
        if ((bodyA is null && bodyB is null) || bodyA == bodyB)
        {
            return;
        }
        currentContacts.Add(key);
        if (newContactCount == newContacts.Length)
        {
            Array.Resize(ref newContacts, newContactCount * 2);
        }
        bool aFirst = objectA.Id < objectB.Id;
        var first = aFirst ? a : b;
        var second = aFirst ? b : a;
        newContacts[newContactCount++] = new NewContact
        {
            First = first,
            Second = second,
            Key = key,
            FirstObjectId = first.GameObject.Id,
            SecondObjectId = second.GameObject.Id,
            FirstPhysicsId = first.PhysicsId,
            SecondPhysicsId = second.PhysicsId,
        };
    }

    private void DispatchContacts()
    {
        int count = newContactCount;
        if (count == 0)
        {
            return;
        }
        SortContacts(newContacts.AsSpan(0, count));
        for (int i = 0; i < count; i++)
        {
            var contact = newContacts[i];
            var first = contact.First;
            var second = contact.Second;
            if (!IsLive(first) || !IsLive(second))
            {
                // Gone before its turn: it did not touch, so touching again later reports.
                currentContacts.Remove(contact.Key);
                continue;
            }
            bool trigger = first.IsTrigger || second.IsTrigger;
            Notify(first, second, trigger);
            Notify(second, first, trigger);
        }
        Array.Clear(newContacts, 0, count);
        newContactCount = 0;
    }

    /// <summary>Calls the contact hook on every active behaviour of <paramref name="self"/>'s object while both colliders stay live.</summary>
    private static void Notify(Collider2D self, Collider2D other, bool trigger)
    {
        var behaviours = self.GameObject.BehaviourList;
        int count = behaviours.Count;
        for (int i = 0; i < count && i < behaviours.Count; i++)
        {
            if (!IsLive(self) || !IsLive(other))
            {
                return;
            }
            var b = behaviours[i];
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }
            if (trigger)
            {
                if (b.Hooks.HasTriggerEnter)
                {
                    b.OnTriggerEnter(other);
                }
            }
            else if (b.Hooks.HasCollisionEnter)
            {
                b.OnCollisionEnter(other);
            }
        }
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A contact layer is 0 to 31.");
        }
    }

    private static uint[] CreateFullMatrix()
    {
        var rows = new uint[LayerCount];
        Array.Fill(rows, uint.MaxValue);
        return rows;
    }

    private static int[][] CreateActiveLists()
    {
        var lists = new int[LayerCount][];
        for (int i = 0; i < LayerCount; i++)
        {
            lists[i] = new int[16];
        }
        return lists;
    }

    /// <summary>
    /// Pair keys put one collider id in each half; the default hash folds the halves with xor, so pairs
    /// (a, b) and (a + k, b + k) collide. A multiplicative mix spreads every bit over the hash.
    /// </summary>
    private sealed class PairKeyComparer : IEqualityComparer<long>
    {
        public static readonly PairKeyComparer Instance = new();

        public bool Equals(long x, long y) => x == y;

        public int GetHashCode(long key)
        {
            ulong h = (ulong)key * 0x9E3779B97F4A7C15UL;
            return (int)(h >> 32) ^ (int)h;
        }
    }
}
