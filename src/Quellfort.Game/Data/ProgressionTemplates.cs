using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Boost;
using Quellfort.Game.Data.Lab;
using Quellfort.Game.Data.Library;
using Quellfort.Game.Data.SkillUpgrade;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Menus;

namespace Quellfort.Game.Data;

/// <summary>
/// The templates of the screens between battles: the library card, the enemy information and boost dialogs,
/// the unit page's rows and buttons, the lab unit, and the main menu's panels 1 (units), 2 (skills) and
/// 5 (library). The lab itself is the headquarters' content (panel 6).
/// </summary>
public static class ProgressionTemplates
{
    public const string DialogFolder = "Prefabs/" + UIController.DialogFolder;

    public static void Register(World world)
    {
        world.Templates.Register(DialogFolder + EnemyInfoDialog.Name, EnemyInfoDialog.BuildTemplate);
        world.Templates.Register(DialogFolder + BuyBoostEXPDialog.Name, BuyBoostEXPDialog.BuildTemplate);
        world.Templates.Register("Prefabs/" + LibraryPanelController.CardTemplate, LibraryPanelController.BuildCard);
        UnitPanelTemplates.Register(world);
        LabTemplates.Register(world);
        Panel(world, MenuPanels.Units, UnitPanelTemplates.BuildInto);
        Panel(world, MenuPanels.Skills, SkillPanelController.BuildInto);
        Panel(world, MenuPanels.Library, LibraryPanelController.BuildInto);
    }

    private static void Panel(World world, int index, Action<GameObject> build) =>
        MenuPanels.Register(world, index, root =>
        {
            root.Layer = GameLayers.Ui;
            build(root);
        });
}
