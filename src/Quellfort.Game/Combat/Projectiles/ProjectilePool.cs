using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Projectiles;

/// <summary>
/// Parked projectiles of one battle, per template, on the gameplay root (so they go with the battle scene).
/// A full field fires dozens of projectiles a second; building each from its template would churn the heap.
/// </summary>
public sealed class ProjectilePool : Behaviour
{
    private readonly Dictionary<Template, Stack<BulletController>> parked = new();

    /// <summary>Projectiles parked now, over all templates.</summary>
    public int ParkedCount
    {
        get
        {
            int count = 0;
            foreach (var stack in parked.Values)
            {
                count += stack.Count;
            }
            return count;
        }
    }

    /// <summary>
    /// A projectile of <paramref name="template"/> under the battle's gameplay root: a parked one when there is one,
    /// else a new instance. Outside a battle (no gameplay root) a plain instance at the top of the scene.
    /// </summary>
    public static BulletController? Spawn(World world, Template template)
    {
        var root = Master.Gameplay?.gameplayRoot;
        if (!GameObject.IsAlive(root))
        {
            return world.Templates.Instantiate(template).GetBehaviour<BulletController>();
        }
        var pool = root!.GetBehaviour<ProjectilePool>() ?? root.AddBehaviour<ProjectilePool>();
        return pool.Take(template);
    }

    /// <summary>A parked projectile of the template made active again, or a new one.</summary>
    public BulletController? Take(Template template)
    {
        if (parked.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var bullet = stack.Pop();
                if (!bullet.IsDestroyed)
                {
                    bullet.GameObject.SetActive(true);
                    return bullet;
                }
            }
        }
        var created = World.Templates.Instantiate(template, Transform).GetBehaviour<BulletController>();
        if (created is null)
        {
            return null;
        }
        created.Pool = this;
        created.Template = template;
        return created;
    }

    /// <summary>Parks a projectile: hidden, back under the root, ready for <see cref="Take"/>.</summary>
    public void Return(BulletController bullet)
    {
        if (bullet.IsDestroyed || bullet.Template is null || !bullet.GameObject.ActiveSelf)
        {
            return; // already parked
        }
        bullet.GameObject.SetActive(false);
        if (bullet.Transform.Parent != Transform)
        {
            bullet.Transform.SetParent(Transform, false);
        }
        if (!parked.TryGetValue(bullet.Template, out var stack))
        {
            stack = new Stack<BulletController>();
            parked[bullet.Template] = stack;
        }
        stack.Push(bullet);
    }
}
