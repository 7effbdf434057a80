using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Boost;
using Quellfort.Game.Data.Lab;
using Quellfort.Game.Data.Library;
using Quellfort.Game.Data.SkillUpgrade;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Data;

/// <summary>
/// The templates of the screens between battles: the library card, the enemy information and boost dialogs,
/// the unit page's rows and buttons, the lab unit, and the panels the main menu holds under
/// "Prefabs/UI/Menu/Panel_" + index (1 units, 2 skills, 5 library).
/// </summary>
public static class ProgressionTemplates
{
    public const string DialogFolder = "Prefabs/" + UIController.DialogFolder;
    public const string PanelFolder = "Prefabs/UI/Menu/Panel_";

    public static void Register(World world)
    {
        world.Templates.Register(DialogFolder + EnemyInfoDialog.Name, EnemyInfoDialog.BuildTemplate);
        world.Templates.Register(DialogFolder + BuyBoostEXPDialog.Name, BuyBoostEXPDialog.BuildTemplate);
        world.Templates.Register("Prefabs/" + LibraryPanelController.CardTemplate, LibraryPanelController.BuildCard);
        UnitPanelTemplates.Register(world);
        LabTemplates.Register(world);
        Panel(world, 1, UnitPanelTemplates.BuildInto);
        Panel(world, 2, SkillPanelController.BuildInto);
        Panel(world, 5, LibraryPanelController.BuildInto);
    }

    private static void Panel(World world, int index, Action<GameObject> build) =>
        world.Templates.Register(PanelFolder + index, root =>
        {
            root.Layer = GameLayers.Ui;
            build(root);
        });
}
