using Quellfort.Game.Battle.Replays;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Dialogs;

namespace Quellfort.Game.Battle.Gameplay;

public partial class GameplayController
{
    /// <summary>Enemies that died in this battle.</summary>
    public int enemiesKilled;

    private bool isTitleRequested;

    /// <summary>Opens the level title on this controller's next update (after the doors, or on a replay's recorded step).</summary>
    public void RequestLevelTitle() => isTitleRequested = true;

    /// <summary>The counters a replay must reproduce, as they stand when the battle ends.</summary>
    public BattleOutcome Outcome()
    {
        int allowed = Master.Level?.currentLevelData?.NumberOfUnitsAllowedDead ?? 0;
        return new BattleOutcome(IsVictory, IsVictory ? LevelCompleteDialog.StarsFor(unitsDead, allowed) : 0, enemiesKilled, gold, unitsDead);
    }

    protected override void Update()
    {
        if (isTitleRequested)
        {
            isTitleRequested = false;
            FirstLoadLevel();
        }
    }
}
