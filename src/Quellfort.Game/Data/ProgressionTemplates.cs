using Quellfort.Engine.Scene;
using Quellfort.Game.Data.Boost;
using Quellfort.Game.Data.Library;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Data;

/// <summary>
/// The templates of the screens between battles: the library card, the enemy information and boost dialogs,
/// the unit page's rows and buttons, the lab unit, and the four panels (lab, units, skills, library) that the
/// main menu holds.
/// </summary>
public static class ProgressionTemplates
{
    public const string DialogFolder = "Prefabs/" + UIController.DialogFolder;

    public static void Register(World world)
    {
        world.Templates.Register(DialogFolder + EnemyInfoDialog.Name, EnemyInfoDialog.BuildTemplate);
        world.Templates.Register(DialogFolder + BuyBoostEXPDialog.Name, BuyBoostEXPDialog.BuildTemplate);
        world.Templates.Register("Prefabs/" + LibraryPanelController.CardTemplate, LibraryPanelController.BuildCard);
        Lab.UnitPanelTemplates.Register(world);
        Lab.LabTemplates.Register(world);
    }
}
