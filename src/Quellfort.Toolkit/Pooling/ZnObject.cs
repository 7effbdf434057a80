using Quellfort.Engine.Scene;

namespace Quellfort.Toolkit.Pooling;

/// <summary>
/// Base of the toolkit's object behaviours. On a pooled object, <see cref="OnActivate"/> runs each time the
/// pool hands the object out and <see cref="OnDeactivate"/> each time it is returned: reset there whatever a
/// previous life may have left behind.
/// </summary>
public abstract class ZnObject : Behaviour
{
    /// <summary>The object is handed out by its pool (it is active again).</summary>
    protected virtual void OnActivate() { }

    /// <summary>The object's life ends (returned, or taken back for reuse by a capped pool): once per life.</summary>
    protected virtual void OnDeactivate() { }

    internal void HookInto(ZnPoolObject poolObject) => poolObject.AddDelegates(OnActivate, OnDeactivate);
}
