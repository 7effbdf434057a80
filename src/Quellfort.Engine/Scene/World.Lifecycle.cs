using Quellfort.Engine.Core;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;

namespace Quellfort.Engine.Scene;

public sealed partial class World
{
    private readonly List<Behaviour> pendingAwake = new();
    // Each entry carries the ticket its behaviour had when it was queued: queuing again (a pooled object taken
    // before it ever started) leaves the older entry stale, so starts follow the order objects came into play.
    private readonly List<(Behaviour Behaviour, int Ticket)> pendingStart = new();
    private readonly List<Behaviour> updateList = new();
    private readonly List<Behaviour> lateUpdateList = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Renderable> renderables = new();
    private readonly List<PendingDestroy> destroyQueue = new();
    private int buildDepth;
    private bool listsNeedSweep;

    private readonly record struct PendingDestroy(GameObject? Object, Behaviour? Behaviour, double Due);

    /// <summary>Cameras that woke, in wake order.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>
    /// Starts building a hierarchy (a template or a scene): behaviours added until the matching
    /// <see cref="EndBuild"/> wake together afterwards, in the order they were added, so builders
    /// can set fields before the behaviours see them.
    /// </summary>
    public void BeginBuild() => buildDepth++;

    /// <summary>Ends a build started by <see cref="BeginBuild"/>; the outermost end wakes what was added.</summary>
    public void EndBuild()
    {
        if (buildDepth == 0)
        {
            throw new InvalidOperationException("EndBuild without BeginBuild.");
        }
        if (--buildDepth > 0)
        {
            return;
        }
        if (pendingAwake.Count == 0)
        {
            return;
        }
        // Waking may add behaviours (which wake at once now that building is over) or build again.
        var batch = InHierarchyOrder(pendingAwake);
        pendingAwake.Clear();
        foreach (var b in batch)
        {
            if (!b.IsDestroyed && !b.IsAwake)
            {
                WakeIfActive(b);
            }
        }
    }

