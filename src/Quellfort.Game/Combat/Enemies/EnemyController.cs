using System.Numerics;
using Quellfort.Engine.Animation;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Pooling;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Enemies;

namespace Quellfort.Game.Combat.Enemies;

/// <summary>
/// A zombie on the battlefield: walks left along its lane, stops at the first unit in reach and strikes it
/// with its weapon child, can be frozen, and dies once (gold, quest count, lane removal, fade) or escapes
/// at the left edge. Kinds subclass it and override single steps.
/// <para>
/// Walk, attack and health decisions run on repeating calls; only movement and the sprite swap run every
/// frame. Short timers of a strike (weapon shown, animation end, death fade) are fields checked in the
/// frame step rather than scheduled calls, so a field of striking zombies allocates nothing.
/// </para>
/// </summary>
public partial class EnemyController : Behaviour, IPoolable
{
    /// <summary>Start value of the strike countdown at attack speed 0.</summary>
    public const float maxTimeToAttack = 7.0f;

    /// <summary>Floor of the strike countdown.</summary>
    public const float minTimeToAttack = 0.2f;

    /// <summary>Template setting: the definition id ("01" … "10"); also names the texture folder.</summary>
    public string enemyID = "";

    /// <summary>Template setting: name of the weapon child.</summary>
    public string weaponName = "Weapon";

    /// <summary>The definition in force for this battle, grown for level, wave and difficulty; set at start.</summary>
    public EnemyData data = new();

    public readonly EnemyStatus status = new();

    public readonly EnemyAction action = new();

    /// <summary>The shared overlay child (health bar, ice overlay).</summary>
    public GameObject? general;

    public SpriteRenderer? spriteRenderer;

    public Animator? animator;

    /// <summary>Countdown to the next strike.</summary>
    public float timeToAttack;

    /// <summary>Set once the enemy dies or escapes; every step stops.</summary>
    public bool stopAllAction;

    public GameObject? weapon;

    /// <summary>The filled part of the bar under "HealthBar"; its fill amount is the bar's value.</summary>
    public SpriteRenderer? healthBar;

    public Template? critical;


    /// <summary>The ice overlay under "FreezeEffect", filled radially when the freeze starts.</summary>
    public SpriteRenderer? freezeEffect;

    /// <summary>Period of the walk and attack steps, in seconds.</summary>
    public float timeUpdate = 0.2f;

    /// <summary>Template setting: whether the per-frame sprite swap runs.</summary>
    public bool isAutoSetSprite = true;

    public bool isWaitForAttack;

    /// <summary>True from the first strike on.</summary>
    public bool isFirstAttack;

    private Action? walkStep;
    private Action? attackStep;
    private Action? healthStep;
    private Action? thawStep;
    private Action? firstSightingStep;
    private Action? attackAnimationDone;
    private Action? startFade;
    private BoxCollider2D? bodyCollider;
    /// <summary>The object of the health bar ("HealthBar").</summary>
    protected GameObject? healthBarObject;
    private EnemySprites? sprites;

    /// <summary>Called at creation, after the overlay and children are found.</summary>
    protected virtual void OnAwake() { }

    /// <summary>Called at the end of the first frame's start.</summary>
    protected virtual void OnStart() { }

    /// <summary>Called every frame after movement.</summary>
    protected virtual void OnUpdate() { }

    /// <summary>Called after every frame, after the sprite swap.</summary>
    protected virtual void OnLateUpdate() { }

    private const int HangingMarkers = 16;

    protected override void Awake()
    {
        walkStep = WalkController;
        attackStep = AttackController;
        healthStep = HealthController;
        thawStep = Thaw;
        firstSightingStep = FirstSighting;
        attackAnimationDone = AttackAnimationDone;
        startFade = StartFade;
        AssignObject();
        // Critical markers hang below the enemy while they rise: room for a burst of them, so a pooled zombie's
        // list of children does not grow in the middle of a fight.
        Transform.EnsureChildCapacity(Transform.ChildCount + HangingMarkers);
        OnAwake();
    }

