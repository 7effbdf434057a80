using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Scene;

/// <summary>A scene's own controller: takes its registry slot when the slot is empty (or holds a destroyed one).</summary>
internal sealed class SceneController : Probe
{
    public TestRegistry Registry { get; set; } = null!;

    protected internal override void Awake()
    {
        base.Awake();
        if (!Behaviour.IsAlive(Registry.Gameplay))
        {
            Registry.Gameplay = this;
        }
    }
}
