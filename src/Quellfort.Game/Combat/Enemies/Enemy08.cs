using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Enemies;

/// <summary>
/// The rock thrower: 0.3 s into its strike it throws a rock, the collider "WeaponCollier", which flies
/// 180 layout units to the left in 0.7 s and hurts every unit it passes. A target lost during the wind-up
/// means no throw.
/// </summary>
public class Enemy08 : EnemyController
{
    public const string rockFrames = "Textures/Characters/Enemies/Enemy_08/Attack/Rocks";

    public const string rockFirstFrame = rockFrames + "/1";

    /// <summary>Layout units the rock flies to the left.</summary>
    public const float throwDistance = 180f;

    /// <summary>The flying rock's collider, the child "WeaponCollier" (a direct child, tagged "WeaponEnemy").</summary>
    public GameObject? weaponCollider;

    /// <summary>Where the rock leaves the hands, local to the thrower.</summary>
    public Vector3 firstPosWeaponCollider;

    private SpriteRenderer? rockRenderer;
    private Sprite? rockSprite;
    private FrameSequence? rockSequence;
    private double throwAt = double.NaN;
    private double landAt = double.NaN;

    protected override void OnRespawn()
    {
        throwAt = double.NaN;
        landAt = double.NaN;
    }

    protected override void OnAwake()
    {
        weaponCollider = Master.GetChildByName(GameObject, "WeaponCollier");
        if (weaponCollider is not null)
        {
            firstPosWeaponCollider = weaponCollider.Transform.LocalPosition;
            weaponCollider.SetActive(false);
        }
        rockRenderer = weapon?.GetBehaviour<SpriteRenderer>();
        if (rockRenderer is not null)
        {
            rockSprite = World.Resources.LoadSprite(rockFirstFrame);
            rockSequence = new FrameSequence(rockRenderer, World.Resources, rockFrames, 0, 5, 0.045f, false);
        }
    }

    /// <summary>Winds up; the throw comes 0.3 s later if the target is still in reach.</summary>
    public override void Attack()
    {
        // The strike flag is cleared by the rock's landing, not by the end of the animation.
        if (BeginWindUpAttack())
        {
            throwAt = Time.Time + 0.3;
        }
    }

    protected override void OnUpdate()
    {
        double now = Time.Time;
        if (now >= throwAt)
        {
            throwAt = double.NaN;
            Throw();
        }
        if (rockSequence is not null && rockSequence.Step(now))
        {
            landAt = now + 0.2;
        }
        if (now >= landAt)
        {
            landAt = double.NaN;
            Land();
        }
    }

    /// <summary>Dies like every zombie; a rock in the air drops with it.</summary>
    public override void Dead()
    {
        if (stopAllAction)
        {
            return;
        }
        throwAt = double.NaN;
        landAt = double.NaN;
        rockSequence?.Stop();
        Land();
        base.Dead();
    }

    private void Throw()
    {
        if (stopAllAction || !status.IsCanAttack)
        {
            status.IsAttacking = false;
            return;
        }
        Master.Audio?.PlaySound("snd_enemy08_attack", 0.2f);
        weapon?.SetActive(true);
        if (weaponCollider is not null)
        {
            weaponCollider.SetActive(true);
            weaponCollider.Transform.LocalPosition = firstPosWeaponCollider;
            Tween.MoveLocalXTo(weaponCollider, firstPosWeaponCollider.X - throwDistance, 0.7f);
        }
        if (rockRenderer is not null)
        {
            rockRenderer.Sprite = rockSprite;
        }
        ShakeCamera(0.17f);
        if (rockSequence is null)
        {
            landAt = Time.Time + 0.2;
            return;
        }
        rockSequence.Play(Time.Time);
    }

    private void Land()
    {
        if (weaponCollider is not null)
        {
            Tween.Cancel(weaponCollider);
            weaponCollider.Transform.LocalPosition = firstPosWeaponCollider;
            weaponCollider.SetActive(false);
        }
        weapon?.SetActive(false);
        status.IsAttacking = false;
    }
}
