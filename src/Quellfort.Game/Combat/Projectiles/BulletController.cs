using System.Numerics;
using Quellfort.Engine.Animation;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Pooling;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Projectiles;

/// <summary>
/// A projectile fired by a unit: travels (or stays), hits the first enemy it touches with normal or critical
/// damage, may play a hit animation, and goes at its life time, after the hit animation or past x = 1280.
/// A template may be a group whose child projectiles take their damage from the root.
/// Projectiles are pooled: <see cref="Spawn"/> takes one from the battle's pools, <see cref="Launch"/> starts it,
/// going away returns it.
/// </summary>
public class BulletController : Behaviour, IPoolable
{
    public const string EnemyTag = "Enemy";

    /// <summary>Local x (gameplay root units) past which a projectile has left the field.</summary>
    public const float OutOfScreenX = 1280f;

    public float damage;
    public bool isCrit;
    public Animator? animator;
    public bool isChild;
    public bool autoPlayAnimation;
    public string animationName = "";
    public bool playAnimationWhenHitZombie;
    public string animationNameWhenHitZombie = "";
    public Movement movement = Movement.Move;
    public float moveSpeed;
    public bool isPlaySoundWhenHitEnemy;
    public string soundName = "";
    public bool isHitEnemy;

    /// <summary>
    /// When set, the only enemy this projectile may hit; others in its way are passed through. The arc engineer's
    /// strike into neighbouring lanes aims each bolt at one enemy across the lanes between.
    /// </summary>
    public GameObject? target;

    private readonly List<BulletController> groupMembers = new();
    private Collider2D? ownCollider;
    private bool launched;
    private float lifeTime = -1f;
    private bool watchingHitAnimation;
    private float hitAnimationDelay;

    /// <summary>Seconds of game time left before it goes; negative for none.</summary>
    public float LifeTime => lifeTime;

    protected sealed override void Awake()
    {
        animator = GameObject.GetBehaviour<Animator>();
        ownCollider = GameObject.GetBehaviour<Collider2D>();
        GameObject.GetBehavioursInChildren(groupMembers, includeInactive: true);
        groupMembers.Remove(this);
    }

    protected sealed override void Start()
    {
        // A projectile placed without Launch (a test, a scene) starts as the template left it.
        if (!launched)
        {
            launched = true;
            StartStep();
        }
    }

    /// <summary>
    /// A projectile of <paramref name="template"/> below the battle's gameplay root, from the battle's pools; outside a
    /// battle a plain instance at the top of the scene.
    /// </summary>
    public static BulletController? Spawn(World world, Template template)
    {
        var root = Master.Gameplay?.gameplayRoot;
        var obj = BattlePools.Take(world, template, GameObject.IsAlive(root) ? root!.Transform : null);
        return obj.GetBehaviour<BulletController>();
    }

    /// <summary>Starts this projectile (and the members of its group) with a unit's damage and critical roll.</summary>
    public void Launch(float damage, bool isCrit, float timeToDestroy)
    {
        this.damage = damage;
        this.isCrit = isCrit;
        ResetForLaunch();
        lifeTime = timeToDestroy;
        StartStep();
        foreach (var member in groupMembers)
        {
            member.ResetForLaunch();
            member.StartStep();
        }
    }

    /// <summary>A recycled projectile waits for its shooter's <see cref="Launch"/> as a new one does.</summary>
    public void OnSpawn()
    {
        launched = false;
        isHitEnemy = false;
        target = null;
        watchingHitAnimation = false;
        lifeTime = -1f;
        ResetState();
    }

    protected sealed override void Update()
    {
        CheckOutOfScreen();
        if (!GameObject.ActiveInHierarchy || GameObject.IsDestroyPending)
        {
            return;
        }
        MovementController();
        float delta = Time.DeltaTime;
        StepHitAnimation(delta);
        if (lifeTime >= 0f)
        {
            lifeTime -= delta;
            if (lifeTime <= 0f)
            {
                lifeTime = -1f;
                Despawn();
                return;
            }
        }
        OnUpdate();
    }

    protected override void OnTriggerEnter(Collider2D other) => CollisionController(other.GameObject);

