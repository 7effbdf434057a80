using Quellfort.Engine.Scene;

namespace Quellfort.Game.Ui.Root;

/// <summary>Walks a screen's object tree: the screen a widget belongs to, and emptying a list before it is refilled.</summary>
public static class Hierarchy
{
    /// <summary>The first <typeparamref name="T"/> on <paramref name="from"/> or an object above it, or null.</summary>
    public static T? FindAbove<T>(Transform from) where T : class
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetBehaviour<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Destroys every child of <paramref name="parent"/>. They leave the layout at once (deactivated), so a grid
    /// refilled in the same frame lays out only the new ones; the objects themselves go at the end of the frame.
    /// </summary>
    public static void RemoveChildren(Transform parent)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).GameObject;
            child.SetActive(false);
            child.World.Destroy(child);
        }
    }
}
