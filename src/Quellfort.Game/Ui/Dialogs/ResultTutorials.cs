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

    /// <summary>
    /// True when a lab tutorial has its reason (stars, gems) and is not done. Only tutorials whose screen the menu
    /// has count: pointing the player to a menu with nothing to show him would bring him back for nothing.
    /// </summary>
    public static bool ShouldPointToMenu(Engine.Scene.World world)
    {
        if (Master.Tutorial is null || Master.Stats is not { } stats)
        {
            return false;
        }
        return (stats.Star >= StarsForUnitUpgrade && Offered(world, Index.UpgradeStatsOfUnit, Menus.MenuPanels.Units))
            || (stats.Gem >= GemsForSkillUpgrade && Offered(world, Index.UpgradeSkill, Menus.MenuPanels.Skills));
    }

    private static bool Offered(Engine.Scene.World world, int tutorial, int panel) =>
        !TutorialController.IsTutorialDone(tutorial) && Menus.MenuPanels.Exists(world, panel);
}
