using Quellfort.Engine.Core;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Enemies;

public partial class EnemyController
{
    private static readonly string[] deathSounds = { "snd_zombieDead1", "snd_zombieDead2", "snd_zombieDead3" };

    // Strikes whose weapon has yet to show or hide: a fast striker can start the next before the last is done.
    private readonly double[] weaponShowAt = { double.NaN, double.NaN, double.NaN, double.NaN };
    private readonly double[] weaponHideAt = { double.NaN, double.NaN, double.NaN, double.NaN };
    private double animationWatchFrom = double.NaN;
    private Action? animationDone;
    private double fadeStartedAt = double.NaN;

    /// <summary>Every 0.2 s: walk while nothing is in reach, else stand.</summary>
    protected virtual void WalkController()
    {
        if (stopAllAction || status.IsFreezing || status.IsAttacking)
        {
            return;
        }
        action.Walk = !status.IsCanAttack;
        if (action.Walk)
        {
            Walk();
        }
        else if (!action.Attack && !action.Dead)
        {
            Idle();
        }
    }

    /// <summary>Every 0.2 s: test reach; strike at once the first time, then when the countdown runs out.</summary>
    protected virtual void AttackController()
    {
        if (stopAllAction || status.IsFreezing)
        {
            return;
        }
        CheckIsCanAttack();
        if (!status.IsCanAttack)
        {
            return;
        }
        if (!isFirstAttack)
        {
            Attack();
            isFirstAttack = true;
            return;
        }
        // Counted in frame time on the steps that see a target, as the game's balance expects.
        timeToAttack -= 15f * Time.DeltaTime;
        if (timeToAttack <= 0f)
        {
            Attack();
        }
    }

    /// <summary>Resets the strike countdown from the attack speed.</summary>
    protected virtual void SetTimeToAttack()
    {
        timeToAttack = maxTimeToAttack - 0.1f * data.AttackSpeed;
        if (timeToAttack <= 0f)
        {
            timeToAttack = minTimeToAttack;
        }
    }

    /// <summary>Every 0.02 s: drain the health bar smoothly, show it while hurt, die at zero.</summary>
    protected virtual void HealthController()
    {
        if (stopAllAction)
        {
            return;
        }
        float ratio = data.Health > 0f ? status.CurrentHealth / data.Health : 0f;
        if (healthBar is not null)
        {
            if (healthBar.FillAmount > ratio)
            {
                healthBar.FillAmount -= 2f * Time.DeltaTime;
            }
            else
            {
                healthBar.FillAmount = ratio;
            }
        }
        healthBarObject?.SetActive(ratio != 1f);
        if (status.CurrentHealth <= 0f)
        {
            Dead();
        }
    }

    /// <summary>A projectile or skill hits; a critical hit counts double and shows the marker.</summary>
    public virtual void GetHit(float damage, bool isCrit)
    {
        if (isCrit)
        {
            if (critical is not null)
            {
                var marker = BattlePools.Take(World, critical, Transform);
                // Placed as the game always has: the enemy's world position (a few scene units) used as a
                // local offset, which puts the marker close to the enemy's feet.
                marker.Transform.LocalPosition = Transform.Position;
            }
            damage *= 2f;
        }
        status.CurrentHealth -= damage;
    }

    /// <summary>Freezes the enemy for <paramref name="timeFreeze"/> game seconds; the first thaw to come ends it.</summary>
    public virtual void GetFreeze(float timeFreeze)
    {
        Master.Audio?.PlaySound("snd_freeze", 0.7f);
        freezeEffect?.GameObject.SetActive(true);
        status.IsFreezing = true;
        if (freezeEffect is not null)
        {
            Master.Effect?.Fill(freezeEffect, 0.6f, 0f, 1f, null);
        }
        // Every freeze schedules its own thaw; the first one due ends the freeze.
        Invoke(thawStep!, timeFreeze);
    }

    private void Thaw()
    {
        status.IsFreezing = false;
        if (animator is not null)
        {
            animator.Speed = 1f;
        }
        freezeEffect?.GameObject.SetActive(false);
    }

    /// <summary>Hides the ice overlay.</summary>
    public void RemoveAllEffect() => freezeEffect?.GameObject.SetActive(false);

    public virtual void Idle()
    {
        if (stopAllAction)
        {
            return;
        }
        SetAnimatorSpeed(1f);
        SetActionStatus("Idle");
        PlayAnimation("Idle", null);
    }

    public virtual void Walk()
    {
        if (stopAllAction)
        {
            return;
        }
        SetAnimatorSpeed(0.6f);
        SetActionStatus("Walk");
        PlayAnimation("Walk", null);
    }

