using Quellfort.Engine.Pooling;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Battle;

/// <summary>
/// The battle's pools, parked on the gameplay root so they end with the battle scene. What a battle spawns often
/// (projectiles, enemies, coins, critical markers, poison clouds, hit effects) comes from here and goes back here.
/// </summary>
public static class BattlePools
{
    /// <summary>
    /// An instance of the template below <paramref name="parent"/>: from the battle's pools during a battle,
    /// else (no gameplay root) a plain new instance.
    /// </summary>
    public static GameObject Take(World world, Template template, Transform? parent)
    {
        var root = Master.Gameplay?.gameplayRoot;
        if (!GameObject.IsAlive(root))
        {
            return world.Templates.Instantiate(template, parent);
        }
        return PoolSet.On(root!).Take(template, parent);
    }

    /// <summary>Sends an object back to its pool, or destroys it when it came from none.</summary>
    public static void Release(GameObject obj) => ObjectPool.Release(obj);

    /// <summary>As <see cref="Release"/>, after a delay in game time.</summary>
    public static void ReleaseAfter(GameObject obj, float seconds)
    {
        if (obj.GetBehaviour<PooledObject>() is { } pooled)
        {
            pooled.ReleaseAfter(seconds);
            return;
        }
        obj.World.Destroy(obj, seconds);
    }
}
