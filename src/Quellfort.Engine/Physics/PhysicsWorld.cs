using System.Numerics;
using System.Runtime.InteropServices;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Physics;

/// <summary>
/// The world's colliders and bodies: moves bodies, reports new contacts and answers shape queries.
/// Disabled colliders, inactive objects and colliders or objects whose destruction is pending take no part.
/// <para>
/// Contacts: a pair is reported in the step it begins to overlap, once, and again only after it separated.
/// It needs an enabled body on one of the two objects or an ancestor; colliders of one object or of one body
/// never touch each other. With a trigger in the pair, every active behaviour of both objects gets
/// <see cref="Behaviour.OnTriggerEnter"/>, otherwise <see cref="Behaviour.OnCollisionEnter"/>: pairs in order of
/// their objects' ids, the lower id's object first. A collider disabled or removed by a callback takes part in no
/// further callback of that step. Nothing is pushed apart: there is no collision response.
/// </para>
/// Queries fill the caller's list (cleared first) and return the count; none of them allocates.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Collider2D> colliders = new();
    // The registered colliders that are enabled on an active object, in no particular order: the sweep looks for
    // newcomers here rather than among every collider, most of which hang on hidden weapons and parked objects.
    private readonly List<Collider2D> enabledColliders = new();
    private readonly List<Rigidbody2D> bodies = new();
    private int nextColliderId;

    internal PhysicsWorld(World world) => World = world;

    public World World { get; }

    /// <summary>Gravity in world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Colliders taking part, in registration (wake) order; queries report in this order.</summary>
    public IReadOnlyList<Collider2D> Colliders => colliders;

    /// <summary>Adds every enabled collider containing the point to <paramref name="results"/>; returns how many.</summary>
    public int OverlapPoint(Vector2 point, List<Collider2D> results, int layerMask = -1)
    {
        results.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Matches(c, layerMask) && c.ComputeShape().Contains(point))
            {
                results.Add(c);
            }
        }
        return results.Count;
    }

    /// <summary>Adds every enabled collider overlapping the circle to <paramref name="results"/>; returns how many.</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask = -1)
    {
        results.Clear();
        radius = MathF.Abs(radius);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Matches(c, layerMask) && c.ComputeShape().OverlapsCircle(center, radius))
            {
                results.Add(c);
            }
        }
        return results.Count;
    }

    /// <summary>
    /// Adds every collider the ray meets within the distance, nearest first; returns how many. A ray that starts
    /// inside a collider meets it at distance 0; a zero direction finds the colliders containing the origin.
    /// </summary>
    public int Raycast(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = -1)
    {
        results.Clear();
        float length = direction.Length();
        if (!(distance > 0f) || !(length > 0f))
        {
            distance = 0f;
        }
        var unit = length > 0f ? direction / length : Vector2.Zero;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Matches(c, layerMask) && c.ComputeShape().Raycast(origin, unit, distance, out float hit))
            {
                results.Add(new RaycastHit2D(c, origin + unit * hit, hit));
            }
        }
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>Adds every collider the segment meets, nearest to <paramref name="from"/> first; returns how many.</summary>
    public int Linecast(Vector2 from, Vector2 to, List<RaycastHit2D> results, int layerMask = -1)
    {
        var delta = to - from;
        return Raycast(from, delta, delta.Length(), results, layerMask);
    }

    /// <summary>The body on the collider's object, else on its nearest ancestor; disabled bodies do not count.</summary>
    internal static Rigidbody2D? FindBody(Collider2D collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var behaviours = t.GameObject.BehaviourList;
            for (int i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is Rigidbody2D body && body.IsActiveAndEnabled)
                {
                    return body;
                }
            }
        }
        return null;
    }

    internal void Register(Collider2D collider)
    {
        collider.PhysicsId = nextColliderId++;
        colliders.Add(collider);
        if (enabledColliders.Capacity < colliders.Capacity)
        {
            // Room for all of them at once, set aside as they register (while a scene loads), never mid-play.
            enabledColliders.Capacity = colliders.Capacity;
        }
    }

    internal void Unregister(Collider2D collider)
    {
        colliders.Remove(collider);
        LeaveEnabled(collider);
    }

    /// <summary>Follows the collider's enabled-and-active state, as the world's enable and disable calls report it.</summary>
    internal void SetEnabled(Collider2D collider, bool enabled)
    {
        if (!enabled)
        {
            LeaveEnabled(collider);
            return;
        }
        if (collider.EnabledIndex < 0)
        {
            collider.EnabledIndex = enabledColliders.Count;
            enabledColliders.Add(collider);
        }
    }

    private void LeaveEnabled(Collider2D collider)
    {
        int index = collider.EnabledIndex;
        if (index < 0)
        {
            return;
        }
        int last = enabledColliders.Count - 1;
        var moved = enabledColliders[last];
        enabledColliders[index] = moved;
        moved.EnabledIndex = index;
        enabledColliders.RemoveAt(last);
        collider.EnabledIndex = -1;
    }

    /// <summary>A fresh contact id, as if the collider woke now; only for one that touches nothing (a parked object's).</summary>
    internal void Renumber(Collider2D collider) => collider.PhysicsId = nextColliderId++;

    internal void Register(Rigidbody2D body) => bodies.Add(body);

    internal void Unregister(Rigidbody2D body) => bodies.Remove(body);

    /// <summary>
    /// Moves the bodies, then reports the contacts that began. Physics rests while game time stands still
    /// (time scale 0): nothing moves and no contact is reported until time runs again.
    /// </summary>
    internal void Step(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }
        int count = bodies.Count;
        for (int i = 0; i < count; i++)
        {
            var body = bodies[i];
            if (body.IsActiveAndEnabled && !IsPendingDestroy(body.GameObject))
            {
                body.Integrate(Gravity, deltaTime);
            }
        }
        FindContacts();
        DispatchContacts();
    }

    /// <summary>True when the collider can be touched or found now.</summary>
    private static bool IsLive(Collider2D c) => c.IsActiveAndEnabled && !c.IsRemovalPending && !IsPendingDestroy(c.GameObject);

    private static bool Matches(Collider2D c, int layerMask) => (layerMask & (1 << c.GameObject.Layer)) != 0 && IsLive(c);

    // A deferred destroy marks only the object it was called on; its children go with it.
    private static bool IsPendingDestroy(GameObject obj)
    {
        if (obj.World.PendingDestroyCount == 0)
        {
            return false; // the common case between frames: nothing to walk up for
        }
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.IsDestroyPending)
            {
                return true;
            }
        }
        return false;
    }

    // Hits arrive in registration order and equal distances keep it. A line through a crowd meets hundreds of
    // colliders in no particular order of distance, where an insertion sort would grow with the square of them:
    // long lists sort on a key of (distance, arrival), which gives the same order.
    private const int InsertionSortHits = 16;

    private long[] hitKeys = new long[InsertionSortHits];

    private void SortByDistance(List<RaycastHit2D> hits)
    {
        var span = CollectionsMarshal.AsSpan(hits);
        if (span.Length <= InsertionSortHits || !TryKeyByDistance(span))
        {
            InsertionSortByDistance(span);
            return;
        }
        hitKeys.AsSpan(0, span.Length).Sort(span);
    }

    /// <summary>Fills the sort keys; false for a distance that has no place in them (NaN, negative).</summary>
    private bool TryKeyByDistance(Span<RaycastHit2D> hits)
    {
        if (hitKeys.Length < hits.Length)
        {
            // Sized for a line through every collider there is, so it grows when the world does, not per query.
            hitKeys = new long[Math.Max(hits.Length, colliders.Capacity)];
        }
        for (int i = 0; i < hits.Length; i++)
        {
            float d = hits[i].Distance;
            if (!(d >= 0f))
            {
                return false;
            }
            // Non-negative floats order as their bits do; -0 counts as 0.
            long bits = d == 0f ? 0 : BitConverter.SingleToInt32Bits(d);
            hitKeys[i] = (bits << 32) | (uint)i;
        }
        return true;
    }

    private static void InsertionSortByDistance(Span<RaycastHit2D> hits)
    {
        for (int i = 1; i < hits.Length; i++)
        {
            var hit = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > hit.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = hit;
        }
    }
}
