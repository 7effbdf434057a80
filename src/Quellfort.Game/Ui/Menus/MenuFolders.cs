using Quellfort.Engine.Scene;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Menus;

/// <summary>
/// The picture folders the menus draw from beyond what their build looks up: the dialogs they open
/// later (the level's, rewards, rating), the skin and icons those are made of, and the doors that close over the
/// screen when it is left. Announced when the scene is built, so a window uploads them behind the doors instead
/// of when a dialog first opens.
/// </summary>
public static class MenuFolders
{
    private static readonly string[] folders = { "Textures/UI/Dialog", "Textures/UI/Icons", "Textures/UI/Skin", TransitionTemplate.PictureFolder };

    public static void Announce(World world)
    {
        foreach (var folder in folders)
        {
            world.Resources.AnnounceFolder(folder);
        }
    }
}
