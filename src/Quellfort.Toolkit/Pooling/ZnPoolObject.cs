using Quellfort.Engine.Pooling;
using Quellfort.Engine.Scene;

namespace Quellfort.Toolkit.Pooling;

/// <summary>
/// The behaviour every pooled object carries: knows its pool and runs the activation hooks. The engine pool
/// underneath keeps the object's place (free or active) and puts its hierarchy back between lives.
/// </summary>
public sealed class ZnPoolObject : Behaviour, IPoolable
{
    public Action? onActivate;

    public Action? onDeactivate;

    public ZnPoolList? activeList;

    /// <summary>True while handed out.</summary>
    public bool isActive;

    public string name = "Unnamed";

    public void AddDelegates(Action? onActivate, Action? onDeactivate)
    {
        this.onActivate += onActivate;
        this.onDeactivate += onDeactivate;
    }

    /// <summary>Records the pool and name and makes the object inactive until it is handed out.</summary>
    public void SetPoolInfo(ZnPoolList poolList, string objectName)
    {
        activeList = poolList;
        name = objectName;
        GameObject.Name = objectName;
        isActive = false;
        GameObject.SetActive(false);
    }

    /// <summary>Hands the object out: active, then its activation hooks.</summary>
    public void Activate()
    {
        isActive = true;
        GameObject.SetActive(true);
        onActivate?.Invoke();
    }

    /// <summary>Returns the object to the end of its pool's free list; nothing when it is not handed out.</summary>
    public void Deactivate()
    {
        if (!isActive)
        {
            return;
        }
        activeList?.Return(this);
        if (isActive)
        {
            // Not taken back (its pool's holder is gone): the life still ends here.
            Recycle();
        }
    }

    /// <summary>Runs the deactivation hooks and makes the object inactive, leaving the pool's lists alone.</summary>
    public void Recycle()
    {
        onDeactivate?.Invoke();
        isActive = false;
        if (!GameObject.IsDestroyed)
        {
            GameObject.SetActive(false);
        }
    }

    // Handing out is the pool list's Activate, once the engine pool has made the object ready.
    void IPoolable.OnSpawn()
    {
    }

    // Every way back into the engine pool (a return, the cap taking the oldest back) ends the life once.
    void IPoolable.OnDespawn()
    {
        if (isActive)
        {
            Recycle();
        }
    }
}
