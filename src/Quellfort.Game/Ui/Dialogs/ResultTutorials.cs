using Quellfort.Game.Core;
using Index = Quellfort.Game.Ui.TutorialController.TutorialsIndex;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>When the level result points the player back to the menu: a lab tutorial is waiting for him there.</summary>
internal static class ResultTutorials
{
    /// <summary>Stars that make the lab's unit-upgrade tutorial worth showing.</summary>
    public const int StarsForUnitUpgrade = 150;

    /// <summary>Gems that make the skill-upgrade tutorial worth showing.</summary>
    public const int GemsForSkillUpgrade = 10;

    public static bool ShouldPointToMenu()
    {
        if (Master.Tutorial is null || Master.Stats is not { } stats)
        {
            return false;
        }
        return (stats.Star >= StarsForUnitUpgrade && !TutorialController.IsTutorialDone(Index.UpgradeStatsOfUnit))
            || (stats.Gem >= GemsForSkillUpgrade && !TutorialController.IsTutorialDone(Index.UpgradeSkill));
    }
}
