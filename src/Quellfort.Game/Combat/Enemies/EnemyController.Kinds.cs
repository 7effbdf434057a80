using Quellfort.Engine.Core;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Enemies;

/// <summary>Steps the special kinds share when they replace a strike or a death of their own.</summary>
public partial class EnemyController
{
    // Made with the enemy, so a pooled zombie's first strike allocates nothing.
    public EnemyController() => IdleStep = Idle;

    /// <summary><see cref="Idle"/> as a cached action, for strikes that end in it.</summary>
    protected Action IdleStep { get; }

    /// <summary>
    /// Starts a strike whose blow comes later and from elsewhere (a thrown rock, a spat cloud): the attack pose and
    /// the next strike time, but no weapon child; the pose ends in idle. False when no strike may start now.
    /// </summary>
    protected bool BeginWindUpAttack()
    {
        if (stopAllAction || !status.IsCanAttack)
        {
            return false;
        }
        status.IsAttacking = true;
        SetAnimatorSpeed(1f);
        SetActionStatus("Attack");
        SetTimeToAttack();
        PlayAnimation("Attack", IdleStep);
        return true;
    }

    /// <summary>One of the three zombie death sounds, at the default volume.</summary>
    protected void PlayDeathSound() => Master.Audio?.PlaySound(deathSounds[GameRandom.Shared.Next(3)], -1f);

    /// <summary>
    /// What every death counts, in the order the battle needs: gold, sound, the quest for killed zombies, the
    /// lane (left before the end check, so the last death can end the battle) and the end check.
    /// </summary>
    protected void CountKill()
    {
        Master.Lane?.RemoveCharacterAtLane(status.CurrentLane, GameObject);
        DropGoldController();
        PlayDeathSound();
        Master.QuestData?.IncreaseProgressValue("01", 0, true);
        if (Master.Gameplay is { } gameplay)
        {
            gameplay.enemiesKilled++;
        }
        Master.Gameplay?.CheckLevelComplete();
    }

    /// <summary>The battle camera shakes for <paramref name="time"/> seconds, 3 layout units wide.</summary>
    protected static void ShakeCamera(float time) => Master.Effect?.ShakeCamera(1, time, 3f, 1f);
}
