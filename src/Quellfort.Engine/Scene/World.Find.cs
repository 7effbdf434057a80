namespace Quellfort.Engine.Scene;

public sealed partial class World
{
    /// <summary>
    /// The first live object named <paramref name="name"/>, searching roots in order and each hierarchy
    /// depth-first, parent before children; inactive objects are included unless told otherwise.
    /// </summary>
    public GameObject? FindObject(string name, bool includeInactive = true)
    {
        foreach (var root in roots)
        {
            var found = FindInHierarchy(root, name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first object below and including <paramref name="parent"/> with the name, depth-first.</summary>
    public static GameObject? FindInHierarchy(GameObject parent, string name, bool includeInactive = true)
    {
        if (parent.IsDestroyed || (!includeInactive && !parent.ActiveInHierarchy))
        {
            return null;
        }
        if (parent.Name == name)
        {
            return parent;
        }
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindInHierarchy(t.GetChild(i).GameObject, name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in roots)
        {
            var found = FindTagged(root, tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Adds every active object with the tag to <paramref name="results"/>, in hierarchy order.</summary>
    public void FindObjectsWithTag(string tag, List<GameObject> results)
    {
        foreach (var root in roots)
        {
            CollectTagged(root, tag, results);
        }
    }

    /// <summary>The first behaviour of the type on a live object, or null.</summary>
    public T? FindBehaviour<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            if (root.IsDestroyed)
            {
                continue;
            }
            var found = root.GetBehaviourInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Adds every behaviour of the type on live objects to <paramref name="results"/>.</summary>
    public void FindBehaviours<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            if (!root.IsDestroyed)
            {
                root.GetBehavioursInChildren(results, includeInactive);
            }
        }
    }

    private static GameObject? FindTagged(GameObject obj, string tag)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return null;
        }
        if (obj.CompareTag(tag))
        {
            return obj;
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindTagged(obj.Transform.GetChild(i).GameObject, tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static void CollectTagged(GameObject obj, string tag, List<GameObject> results)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return;
        }
        if (obj.CompareTag(tag))
        {
            results.Add(obj);
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            CollectTagged(obj.Transform.GetChild(i).GameObject, tag, results);
        }
    }
}
