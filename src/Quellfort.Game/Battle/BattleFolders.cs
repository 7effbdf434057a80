using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Battle;

/// <summary>
/// The picture folders a battle draws from: the kinds the bar offers at this level (normal and upgraded), the zombie
/// kinds of the level, shots, effects, skills, the field, the tutorials' pointers, and the result dialog with the notices after it. Announced when the battle scene is built, so a window
/// decodes and uploads them behind the closed doors instead of in the middle of a fight.
/// </summary>
public static class BattleFolders
{
    private static readonly string[] shared = { "Textures/Bullets", "Textures/Effects", "Textures/Skills", "Textures/Battlefield", "Textures/UI/Tutorial",
        // The result dialog is built at the end of the fight and sets its banner and bars then.
        "Textures/UI/Dialog/LevelComplete", "Textures/UI/Dialog/NewUnlock", "Textures/UI/Icons", "Textures/UI/Skin" };

    private static readonly string[] resultPictures = { Ui.Dialogs.UnitLevelExp.Forceground, Ui.Dialogs.UnitLevelExp.ForcegroundIncreasing };

    public static void Announce(World world)
    {
        var resources = world.Resources;
        var levels = Master.LevelData;
        int level = levels?.currentLevel ?? 1;
        if (Master.UnitData is { } units)
        {
            // As the bar unlocks them: by the level played.
            foreach (var unit in units.listUnitData)
            {
                if (unit.UnlockAtLevel <= level)
                {
                    resources.AnnounceFolder("Textures/Characters/Units/Unit_" + unit.UnitID);
                }
            }
        }
        if (levels is not null && level >= 1 && level <= levels.totalLevel)
        {
            foreach (var enemy in levels.GetEnemiesAtLevel(level))
            {
                resources.AnnounceFolder("Textures/Characters/Enemies/Enemy_" + enemy);
            }
        }
        foreach (var folder in shared)
        {
            resources.AnnounceFolder(folder);
        }
        // The result's experience bars, pictures of a folder too large to announce: looked up now, they count
        // among the scene's.
        foreach (var picture in resultPictures)
        {
            resources.LoadTexture(picture);
        }
    }
}
