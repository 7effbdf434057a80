namespace Quellfort.Engine.Tests.Scene;

/// <summary>The game's registry pattern in miniature: one slot per controller, a destroyed holder counts as empty.</summary>
internal sealed class TestRegistry
{
    public PersistentSingleton? Instance { get; set; }

    public SceneController? Gameplay { get; set; }
}