    /// <summary>
    /// An enemy from the battle's pool walks in as a new one: its numbers, flags, timers, bars and picture as the
    /// template made them (the pool restores the hierarchy and runs Start again).
    /// </summary>
    public void OnSpawn()
    {
        status.CurrentHealth = 0f;
        status.CurrentLane = 0;
        status.IsCanAttack = false;
        status.IsAttacking = false;
        status.IsFreezing = false;
        status.IsBurning = false;
        status.IsElectricShock = false;
        status.IsEscaped = false;
        SetActionStatus("");
        timeToAttack = 0f;
        stopAllAction = false;
        isFirstAttack = false;
        ResetAnimationSteps();
        if (healthBar is not null)
        {
            healthBar.FillAmount = 1f;
        }
        if (spriteRenderer is not null)
        {
            var c = spriteRenderer.Color;
            spriteRenderer.Color = new Engine.Core.Color(c.R, c.G, c.B, 1f);
        }
        if (animator is not null)
        {
            animator.Speed = 1f;
        }
        OnRespawn();
    }

    /// <summary>Back in the pool: escaped, or faded out after its death.</summary>
    public void OnDespawn() => OnParked();

    /// <summary>Kinds reset what they keep of their own for the next life.</summary>
    protected virtual void OnRespawn() { }

    /// <summary>Kinds let go of what a parked enemy must not hold.</summary>
    protected virtual void OnParked() { }

    protected override void Start()
    {
        var definitions = Master.EnemyData
            ?? throw new InvalidOperationException($"Enemy '{GameObject.Name}' needs the enemy definitions (Master.EnemyData).");
        // Into the enemy's own record: a pooled enemy reuses it, and nobody else shares it.
        definitions.GetEnemyDataWithUpgradeByID(enemyID, GameplayController.gameDifficult, data);
        sprites = EnemySprites.For(World.Resources, data.EnemyID);
        Invoke(firstSightingStep!, 2.5f);
        status.CurrentHealth = data.Health;
        Walk();
        ActionController();
        OnStart();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (action.Walk && !status.IsFreezing && !status.IsAttacking)
        {
            var t = Transform;
            var p = t.Position;
            t.Position = new Vector3(p.X - data.MoveSpeed * dt * 0.006f, p.Y, p.Z);
        }
        if (animator is not null)
        {
            if (status.IsFreezing)
            {
                animator.Speed = 0f;
            }
            if (action.Dead)
            {
                animator.Speed = 1f;
            }
        }
        RunStrikeTimers();
        OnUpdate();
    }

    protected override void LateUpdate()
    {
        SpriteController();
        OnLateUpdate();
    }

    /// <summary>Builds the overlay and finds the children the steps use.</summary>
    public void AssignObject()
    {
        var overlay = Master.GetGameObjectInPrefabs("Characters/Enemies/General");
        if (overlay is not null)
        {
            general = World.Templates.Instantiate(overlay, Transform);
        }
        animator = GameObject.GetBehaviour<Animator>();
        spriteRenderer = Master.GetChildByName(GameObject, "Sprite")?.GetBehaviour<SpriteRenderer>();
        bodyCollider = GameObject.GetBehaviour<BoxCollider2D>();
        weapon = Master.GetChildByName(GameObject, weaponName);
        var freeze = Master.GetChildByName(GameObject, "FreezeEffect");
        freezeEffect = freeze?.GetBehaviourInChildren<SpriteRenderer>(true);
        freeze?.SetActive(false);
        weapon?.SetActive(false);
        healthBarObject = Master.GetChildByName(GameObject, "HealthBar");
        healthBar = healthBarObject is null ? null : Master.GetChildByName(healthBarObject, "Foreground")?.GetBehaviour<SpriteRenderer>();
        critical = Master.GetGameObjectInPrefabs("Critical");
        if (healthBar is not null)
        {
            healthBar.FillAmount = 1f;
        }
        healthBarObject?.SetActive(false);
    }

    /// <summary>Starts the strike countdown and the three repeating steps.</summary>
    public void ActionController()
    {
        SetTimeToAttack();
        InvokeRepeating(walkStep!, timeUpdate, 0.2f);
        InvokeRepeating(attackStep!, timeUpdate, 0.2f);
        InvokeRepeating(healthStep!, timeUpdate, timeUpdate / 10f);
    }

    /// <summary>Enemies ignore touches.</summary>
    public void OnTouching() { }

    private void FirstSighting()
    {
        if (Master.EnemyData is { } definitions && definitions.CheckAndUnlockEnemy(enemyID))
        {
            Master.UIGameplay?.SetNewEnemy(enemyID);
        }
    }
}
