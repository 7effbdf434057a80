using Quellfort.Game.Battle;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Enemies;

/// <summary>
/// The bomber: its first strike is its death. It blows up at the first unit in reach; the weapon stays live
/// through the death animation, so whoever stands in the blast takes its damage. It still drops its gold and
/// counts as killed.
/// </summary>
public class Enemy05 : EnemyController
{
    /// <summary>Template under "Prefabs/" of the blast drawn on the bomber.</summary>
    public const string explosionEffect = "Effects/Effect_Explosition";

    private Action? deathAnimationDone;

    protected override void OnAwake() => deathAnimationDone = DeathAnimationDone;

    protected override void OnStart() => timeToAttack = 0f;

    /// <summary>Blows up: shake, bang, the weapon shown, the blast effect for half a second, then death.</summary>
    public override void Attack()
    {
        if (stopAllAction)
        {
            return;
        }
        if (animator is not null)
        {
            animator.Speed = 0.7f;
        }
        SetActionStatus("Attack");
        SetTimeToAttack();
        ShakeCamera(0.2f);
        Master.Audio?.PlaySound("snd_explosion", -1f);
        weapon?.SetActive(true);
        if (Master.GetGameObjectInPrefabs(explosionEffect) is { } template)
        {
            var blast = BattlePools.Take(World, template, Transform);
            // Effect templates are made for the screen layer; drawn on the bomber it belongs to the battlefield.
            blast.Layer = GameObject.Layer;
            blast.Transform.LocalPosition = new System.Numerics.Vector3(0f, 54f, 0f);
            BattlePools.ReleaseAfter(blast, 0.5f);
        }
        Dead();
    }

    /// <summary>The death of every zombie, except that the weapon stays shown until the death animation ends.</summary>
    public override void Dead()
    {
        if (stopAllAction)
        {
            return;
        }
        stopAllAction = true;
        general?.SetActive(false);
        SetActionStatus("Dead");
        RemoveBodyCollider();
        CountKill();
        PlayAnimation("Dead", deathAnimationDone);
    }

    private void DeathAnimationDone()
    {
        weapon?.SetActive(false);
        StartFade();
    }
}
