using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;

namespace Quellfort.Game.Battle;

/// <summary>Builds the chosen level's lanes in the battle's first frame while the battle scene has no wave spawner.</summary>
internal sealed class InterimFieldSetup : Behaviour
{
    protected override void Start()
    {
        var levelData = Master.LevelData;
        var lane = Master.Lane;
        if (levelData is null || lane is null)
        {
            return;
        }
        var level = levelData.GetLevelDataByIndex(levelData.currentLevel, GameplayController.gameDifficult);
        // INTERIM: the wave spawner's level preparation makes this call once it lands; remove this behaviour then.
        lane.SetLane(level.NumberOfLanes, level.NumberOfPositionsCanBuildUnitInLane);
    }
}
