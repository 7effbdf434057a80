using Quellfort.Engine.Physics;
using Quellfort.Engine.Scene;
using Quellfort.Game.Combat.Enemies;

namespace Quellfort.Game.Tests.Enemies;

/// <summary>The least a unit does for an enemy test: stands in a lane and takes the damage of the enemy weapons that touch it.</summary>
internal sealed class UnitStandIn : Behaviour
{
    public int Strikes { get; private set; }

    public float DamageTaken { get; private set; }

    /// <summary>Game time of each strike.</summary>
    public List<double> StrikeTimes { get; } = new();

    /// <summary>The numbers of each poison cloud that touched it: (time effect, time per damage, damage) and when.</summary>
    public List<(float TimeEffect, float TimePerDamage, float Damage, double At)> Poisonings { get; } = new();

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Name == "PoisonEnemy")
        {
            var cloud = other.Transform.Parent!.GameObject.GetBehaviour<Enemy09_Poison>()!;
            Poisonings.Add((cloud.timeEffect, cloud.timePerDamage, cloud.damage, Time.Time));
        }
        if (!other.GameObject.CompareTag("WeaponEnemy"))
        {
            return;
        }
        var enemy = other.Transform.Parent!.GameObject.GetBehaviour<EnemyController>()!;
        Strikes++;
        DamageTaken += enemy.data.Damage;
        StrikeTimes.Add(Time.Time);
    }
}
