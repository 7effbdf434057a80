using Quellfort.Engine.Pooling;
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Pooling;

/// <summary>A pooled test object's behaviour: counts its starts and spawns, keeps per-life state, schedules a call.</summary>
public sealed class Walker : Behaviour, IPoolable
{
    public int Starts { get; private set; }

    public int Spawns { get; private set; }

    public int Despawns { get; private set; }

    public int LateCalls { get; set; }

    public bool Dead { get; set; }

    public void OnSpawn()
    {
        Spawns++;
        Dead = false;
    }

    public void OnDespawn() => Despawns++;

    protected internal override void Start()
    {
        Starts++;
        Invoke(() => LateCalls++, 1f);
    }
}
