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
    public static GameObject Take(World world, Template template, Transform? parent) =>
        Current is { } pools ? pools.Take(template, parent) : world.Templates.Instantiate(template, parent);

    /// <summary>The pools of the battle on screen, or null outside a battle (no gameplay root).</summary>
    public static PoolSet? Current =>
        Master.Gameplay?.gameplayRoot is { } root && GameObject.IsAlive(root) ? PoolSet.On(root) : null;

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
