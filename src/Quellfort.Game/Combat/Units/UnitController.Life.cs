using Quellfort.Engine.Physics;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Units;

public partial class UnitController
{
    public const string WeaponEnemyTag = "WeaponEnemy";
    public const string WeaponEnemyFreezeName = "WeaponEnemyFreeze";
    public const string PoisonMarkerName = "Poison";
    public const string PoisonMarkerPath = "Prefabs/Effects/Effect_Poison";

    private const float freezeFillTime = 0.6f;
    private const float deathFadeTime = 1f;

    private Action? pendingAnimationComplete;
    private float animationCompletionDelay;
    private readonly Action thawAction;
    private readonly Action poisonTickAction;
    private readonly Action removePoisonAction;
    private readonly Action fadeOutAction;
    private readonly Action reloadDoneAction;
    private readonly Action startUpgradingAction;

    // The steps a life schedules, made with the unit: a pooled soldier's first life allocates none of them.
    public UnitController()
    {
        thawAction = Thaw;
        poisonTickAction = GetDamagePoison;
        removePoisonAction = RemovePoison;
        fadeOutAction = StartDeathFade;
        reloadDoneAction = ReloadDone;
        startUpgradingAction = StartUpgrading;
    }
    private float freezeFillElapsed = -1f;
    private float deathFadeElapsed = -1f;

    protected override void OnTriggerEnter(Collider2D other) => CollisionController(other.GameObject);

    protected override void OnCollisionEnter(Collider2D other) => CollisionController(other.GameObject);

    /// <summary>An enemy strike hurts, a freezing one freezes, and a spitter's cloud poisons.</summary>
    public void CollisionController(GameObject obj)
    {
        if (obj.CompareTag(WeaponEnemyTag))
        {
            var enemy = obj.Transform.Parent?.GameObject.GetBehaviour<EnemyController>();
            if (enemy?.data is not null)
            {
                GetHit(enemy.data.Damage);
            }
            if (obj.Name == WeaponEnemyFreezeName)
            {
                GetFreeze(freezeTime);
            }
        }
        else if (obj.Name == Enemy09_Poison.colliderName
                 && obj.Transform.Parent?.GameObject.GetBehaviour<Enemy09_Poison>() is { } cloud)
        {
            // The cloud carries its own numbers: how long, how often and how hard it poisons.
            GetPoison(cloud.timeEffect, cloud.timePerDamage, cloud.damage);
        }
    }

    /// <summary>Units take plain damage: there are no critical hits on units.</summary>
    public virtual void GetHit(float damage) => status.CurrentHealth -= damage;

    /// <summary>Freezes for a while; every freeze schedules its own thaw and the first thaw ends it.</summary>
    public virtual void GetFreeze(float timeFreeze)
    {
        Master.Audio?.PlaySound("snd_freeze", 0.7f);
        freezeEffect?.GameObject.SetActive(true);
        status.IsFreezing = true;
        if (freezeEffect is not null)
        {
            freezeEffect.FillAmount = 0f;
            freezeFillElapsed = 0f;
        }
        Invoke(thawAction, timeFreeze);
    }

    /// <summary>Poisons: a new cloud replaces the old one (its damage, rate and duration); poisonings never stack.</summary>
    public virtual void GetPoison(float timeEffect, float timePerDamage, float damage)
    {
        CancelInvoke(poisonTickAction);
        CancelInvoke(removePoisonAction);
        if (general is not null && Master.GetChildByName(GameObject, PoisonMarkerName) is null && World.Templates.Get(PoisonMarkerPath) is { } marker)
        {
            BattlePools.Take(World, marker, general.Transform).Name = PoisonMarkerName;
        }
        damagePoison = damage;
        // The end goes first: when it falls on a tick's time it cancels that tick (3 s every 0.5 s = 6 ticks).
        Invoke(removePoisonAction, timeEffect);
        InvokeRepeating(poisonTickAction, 0f, timePerDamage);
    }

    public void GetDamagePoison() => GetHit(damagePoison);

    public void RemovePoison()
    {
        if (poisonTickAction is not null)
        {
            CancelInvoke(poisonTickAction);
        }
        if (Master.GetChildByName(GameObject, PoisonMarkerName) is { } marker)
        {
            BattlePools.Release(marker);
        }
    }

