using Quellfort.Game.Core;
using Index = Quellfort.Game.Ui.TutorialController.TutorialsIndex;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>When the level result points the player back to the menu: a lab tutorial is waiting for him there.</summary>
internal static class ResultTutorials
{
    /// <summary>
    /// True when a lab tutorial has its reason (stars, gems, a finished quest, a free reward to take) and is not
    /// done. Only tutorials whose screen the menu has count: pointing the player to a menu with nothing to show him
    /// would bring him back for nothing.
    /// </summary>
    public static bool ShouldPointToMenu(Engine.Scene.World world)
    {
        if (Master.Tutorial is null || Master.Stats is not { } stats)
        {
            return false;
        }
        return (stats.Star >= Menus.MenuTutorials.StarsForUnitUpgrade && Offered(world, Index.UpgradeStatsOfUnit, Menus.MenuPanels.Units))
            || (stats.Gem >= Menus.MenuTutorials.GemsForSkillUpgrade && Offered(world, Index.UpgradeSkill, Menus.MenuPanels.Skills))
            || (Master.QuestData?.isHaveQuestComplete() == true && Offered(world, Index.GetRewardOfQuest, Menus.MenuPanels.Quests))
            || (Menus.MenuTutorials.CanTakeFreeReward() && !TutorialController.IsTutorialDone(Index.GetFreeReward));
    }

    private static bool Offered(Engine.Scene.World world, int tutorial, int panel) =>
        !TutorialController.IsTutorialDone(tutorial) && Menus.MenuPanels.Exists(world, panel);
}