    protected override void OnCollisionEnter(Collider2D other) => CollisionController(other.GameObject);

    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }

    /// <summary>The first enemy body touched takes the hit; anything else (weapons included) is passed through.</summary>
    public virtual void CollisionController(GameObject obj)
    {
        if (isHitEnemy || !obj.CompareTag(EnemyTag) || (target is not null && obj != target))
        {
            return;
        }
        isHitEnemy = true;
        if (ownCollider is not null)
        {
            ownCollider.Enabled = false;
        }
        obj.GetBehaviour<EnemyController>()?.GetHit(damage, isCrit);
        if (playAnimationWhenHitZombie)
        {
            if (isPlaySoundWhenHitEnemy)
            {
                Master.Audio?.PlaySound(soundName, -1f);
            }
            PlayHitAnimation(animationNameWhenHitZombie);
        }
    }

    public void CheckAutoAnimation()
    {
        if (autoPlayAnimation && animator is not null)
        {
            animator.Play(animationName);
        }
    }

    public void CheckOutOfScreen()
    {
        if (Transform.LocalPosition.X > OutOfScreenX)
        {
            Despawn();
        }
    }

    /// <summary>Travels along its own x axis at <see cref="moveSpeed"/> scene units a second until it hits.</summary>
    public void MovementController()
    {
        if (movement == Movement.Move && !isHitEnemy && moveSpeed != 0f)
        {
            Advance(moveSpeed * Time.DeltaTime);
        }
    }

    /// <summary>Goes away: a pooled projectile goes back to its pool (a member of a pooled group just hides until the
    /// group's next life), others are destroyed.</summary>
    public void Despawn()
    {
        watchingHitAnimation = false;
        lifeTime = -1f;
        if (GameObject.GetBehaviour<PooledObject>() is { } pooled)
        {
            pooled.Pool.Return(GameObject);
            return;
        }
        if (HasPooledAncestor())
        {
            GameObject.SetActive(false);
            return;
        }
        World.Destroy(GameObject);
    }

    /// <summary>Moves along the object's own x axis by a distance in scene units.</summary>
    protected void Advance(float distance)
    {
        var t = Transform;
        float radians = t.Rotation * (MathF.PI / 180f);
        var p = t.Position;
        t.Position = new Vector3(p.X + MathF.Cos(radians) * distance, p.Y + MathF.Sin(radians) * distance, p.Z);
    }

    /// <summary>Plays a state and goes away once it has played through.</summary>
    protected void PlayHitAnimation(string state)
    {
        if (animator is null || !animator.HasState(state))
        {
            Despawn();
            return;
        }
        animator.Play(state);
        watchingHitAnimation = true;
        hitAnimationDelay = 0.01f;
    }

    private void StartStep()
    {
        CheckAutoAnimation();
        if (isChild)
        {
            // Children never crit: only the damage is copied.
            var parent = Transform.Parent?.GameObject.GetBehaviour<BulletController>()
                ?? throw new InvalidOperationException($"Projectile '{GameObject.Name}' is marked as a child but its parent is no projectile.");
            damage = parent.damage;
        }
        OnStart();
    }

    private void ResetForLaunch()
    {
        launched = true;
        isHitEnemy = false;
        target = null;
        watchingHitAnimation = false;
        lifeTime = -1f;
        if (ownCollider is not null)
        {
            ownCollider.Enabled = true;
        }
        ResetState();
    }

    /// <summary>Clears what a subclass keeps per flight, for a recycled projectile.</summary>
    protected virtual void ResetState() { }

    private void StepHitAnimation(float deltaTime)
    {
        if (!watchingHitAnimation)
        {
            return;
        }
        if (hitAnimationDelay > 0f)
        {
            hitAnimationDelay -= deltaTime;
            return;
        }
        if (animator!.NormalizedTime <= 1f)
        {
            return;
        }
        watchingHitAnimation = false;
        if (!animator.IsInTransition)
        {
            Despawn();
        }
    }

    private bool HasPooledAncestor()
    {
        for (var p = Transform.Parent; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetBehaviour<PooledObject>() is not null)
            {
                return true;
            }
        }
        return false;
    }
}
