using Quellfort.Engine.Scene;

namespace Quellfort.Game.Core;

/// <summary>Keeps its object across scene loads and does nothing else.</summary>
public sealed class DontDestroyOnLoad : Behaviour
{
    protected override void Awake() => World.DontDestroyOnLoad(GameObject);
}
