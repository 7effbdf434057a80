using System.Numerics;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Scene;
using Quellfort.Game.Combat.Enemies;

namespace Quellfort.Game.Combat.Projectiles;

/// <summary>
/// The upgraded marksman's piercing line: no contact hits; 0.15 s after it starts it strikes every enemy to its
/// right along one line, the damage falling by 70 % from each enemy to the next.
/// </summary>
public sealed class Bullet03Upgrade : BulletController
{
    public const float HitDelay = 0.15f;
    public const float LineLength = 3000f;

    // Shared: hits are consumed at once and projectiles run on the main thread only.
    private static readonly List<RaycastHit2D> hits = new();

    private float decreasePercentDamageAfterEnemy = 70f;
    private float hitCountdown = -1f;

    public float DecreasePercentDamageAfterEnemy => decreasePercentDamageAfterEnemy;

    public override void CollisionController(GameObject obj) { }

    protected override void OnStart() => hitCountdown = HitDelay;

    protected override void ResetState() => hitCountdown = -1f;

    protected override void OnUpdate()
    {
        if (hitCountdown < 0f)
        {
            return;
        }
        hitCountdown -= Time.DeltaTime;
        if (hitCountdown <= 0f)
        {
            hitCountdown = -1f;
            SendHitToEnemy();
        }
    }

    public void SendHitToEnemy()
    {
        var p = Transform.Position;
        var from = new Vector2(p.X, p.Y);
        hits.Clear();
        // Room for a line through every collider of the field at once, so a crowd never grows it mid-battle.
        hits.EnsureCapacity(World.Physics.Colliders.Count);
        World.Physics.Linecast(from, from + new Vector2(LineLength, 0f), hits);
        float current = damage;
        bool first = true;
        for (int i = 0; i < hits.Count; i++)
        {
            var collider = hits[i].Collider;
            if (!Behaviour.IsAlive(collider) || !collider.GameObject.CompareTag(EnemyTag))
            {
                continue;
            }
            var enemy = collider.GameObject.GetBehaviour<EnemyController>();
            if (enemy is null)
            {
                continue;
            }
            if (!first)
            {
                current *= (100f - decreasePercentDamageAfterEnemy) / 100f;
            }
            first = false;
            enemy.GetHit(current, isCrit);
        }
        hits.Clear();
    }
}
