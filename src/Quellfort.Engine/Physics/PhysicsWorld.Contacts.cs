namespace Quellfort.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private Proxy[] proxies = new Proxy[64];
    private NewContact[] newContacts = new NewContact[16];
    private int newContactCount;
    private HashSet<long> previousContacts = new();
    private HashSet<long> currentContacts = new();

    /// <summary>A live collider's shape and bounds for this step's sweep.</summary>
    private struct Proxy
    {
        public Collider2D Collider;
        public WorldShape Shape;
        public float MinX;
        public float MaxX;
        public float MinY;
        public float MaxY;
    }

    /// <summary>A pair that began touching this step; <see cref="First"/> belongs to the object with the lower id.</summary>
    private struct NewContact
    {
        public Collider2D First;
        public Collider2D Second;
        public long Key;
    }

    // Cached delegates: sorting a span with a struct comparer boxes it on every call.
    private static readonly Comparison<Proxy> byMinX = static (a, b) =>
    {
        int c = a.MinX.CompareTo(b.MinX);
        return c != 0 ? c : a.Collider.PhysicsId.CompareTo(b.Collider.PhysicsId);
    };

    private static readonly Comparison<NewContact> byObjectIds = static (a, b) =>
    {
        int c = a.First.GameObject.Id.CompareTo(b.First.GameObject.Id);
        if (c != 0)
        {
            return c;
        }
        c = a.Second.GameObject.Id.CompareTo(b.Second.GameObject.Id);
        if (c != 0)
        {
            return c;
        }
        c = a.First.PhysicsId.CompareTo(b.First.PhysicsId);
        return c != 0 ? c : a.Second.PhysicsId.CompareTo(b.Second.PhysicsId);
    };

    /// <summary>Sort and sweep on x over this step's shapes; pairs not touching last step are collected.</summary>
    private void FindContacts()
    {
        int n = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!IsLive(c))
            {
                continue;
            }
            if (n == proxies.Length)
            {
                Array.Resize(ref proxies, n * 2);
            }
            var shape = c.ComputeShape();
            var min = shape.Min;
            var max = shape.Max;
            proxies[n++] = new Proxy { Collider = c, Shape = shape, MinX = min.X, MaxX = max.X, MinY = min.Y, MaxY = max.Y };
        }
        proxies.AsSpan(0, n).Sort(byMinX);

        (previousContacts, currentContacts) = (currentContacts, previousContacts);
        currentContacts.Clear();
        newContactCount = 0;

        for (int i = 0; i < n; i++)
        {
            ref var a = ref proxies[i];
            for (int j = i + 1; j < n; j++)
            {
                ref var b = ref proxies[j];
                if (b.MinX > a.MaxX)
                {
                    break;
                }
                if (b.MaxY < a.MinY || b.MinY > a.MaxY || !WorldShape.Overlap(a.Shape, b.Shape))
                {
                    continue;
                }
                Consider(a.Collider, b.Collider);
            }
        }
        // Clear the collider references so destroyed objects are not kept alive by the buffer.
        Array.Clear(proxies, 0, n);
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
        newContacts[newContactCount++] = new NewContact { First = aFirst ? a : b, Second = aFirst ? b : a, Key = key };
    }

    private void DispatchContacts()
    {
        int count = newContactCount;
        if (count == 0)
        {
            return;
        }
        newContacts.AsSpan(0, count).Sort(byObjectIds);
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
        var behaviours = self.GameObject.Behaviours;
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
}