    /// <summary>Plays the strike; the weapon child shows 0.3 s in for 0.2 s and the unit it touches takes the damage.</summary>
    public virtual void Attack()
    {
        if (stopAllAction || !status.IsCanAttack)
        {
            return;
        }
        status.IsAttacking = true;
        SetAnimatorSpeed(1f);
        SetActionStatus("Attack");
        SetTimeToAttack();
        PlayAnimation("Attack", attackAnimationDone);
        ScheduleWeapon(Time.Time + 0.3, 0.2);
    }

    private void AttackAnimationDone()
    {
        status.IsAttacking = false;
        Idle();
    }

    /// <summary>Dies once: gold, sound, quest count, lane removal, end check, then the death animation and a fade.</summary>
    public virtual void Dead()
    {
        if (stopAllAction)
        {
            return;
        }
        stopAllAction = true;
        general?.SetActive(false);
        weapon?.SetActive(false);
        CancelWeaponTimers();
        SetActionStatus("Dead");
        RemoveBodyCollider();
        DropGoldController();
        PlayDeathSound();
        Master.QuestData?.IncreaseProgressValue("01", 0, true);
        if (Master.Gameplay is { } gameplay)
        {
            gameplay.enemiesKilled++;
        }
        Master.Lane?.RemoveCharacterAtLane(status.CurrentLane, GameObject);
        Master.Gameplay?.CheckLevelComplete();
        PlayAnimation("Dead", startFade);
    }

    /// <summary>Drops one of the definition's coin counts, chosen at random, as coins at the enemy's position.</summary>
    protected virtual void DropGoldController()
    {
        var choices = data.CoinDropChoices;
        int count = choices[GameRandom.Shared.Next(choices.Length)];
        if (count <= 0)
        {
            return;
        }
        var coin = Master.GetGameObjectInPrefabs("GoldDrop");
        var root = Master.Gameplay?.gameplayRoot;
        if (coin is null || root is null)
        {
            return;
        }
        var position = Transform.Position;
        for (int i = 0; i < count; i++)
        {
            var instance = BattlePools.Take(World, coin, root.Transform);
            instance.Transform.Position = position;
        }
    }

    /// <summary>Removes the body so no projectile or skill touches it any more.</summary>
    protected void RemoveBodyCollider()
    {
        if (bodyCollider is not null)
        {
            // Switched off, not removed: a pooled enemy's next life has its body again.
            bodyCollider.Enabled = false;
        }
    }

    /// <summary>Clears every action flag and sets the named one; an unknown name leaves all four clear.</summary>
    public void SetActionStatus(string actionType)
    {
        action.Idle = actionType == "Idle";
        action.Walk = actionType == "Walk";
        action.Attack = actionType == "Attack";
        action.Dead = actionType == "Dead";
    }

    /// <summary>True when a unit of the enemy's lane stands at or left of it and strictly within reach.</summary>
    public void CheckIsCanAttack()
    {
        status.IsCanAttack = false;
        var lane = Master.Lane;
        // The lane's own list, read in place: the same live "Unit" entries a lane query would return,
        // without a new list five times a second per enemy.
        if (lane is null || !lane.listLanes.TryGetValue(status.CurrentLane, out var characters))
        {
            return;
        }
        var own = Transform.Position;
        for (int i = 0; i < characters.Count; i++)
        {
            var unit = characters[i];
            if (!GameObject.IsAlive(unit) || !unit.CompareTag("Unit"))
            {
                continue;
            }
            var p = unit.Transform.Position;
            if (p.X <= own.X && 100f * System.Numerics.Vector3.Distance(p, own) < data.Range)
            {
                status.IsCanAttack = true;
                return;
            }
        }
    }

    /// <summary>Escape: touching the left edge marker counts the enemy as escaped and removes it at once.</summary>
    public void CollisionController(GameObject obj)
    {
        if (stopAllAction || obj.Name != "OutOfScreenLeft")
        {
            return;
        }
        stopAllAction = true;
        var gameplay = Master.Gameplay;
        if (gameplay is not null)
        {
            gameplay.zombiesEscaped += 1;
        }
        Master.Lane?.RemoveCharacterAtLane(status.CurrentLane, GameObject);
        gameplay?.CheckLevelComplete();
        BattlePools.Release(GameObject);
    }

    protected override void OnTriggerEnter(Collider2D other) => CollisionController(other.GameObject);

    protected override void OnCollisionEnter(Collider2D other) => CollisionController(other.GameObject);
}
