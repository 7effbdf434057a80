using Quellfort.Engine.Core;
using Quellfort.Engine.Tweening;
using Quellfort.Game.Battle;

namespace Quellfort.Game.Combat.Enemies;

public partial class EnemyController
{
    private const double FadeSeconds = 1.0;

    /// <summary>
    /// Plays a state from its start unless it already plays (then nothing happens, and no completion is
    /// watched). 0.01 s later the end of the state is watched; <paramref name="onAnimationComplete"/> runs once when
    /// it passes its end outside a transition. A newer call replaces the watch.
    /// </summary>
    public void PlayAnimation(string animationClipName, Action? onAnimationComplete)
    {
        if (animator is null)
        {
            // No animator to wait for: the action completes at once rather than never.
            onAnimationComplete?.Invoke();
            return;
        }
        if (animator.CurrentStateName == animationClipName)
        {
            return;
        }
        animator.Play(animationClipName);
        animationWatchFrom = Time.Time + 0.01;
        animationDone = onAnimationComplete;
    }

    /// <summary>The completion check for the state started last; runs once per frame while watched.</summary>
    private void DetectAnimationOnComplete()
    {
        if (double.IsNaN(animationWatchFrom) || Time.Time < animationWatchFrom || animator is null)
        {
            return;
        }
        if (animator.NormalizedTime <= 1f)
        {
            return;
        }
        animationWatchFrom = double.NaN;
        var done = animationDone;
        animationDone = null;
        if (done is not null && !animator.IsInTransition)
        {
            done();
        }
    }

    private void RunStrikeTimers()
    {
        double now = Time.Time;
        for (int i = 0; i < weaponShowAt.Length; i++)
        {
            if (now >= weaponShowAt[i])
            {
                weaponShowAt[i] = double.NaN;
                weapon?.SetActive(true);
            }
            if (now >= weaponHideAt[i])
            {
                weaponHideAt[i] = double.NaN;
                weapon?.SetActive(false);
            }
        }
        DetectAnimationOnComplete();
        if (!double.IsNaN(fadeStartedAt) && spriteRenderer is not null)
        {
            float t = (float)((now - fadeStartedAt) / FadeSeconds);
            var c = spriteRenderer.Color;
            // The tweening library's default ease, stepped here rather than as a tween per dying zombie.
            float eased = t >= 1f ? 1f : Easing.Evaluate(Easing.DefaultEase, t);
            spriteRenderer.Color = new Color(c.R, c.G, c.B, 1f - eased);
            if (t >= 1f)
            {
                fadeStartedAt = double.NaN;
                BattlePools.Release(GameObject);
            }
        }
    }

    /// <summary>Shows the weapon at <paramref name="showAt"/> (game time) for <paramref name="shownFor"/> seconds.</summary>
    protected void ScheduleWeapon(double showAt, double shownFor)
    {
        int slot = 0;
        for (int i = 0; i < weaponShowAt.Length; i++)
        {
            if (double.IsNaN(weaponShowAt[i]) && double.IsNaN(weaponHideAt[i]))
            {
                slot = i;
                break;
            }
            // All busy: reuse the one that is due first.
            if (weaponHideAt[i] < weaponHideAt[slot])
            {
                slot = i;
            }
        }
        weaponShowAt[slot] = showAt;
        weaponHideAt[slot] = showAt + shownFor;
    }

    /// <summary>Drops the weapon shows and hides still to come.</summary>
    protected void CancelWeaponTimers()
    {
        Array.Fill(weaponShowAt, double.NaN);
        Array.Fill(weaponHideAt, double.NaN);
    }

    /// <summary>Fades the sprite out over a second, then the enemy leaves the field (back to the battle's pool).</summary>
    protected void StartFade()
    {
        if (spriteRenderer is null)
        {
            BattlePools.Release(GameObject);
            return;
        }
        fadeStartedAt = Time.Time;
    }

    /// <summary>Drops the strike timers, the animation watch and the fade of a life that ended.</summary>
    private void ResetAnimationSteps()
    {
        CancelWeaponTimers();
        animationWatchFrom = double.NaN;
        fadeStartedAt = double.NaN;
    }

    private void SetAnimatorSpeed(float speed)
    {
        if (animator is not null)
        {
            animator.Speed = speed;
        }
    }

    // The picture last looked up, and what it was looked up for.
    private string? shownFrameName;
    private int shownState = -1;
    private EnemySprites? shownSprites;
    private Quellfort.Engine.Resources.Sprite? shownSprite;

    /// <summary>Shows the kind's own picture for the frame the animator is on; lower enemies draw in front.</summary>
    public void SpriteController()
    {
        if (!isAutoSetSprite || spriteRenderer is null)
        {
            return;
        }
        int state = action.Idle ? 0 : action.Walk ? 1 : action.Attack ? 2 : action.Dead ? 3 : -1;
        if (state >= 0 && animator is not null && sprites is not null)
        {
            var frameName = animator.CurrentFrameName;
            // The frame changes a few times a second; the lookup by name is done once per change.
            if (!ReferenceEquals(frameName, shownFrameName) || state != shownState || !ReferenceEquals(sprites, shownSprites))
            {
                shownSprite = sprites.Get(state, frameName);
                shownFrameName = frameName;
                shownState = state;
                shownSprites = sprites;
            }
            var sprite = shownSprite;
            if (sprite is not null)
            {
                spriteRenderer.Sprite = sprite;
            }
        }
        spriteRenderer.SortingOrder = -990 - (int)Transform.LocalPosition.Y;
    }
}
