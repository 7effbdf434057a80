using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.DeploymentBar;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Menus;

/// <summary>
/// The picture folders the menus draw from beyond what their build looks up: the dialogs they open
/// later (the level's, rewards, rating), the skin and icons those are made of, and the doors that close over the
/// screen when it is left; and the pictures the map's level buttons and the level dialog's portraits take, from
/// folders too large to announce. Announced when the scene is built, so a window uploads them behind the doors
/// instead of when the map or a dialog first opens (each late picture would also open an atlas page of its own).
/// </summary>
public static class MenuFolders
{
    private static readonly string[] folders = { "Textures/UI/Dialog", "Textures/UI/Icons", "Textures/UI/Skin", TransitionTemplate.PictureFolder };

    private static readonly string[] levelButtons = { LevelButton.Picture, LevelButton.HardPicture, MapLayout.LockPicture };

    public static void Announce(World world)
    {
        var resources = world.Resources;
        foreach (var folder in folders)
        {
            resources.AnnounceFolder(folder);
        }
        // Looked up now, they count among the scene's pictures.
        foreach (var picture in levelButtons)
        {
            resources.LoadTexture(picture);
        }
        foreach (var unit in Master.UnitData?.listUnitData ?? [])
        {
            resources.LoadTexture(SlotLook.UnitIcon(unit.UnitID));
        }
        foreach (var enemy in Master.EnemyData?.listEnemyData ?? [])
        {
            resources.LoadTexture(LevelSelectDialog.EnemyIcon(enemy.EnemyID));
        }
    }
}
