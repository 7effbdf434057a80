using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Enemies;

/// <summary>
/// The bloater: after its death animation a bomb counts down and goes off 0.8 s later; the blast (the child
/// "Explosion", a weapon of the bloater) hurts the units it touches, then the body is gone.
/// </summary>
public class Enemy07 : EnemyController
{
    public const string explosionFrames = "Textures/Effects/Explosion";

    /// <summary>Game seconds from the end of the death animation to the blast.</summary>
    public const float countdown = 0.8f;

    /// <summary>The blast, the child "Explosion"; hidden until it goes off.</summary>
    public GameObject? explosion;

    private FrameSequence? blastFrames;
    private Action? deathAnimationDone;
    private Action? explode;

    /// <summary>True from the blast on.</summary>
    public bool hasExploded { get; private set; }

    private double explodeAt = double.NaN;

    protected override void OnRespawn()
    {
        hasExploded = false;
        explodeAt = double.NaN;
    }

    protected override void OnAwake()
    {
        explosion = Master.GetChildByName(GameObject, "Explosion");
        explosion?.SetActive(false);
        if (explosion?.GetBehaviour<SpriteRenderer>() is { } renderer)
        {
            blastFrames = new FrameSequence(renderer, World.Resources, explosionFrames, 0, 11, 0.05f, false);
        }
        deathAnimationDone = DeathAnimationDone;
        explode = Explode;
    }

    /// <summary>Dies once like every zombie, but instead of fading it lies there and then explodes.</summary>
    public override void Dead()
    {
        if (stopAllAction)
        {
            return;
        }
        stopAllAction = true;
        RemoveAllEffect();
        healthBarObject?.SetActive(false);
        // A strike under way when it fell must not land from a corpse.
        CancelWeaponTimers();
        weapon?.SetActive(false);
        SetActionStatus("Dead");
        RemoveBodyCollider();
        CountKill();
        PlayAnimation("Dead", deathAnimationDone);
    }

    protected override void OnUpdate()
    {
        if (blastFrames is not null && blastFrames.Step(Time.Time))
        {
            BattlePools.Release(GameObject);
        }
    }

    private void DeathAnimationDone()
    {
        Master.Audio?.PlaySound("snd_countdownBomb", 0.25f);
        // On the registry, as the bomb has always been timed, so nothing the bloater stops can defuse it.
        explodeAt = Time.Time + countdown;
        Master.WaitAndDo(countdown, explode, Master.instance is null ? this : null);
    }

    private void Explode()
    {
        // The bomb of an earlier life of a pooled bloater finds a different (or no) countdown running.
        if (!IsAlive(this) || GameObject.IsDestroyPending || hasExploded || !GameObject.ActiveInHierarchy
            || double.IsNaN(explodeAt) || Time.Time < explodeAt - 1e-6)
        {
            return; // the battle was left meanwhile
        }
        explodeAt = double.NaN;
        hasExploded = true;
        explosion?.SetActive(true);
        spriteRenderer?.GameObject.SetActive(false);
        ShakeCamera(0.19f);
        Master.Audio?.PlaySound("snd_explosion", -1f);
        if (blastFrames is null)
        {
            BattlePools.ReleaseAfter(GameObject, 0.6f);
            return;
        }
        blastFrames.Play(Time.Time);
    }
}