    /// <summary>Dies once: frees the build position and lane, counts for the battle, fades out and goes.</summary>
    public virtual void Dead()
    {
        if (action.Dead)
        {
            return;
        }
        status.IsFreezing = false;
        SetStatus(UnitAction.DeadName);
        SetAnimatorSpeed(1f);
        general?.SetActive(false);
        if (Master.Lane is { } lane)
        {
            lane.RemoveObjectAtPosition(GameObject);
            lane.RemoveCharacterAtLane(status.CurrentLane, GameObject);
        }
        if (Master.Gameplay is { } gameplay)
        {
            gameplay.unitsDead++;
            gameplay.CheckLevelComplete();
        }
        Master.Audio?.PlaySound("snd_unitDead", -1f);
        PlayAnimation(UnitAction.DeadName, fadeOutAction);
    }

    public virtual void Idle()
    {
        if (action.Dead || status.IsFreezing)
        {
            return;
        }
        SetAnimatorSpeed(1f);
        SetStatus(UnitAction.IdleName);
        PlayAnimation(UnitAction.IdleName, null);
    }

    /// <summary>Refills the magazine behind the reload animation (no battle step calls it).</summary>
    public virtual void Reload()
    {
        if (action.Dead || action.Reload || status.IsFreezing)
        {
            return;
        }
        Master.Audio?.PlaySound("snd_unitReload", -1f);
        SetAnimatorSpeed(0.6f);
        SetStatus(UnitAction.ReloadName);
        PlayAnimation(UnitAction.ReloadName, reloadDoneAction);
    }

    private void ReloadDone()
    {
        status.CurrentAmmo = data?.NumberOfAmmoToReload ?? 0;
        Idle();
        isFirstShoot = false;
    }

    /// <summary>
    /// Restarts a state from its beginning; <paramref name="onAnimationComplete"/> runs once when the state has played
    /// through (watched from 0.01 s on, outside a transition). A unit restarts even the state it is in.
    /// </summary>
    public void PlayAnimation(string animationClipName, Action? onAnimationComplete)
    {
        animator?.Play(animationClipName);
        DetectAnimationOnComplete(onAnimationComplete);
    }

    public void DetectAnimationOnComplete(Action? onComplete)
    {
        pendingAnimationComplete = onComplete;
        animationCompletionDelay = 0.01f;
    }

    protected void SetAnimatorSpeed(float speed)
    {
        if (animator is not null)
        {
            animator.Speed = speed;
        }
    }

    private void StepAnimationCompletion(float deltaTime)
    {
        if (pendingAnimationComplete is null)
        {
            return;
        }
        if (animationCompletionDelay > 0f)
        {
            animationCompletionDelay -= deltaTime;
            return;
        }
        if (animator is not null && animator.NormalizedTime <= 1f)
        {
            return;
        }
        var onComplete = pendingAnimationComplete;
        pendingAnimationComplete = null;
        if (animator is null || !animator.IsInTransition)
        {
            onComplete();
        }
    }

    private void Thaw()
    {
        status.IsFreezing = false;
        SetAnimatorSpeed(1f);
        freezeEffect?.GameObject.SetActive(false);
        freezeFillElapsed = -1f;
        // A shot that ended while frozen could not return to idle then (idle refuses a frozen unit); with no
        // completion left to do it, the unit would stay in its shot for good and never fire again.
        if (!action.Dead && !action.Idle && pendingAnimationComplete is null)
        {
            Idle();
        }
    }

    private void StartDeathFade() => deathFadeElapsed = 0f;

    /// <summary>No completion, ice fill or fade under way (a pooled unit's new life).</summary>
    private void ResetLifeTimers()
    {
        pendingAnimationComplete = null;
        animationCompletionDelay = 0f;
        freezeFillElapsed = -1f;
        deathFadeElapsed = -1f;
        pendingShotCount = 0;
    }

    /// <summary>The ice overlay filling in over its first 0.6 s, and the fade-out after the death animation.</summary>
    private void StepOverlays(float deltaTime)
    {
        if (freezeFillElapsed >= 0f && freezeEffect is not null)
        {
            freezeFillElapsed += deltaTime;
            freezeEffect.FillAmount = MathF.Min(1f, freezeFillElapsed / freezeFillTime);
            if (freezeFillElapsed >= freezeFillTime)
            {
                freezeFillElapsed = -1f;
            }
        }
        if (deathFadeElapsed < 0f)
        {
            return;
        }
        deathFadeElapsed += deltaTime;
        if (spriteRenderer is not null)
        {
            spriteRenderer.Color = spriteRenderer.Color.WithAlpha(MathF.Max(0f, 1f - deathFadeElapsed / deathFadeTime));
        }
        if (deathFadeElapsed >= deathFadeTime)
        {
            deathFadeElapsed = -1f;
            BattlePools.Release(GameObject);
        }
    }
}
