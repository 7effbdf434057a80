using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Leaderboard;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Menus;

/// <summary>
/// The templates of the title and the main menu: the menu's panels (by index, see <see cref="MenuPanels"/>), the
/// map's level button, the level select with its unit and enemy icons, and the title's small dialogs.
/// </summary>
public static class MenuTemplates
{
    public const string LevelButtonPath = "Prefabs/UI/LevelButton";
    public const string UnitIconPath = "Prefabs/Characters/Units/Unit_Icon";
    public const string EnemyIconPath = "Prefabs/Characters/Enemies/Enemy_Icon";

    /// <summary>Registers the menus' templates unless this world has them already.</summary>
    public static void EnsureRegistered(World world)
    {
        UiTemplates.EnsureRegistered(world);
        if (world.Templates.Get(LevelButtonPath) is not null)
        {
            return;
        }
        world.Templates.Register(DialogTemplates.Folder + UIController.Dialog.ListDialogs.ExitGameDialog, ExitGameDialog.BuildTemplate);
        world.Templates.Register(DialogTemplates.Folder + Core.Master.LinkNoticeDialog, LinkNoticeDialog.BuildTemplate);
        world.Templates.Register(DialogTemplates.Folder + LevelSelectDialog.TemplateName, LevelSelectDialog.BuildTemplate);
        world.Templates.Register(DialogTemplates.Folder + ResetTutorialsDialog.TemplateName, ResetTutorialsDialog.BuildTemplate);
        world.Templates.Register(LevelButtonPath, LevelButton.BuildTemplate);
        world.Templates.Register(UnitIconPath, Icon);
        world.Templates.Register(EnemyIconPath, Icon);
        MenuPanels.Register(world, MenuPanels.Map, MapPanelController.BuildTemplate);
        MenuPanels.Register(world, MenuPanels.Headquarters, HeadquartersPanel.BuildTemplate);
        MenuPanels.Register(world, MenuPanels.Leaderboard, NLeaderBoard.BuildTemplate);
        world.Templates.Register(NFriendPanel.TemplatePath, NFriendPanel.BuildTemplate);
        world.Templates.Register(DialogTemplates.Folder + RemoveFriendDialog.TemplateName, RemoveFriendDialog.BuildTemplate);
        world.Templates.Register(NFriendPanelTop.TemplatePath, NFriendPanelTop.BuildTemplate);
    }

    /// <summary>A unit or enemy icon of the level select; the dialog sets its picture.</summary>
    private static void Icon(GameObject root)
    {
        var texture = root.AddBehaviour<UiTexture>();
        texture.Size = new System.Numerics.Vector2(88f, 88f);
    }
}
