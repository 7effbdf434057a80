using Quellfort.Engine.Resources;
using Quellfort.Game.Battle;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Enemies;

/// <summary>
/// The spitter: half a second into its strike it spits a poison cloud where it stands. The cloud poisons the
/// units that touch it; the spitter stands still for 2 s after the spit, its next strike follows the countdown.
/// </summary>
public class Enemy09 : EnemyController
{
    /// <summary>Template of the cloud, under "Prefabs/"; it takes the place of a weapon child.</summary>
    public const string poisonCloud = "Characters/Enemies/Enemy_09_Poison";

    /// <summary>Template setting: seconds a poisoning lasts.</summary>
    public float timeEffect = 3.0f;

    /// <summary>Template setting: seconds between two poison ticks.</summary>
    public float timePerDamage = 0.5f;

    /// <summary>The cloud template this spitter spits.</summary>
    public Template? pf_poison;

    private double spitAt = double.NaN;
    private double recoveredAt = double.NaN;

    protected override void OnRespawn()
    {
        spitAt = double.NaN;
        recoveredAt = double.NaN;
    }

    protected override void OnAwake() => pf_poison = Master.GetGameObjectInPrefabs(poisonCloud);

    /// <summary>Winds up; the spit comes 0.5 s later if the target is still in reach.</summary>
    public override void Attack()
    {
        if (BeginWindUpAttack())
        {
            spitAt = Time.Time + 0.5;
        }
    }

    protected override void OnUpdate()
    {
        double now = Time.Time;
        if (now >= spitAt)
        {
            spitAt = double.NaN;
            Spit(now);
        }
        if (now >= recoveredAt)
        {
            recoveredAt = double.NaN;
            status.IsAttacking = false;
        }
    }

    public override void Dead()
    {
        spitAt = double.NaN;
        base.Dead();
    }

    private void Spit(double now)
    {
        if (stopAllAction || !status.IsCanAttack)
        {
            status.IsAttacking = false;
            return;
        }
        var root = Master.Gameplay?.enemiesRoot;
        if (pf_poison is not null && root is not null)
        {
            var cloud = BattlePools.Take(World, pf_poison, root.Transform);
            cloud.Transform.Position = Transform.Position;
            if (cloud.GetBehaviour<Enemy09_Poison>() is { } poison)
            {
                poison.damage = data.Damage;
                poison.timeEffect = timeEffect;
                poison.timePerDamage = timePerDamage;
            }
            cloud.SetActive(true);
        }
        recoveredAt = now + 2.0;
    }
}
