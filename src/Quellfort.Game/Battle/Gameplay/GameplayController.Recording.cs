using Quellfort.Game.Battle.Replays;
using Quellfort.Game.Core;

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
        return new BattleOutcome(IsVictory, IsVictory ? StarsFor(unitsDead, allowed) : 0, enemiesKilled, gold, unitsDead);
    }

    /// <summary>Stars from the units lost: under 20 % of the allowed losses three, under 45 % two, else one.</summary>
    public static int StarsFor(int unitsDead, int numberOfUnitsAllowedDead)
    {
        float ratio = numberOfUnitsAllowedDead > 0 ? (float)unitsDead / numberOfUnitsAllowedDead * 100f : (unitsDead > 0 ? float.PositiveInfinity : 0f);
        return ratio < 20f ? 3 : ratio < 45f ? 2 : 1;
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
