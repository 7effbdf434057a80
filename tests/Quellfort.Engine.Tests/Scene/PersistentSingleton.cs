using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Scene;

/// <summary>Like the game's registry object: persistent, and a second copy destroys itself when created.</summary>
internal sealed class PersistentSingleton : Probe
{
    public TestRegistry Registry { get; set; } = null!;

    public int Ticks { get; private set; }

    protected internal override void Awake()
    {
        base.Awake();
        World.DontDestroyOnLoad(GameObject);
        if (Behaviour.IsAlive(Registry.Instance))
        {
            World.Destroy(GameObject);
            return;
        }
        Registry.Instance = this;
        InvokeRepeating(() => Ticks++, 1f, 1f);
    }
}
