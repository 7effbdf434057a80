using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Battle;

/// <summary>
/// The picture folders a battle draws from: the squad's available kinds (normal and upgraded), the zombie kinds
/// of the level, shots, effects, skills and the field. Announced when the battle scene is built, so a window
/// decodes and uploads them behind the closed doors instead of in the middle of a fight.
/// </summary>
public static class BattleFolders
{
    private static readonly string[] shared = { "Textures/Bullets", "Textures/Effects", "Textures/Skills", "Textures/Battlefield" };

    public static void Announce(World world)
    {
        var resources = world.Resources;
        if (Master.UnitData is { } units)
        {
            foreach (var unit in units.listUnitAvailable)
            {
                resources.AnnounceFolder("Textures/Characters/Units/Unit_" + unit.UnitID);
            }
        }
        if (Master.LevelData is { } levels && levels.currentLevel >= 1 && levels.currentLevel <= levels.totalLevel)
        {
            foreach (var enemy in levels.GetEnemiesAtLevel(levels.currentLevel))
            {
                resources.AnnounceFolder("Textures/Characters/Enemies/Enemy_" + enemy);
            }
        }
        foreach (var folder in shared)
        {
            resources.AnnounceFolder(folder);
        }
    }
}
