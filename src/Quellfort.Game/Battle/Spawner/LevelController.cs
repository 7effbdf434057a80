using Quellfort.Engine.Scene;

namespace Quellfort.Game.Battle.Spawner;

/// <summary>The wave spawner of a battle: prepares the field and spawns the level's waves.</summary>
public class LevelController : Behaviour
{
    /// <summary>Index, from 0, of the wave being spawned; enemy strength grows with it.</summary>
    public int currentWave;

    /// <summary>Sequences over all waves of the level.</summary>
    public int totalSequences;

    /// <summary>Sequences spawned so far in this battle.</summary>
    public int totalSequenceIndex;
}
