using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Enemies;

/// <summary>
/// The spitter's poison cloud. Its collider, the child "PoisonEnemy", is live from 0.8 s to the end of the
/// cloud's two seconds; a unit that touches it is poisoned with the cloud's numbers (it reads them here).
/// </summary>
public class Enemy09_Poison : Behaviour
{
    public const string colliderName = "PoisonEnemy";

    public const string cloudFrames = "Textures/Effects/Poison";

    /// <summary>Seconds the cloud lasts.</summary>
    public const float lifeTime = 2f;

    /// <summary>Seconds before the collider goes live.</summary>
    public const float poisonFrom = 0.8f;

    /// <summary>The collider, the child "PoisonEnemy".</summary>
    public GameObject? weaponCollider;

    /// <summary>Damage of one poison tick (the spitter's damage).</summary>
    public float damage;

    /// <summary>Seconds a poisoning lasts.</summary>
    public float timeEffect = 3f;

    /// <summary>Seconds between two ticks.</summary>
    public float timePerDamage = 0.5f;

    private double poisonAt = double.NaN;
    private FrameSequence? frames;

    protected override void Awake()
    {
        GameObject.SetActive(true);
        weaponCollider = Master.GetChildByName(GameObject, colliderName);
        weaponCollider?.SetActive(false);
        if (GameObject.GetBehaviourInChildren<SpriteRenderer>(true) is { } renderer)
        {
            // Ten frames over the cloud's life, swelling and thinning out.
            frames = new FrameSequence(renderer, World.Resources, cloudFrames, 0, 9, lifeTime / 10f, false);
        }
    }

    protected override void Start()
    {
        GameObject.SetActive(true);
        BattlePools.ReleaseAfter(GameObject, lifeTime);
        poisonAt = Time.Time + poisonFrom;
        frames?.Play(Time.Time - lifeTime / 10f);
    }

    protected override void Update()
    {
        double now = Time.Time;
        frames?.Step(now);
        if (now >= poisonAt)
        {
            poisonAt = double.NaN;
            weaponCollider?.SetActive(true);
            Master.Audio?.PlaySound("snd_enemy09_attack", 1f);
        }
    }
}