    /// <summary>Destroys an object and its descendants at the end of this frame (or after a game-time delay).</summary>
    public void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        if (delay <= 0f)
        {
            obj.IsDestroyPending = true;
        }
        destroyQueue.Add(new PendingDestroy(obj, null, Time.Time + MathF.Max(delay, 0f)));
    }

    /// <summary>Removes one behaviour at the end of this frame.</summary>
    public void Destroy(Behaviour? behaviour)
    {
        if (behaviour is null || behaviour.IsDestroyed)
        {
            return;
        }
        if (behaviour is Collider2D collider)
        {
            collider.IsRemovalPending = true; // no contact or query finds it for the rest of the frame
        }
        destroyQueue.Add(new PendingDestroy(null, behaviour, Time.Time));
    }

    /// <summary>Destroys an object and its descendants at once (their OnDestroy runs now).</summary>
    public void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        TearDown(obj);
        if (obj.Transform.Parent is { } parent)
        {
            parent.RemoveChildForDestroy(obj.Transform);
            obj.Transform.DetachForDestroy();
        }
        else
        {
            roots.Remove(obj);
        }
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        if (buildDepth > 0)
        {
            b.IsPendingAwake = true;
            pendingAwake.Add(b);
            return;
        }
        WakeIfActive(b);
    }

    internal void OnBehaviourActivationChanged(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }
        if (!b.IsAwake)
        {
            if (!b.IsPendingAwake)
            {
                WakeIfActive(b); // a build in progress wakes its own behaviours when it ends
            }
            return;
        }
        RefreshEnabledState(b);
    }

    private void WakeIfActive(Behaviour b)
    {
        if (!b.GameObject.ActiveInHierarchy)
        {
            return; // wakes when the object first becomes active
        }
        b.IsAwake = true;
        if (b.Hooks.HasUpdate)
        {
            updateList.Add(b);
        }
        if (b.Hooks.HasLateUpdate)
        {
            lateUpdateList.Add(b);
        }
        switch (b)
        {
            case Camera camera:
                cameras.Add(camera);
                break;
            case Renderable renderable:
                renderables.Add(renderable);
                break;
            case Collider2D collider:
                Physics.Register(collider);
                break;
            case Rigidbody2D body:
                Physics.Register(body);
                break;
        }
        if (b.Hooks.NeedsStart)
        {
            QueueStart(b);
        }
        else
        {
            // Nothing to start and no step to hold back (pictures, colliders, labels): waiting in the start list
            // would only be walked every frame while the object stays hidden.
            b.IsStarted = true;
        }
        if (b.Hooks.HasAwake)
        {
            b.Awake();
        }
        if (!b.IsDestroyed)
        {
            RefreshEnabledState(b);
        }
    }

    private static void RefreshEnabledState(Behaviour b)
    {
        bool now = b.IsActiveAndEnabled;
        if (now == b.IsEnabledCalled)
        {
            return;
        }
        b.IsEnabledCalled = now;
        if (b is Collider2D collider)
        {
            collider.GameObject.World.Physics.SetEnabled(collider, now);
        }
        if (now)
        {
            if (b.Hooks.HasOnEnable)
            {
                b.OnEnable();
            }
            return;
        }
        if (b.Hooks.HasOnDisable)
        {
            b.OnDisable();
        }
    }

    /// <summary>A behaviour of a reused object: its Start runs again before its next update.</summary>
    internal void RestartBehaviour(Behaviour b)
    {
        if (!b.IsAwake || !b.Hooks.NeedsStart)
        {
            return; // wakes later, or nothing to start
        }
        // Started: it starts again. Not started yet (built ahead, parked before its first frame): its first start
        // moves to now, as for an object built now.
        b.IsStarted = false;
        QueueStart(b);
    }

    /// <summary>A behaviour of an object going back to its pool: a start still pending waits for its next life.</summary>
    internal void DropPendingStart(Behaviour b)
    {
        if (!b.IsStarted)
        {
            b.StartTicket++; // its queue entry goes stale and is dropped; the next life queues afresh
        }
    }

    private void QueueStart(Behaviour b)
    {
        b.StartTicket++;
        pendingStart.Add((b, b.StartTicket));
    }

    private void StartPending()
    {
        int count = pendingStart.Count;
        if (count == 0)
        {
            return;
        }
        int keep = 0;
        for (int i = 0; i < count; i++)
        {
            var (b, ticket) = pendingStart[i];
            if (b.IsDestroyed || b.IsStarted || ticket != b.StartTicket)
            {
                continue;
            }
            if (!b.IsActiveAndEnabled)
            {
                pendingStart[keep++] = (b, ticket); // starts when first enabled
                continue;
            }
            b.IsStarted = true;
            if (b.Hooks.HasStart)
            {
                b.Start();
            }
        }
        // Behaviours woken during the starts above begin next frame.
        int added = pendingStart.Count - count;
        for (int i = 0; i < added; i++)
        {
            pendingStart[keep++] = pendingStart[count + i];
        }
        pendingStart.RemoveRange(keep, pendingStart.Count - keep);
    }

    internal void ProcessDestroys()
    {
        if (destroyQueue.Count == 0)
        {
            return;
        }
        double now = Time.Time;
        int write = 0;
        // Destroys requested by OnDestroy handlers run in the same pass.
        for (int read = 0; read < destroyQueue.Count; read++)
        {
            var entry = destroyQueue[read];
            if (entry.Due > now)
            {
                destroyQueue[write++] = entry;
                continue;
            }
            if (entry.Object is { IsDestroyed: false } obj)
            {
                DestroyImmediate(obj);
            }
            else if (entry.Behaviour is { IsDestroyed: false } behaviour)
            {
                TearDownBehaviour(behaviour);
                behaviour.GameObject.RemoveBehaviourForDestroy(behaviour);
            }
        }
        destroyQueue.RemoveRange(write, destroyQueue.Count - write);
    }

    private void TearDown(GameObject obj)
    {
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            TearDownBehaviour(behaviours[i]);
        }
        obj.IsDestroyed = true;
        obj.IsDestroyPending = false;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            TearDown(t.GetChild(i).GameObject);
        }
    }

    private void TearDownBehaviour(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }
        if (b.IsEnabledCalled)
        {
            b.IsEnabledCalled = false;
            if (b.Hooks.HasOnDisable)
            {
                b.OnDisable();
            }
        }
        bool wasAwake = b.IsAwake;
        b.IsDestroyed = true;
        listsNeedSweep = true;
        switch (b)
        {
            case Camera camera:
                cameras.Remove(camera);
                break;
            case Renderable renderable:
                renderables.Remove(renderable);
                break;
            case Collider2D collider:
                Physics.Unregister(collider);
                break;
            case Rigidbody2D body:
                Physics.Unregister(body);
                break;
        }
        if (wasAwake && b.Hooks.HasOnDestroy)
        {
            try
            {
                b.OnDestroy();
            }
            catch (Exception e)
            {
                // One failing teardown must not leave the rest of the hierarchy alive.
                Log.Error($"OnDestroy of {b.GetType().Name} on '{b.GameObject.Name}' failed: {e.Message}");
            }
        }
    }

    /// <summary>
    /// The pending behaviours in hierarchy order (depth-first, parent before children, each object's
    /// behaviours in the order they were added), so a template's parts wake top-down whatever order
    /// the builder added them in. Clears their pending flag.
    /// </summary>
    private Behaviour[] InHierarchyOrder(List<Behaviour> pending)
    {
        // Walk only below the deepest object above all of them: the template root for an instance.
        Transform? common = pending[0].GameObject.Transform;
        for (int i = 1; i < pending.Count && common is not null; i++)
        {
            common = CommonAncestor(common, pending[i].GameObject.Transform);
        }
        var ordered = new Behaviour[pending.Count];
        int count = 0;
        if (common is not null)
        {
            CollectPending(common, ordered, ref count);
        }
        else
        {
            for (int i = 0; i < roots.Count && count < ordered.Length; i++)
            {
                CollectPending(roots[i].Transform, ordered, ref count);
            }
        }
        // Objects taken out of the hierarchy while building (destroyed at once) keep their add order.
        foreach (var b in pending)
        {
            if (b.IsPendingAwake)
            {
                b.IsPendingAwake = false;
                ordered[count++] = b;
            }
        }
        return ordered;
    }

    private static void CollectPending(Transform t, Behaviour[] ordered, ref int count)
    {
        var behaviours = t.GameObject.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.IsPendingAwake)
            {
                b.IsPendingAwake = false;
                ordered[count++] = b;
            }
        }
        for (int i = 0; i < t.ChildCount && count < ordered.Length; i++)
        {
            CollectPending(t.GetChild(i), ordered, ref count);
        }
    }

    private static Transform? CommonAncestor(Transform a, Transform b)
    {
        int depthA = DepthOf(a);
        int depthB = DepthOf(b);
        for (; depthA > depthB; depthA--)
        {
            a = a.Parent!;
        }
        for (; depthB > depthA; depthB--)
        {
            b = b.Parent!;
        }
        while (a != b)
        {
            if (a.Parent is null || b.Parent is null)
            {
                return null;
            }
            a = a.Parent;
            b = b.Parent;
        }
        return a;
    }

    private static int DepthOf(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }
        return depth;
    }

    private void SweepLists()
    {
        if (!listsNeedSweep)
        {
            return;
        }
        listsNeedSweep = false;
        updateList.RemoveAll(static b => b.IsDestroyed);
        lateUpdateList.RemoveAll(static b => b.IsDestroyed);
        pendingStart.RemoveAll(static entry => entry.Behaviour.IsDestroyed);
    }
}
