using System.Globalization;
using System.Numerics;
using Quellfort.Engine.Animation;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Pooling;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Battle;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Units;
using Quellfort.Game.Ui.Hud;

namespace Quellfort.Game.Combat.Units;

/// <summary>
/// A player unit on the battlefield: watches its lane, fires forward on its cadence, fills the shot bar that
/// unlocks its one in-battle upgrade (bought by holding it with enough gold), can be frozen and poisoned, dies.
/// The kinds <c>Unit01</c> … <c>Unit08</c> replace <see cref="Shoot"/> with their own pattern.
/// </summary>
public partial class UnitController : Behaviour, IRemovableUnit, IPoolable
{
    public const string UnitTag = "Unit";
    public const string EnemyTag = "Enemy";

    /// <summary>The in-battle upgrade costs this percentage of the deployment price.</summary>
    public const int percentUpgradePrice = 200;

    public string unitID = "";
    public UnitData? data;
    public UnitStatus status = new();
    public UnitAction action = new();
    public float timeToShoot;
    public bool isUpgrading;
    public SpriteRenderer? spriteRenderer;
    public Animator? animator;
    public BoxCollider2D? boxCollider2D;
    public GameObject? general;
    public Template? pf_bullet;
    public Transform? normalSpawnBullet;
    public Transform? upgradeSpawnBullet;
    public GameObject? healthShootBar;
    public SpriteRenderer? healthBar;
    public SpriteRenderer? shootBar;
    public GameObject? reloadAlert;
    public GameObject? upgradeAlert;
    public SpriteRenderer? upgradeBar;
    public Label? priceUpgrade;
    public SpriteRenderer? freezeEffect;
    public GameObject? removeIcon;
    public float timeUpdate = 0.2f;
    public float freezeTime = 2.0f;
    public bool isEnoughGoldToUpgarde;
    public bool isWaitForShoot;
    public bool isFirstShoot;
    public bool isPlaySoundReload;
    public bool isStartedUpgrade;
    public bool isHoldingTouch;
    public float damagePoison;

    // Shared scratch for lane queries: all units run on the main thread and never nest a query.
    private static readonly List<GameObject> enemiesScratch = new();

    private Action? touchUpAction;
    private Action? shootStep;
    private Action? healthStep;
    private Action? reloadStep;
    private Action? upgradeStep;
    private Action? idleAction;
    private UnitSpriteSheet? spriteSheet;
    private bool isChargeSoundPlaying;
    private bool isActivationPending;
    private bool hasStartedLife;
    // The record of this instance's kind, refilled at every start: a pooled unit reuses it, nobody shares it.
    private readonly UnitData ownData = new();
    private bool isTouchRegistered;

    /// <summary>The gold the in-battle upgrade costs (twice the deployment price).</summary>
    public int UpgradePrice => data is null ? 0 : data.Price * percentUpgradePrice / 100;

    protected sealed override void Awake()
    {
        touchUpAction = OnTouchUp;
        shootStep = ShootController;
        healthStep = HealthController;
        reloadStep = ReloadController;
        upgradeStep = UpgradeController;
        idleAction = Idle;
        AssignObject();
        // Pictures, sounds and bullets depend on the kind only: looked up once per instance, when it is built,
        // so a soldier set aside in a pool allocates nothing in its first life.
        spriteSheet = UnitSpriteSheet.For(World.Resources, unitID);
        PrepareShootSounds();
        GetBulletPrefabs();
        OnAwake();
    }

    protected sealed override void Start()
    {
        if (!Master.UnitData!.GetUnitDataWithUpgradeByID(unitID, ownData))
        {
            throw new InvalidOperationException($"Unit template '{GameObject.Name}' names unit kind '{unitID}', which the unit document does not define.");
        }
        data = ownData;
        status.CurrentHealth = data.Health;
        status.CurrentAmmo = data.NumberOfAmmoToReload;
        Idle();
        OnStart();
        if (!isTouchRegistered && Master.Touch is { } touch)
        {
            touch.AddTouchEvent(TouchController.TouchType.TouchUp, touchUpAction!);
            isTouchRegistered = true;
        }
        hasStartedLife = true;
        if (isActivationPending)
        {
            isActivationPending = false;
            SetActive(true);
        }
    }

    protected sealed override void Update()
    {
        doUpgrade();
        if (status.IsFreezing && !action.Dead && animator is not null)
        {
            animator.Speed = 0f;
        }
        StepPendingShots(Time.DeltaTime);
        StepAnimationCompletion(Time.DeltaTime);
        StepOverlays(Time.DeltaTime);
        OnUpdate();
    }

    protected sealed override void LateUpdate()
    {
        SpriteController();
        OnLateUpdate();
    }

    protected override void OnDestroy()
    {
        UnregisterTouch();
        CancelAllInvokes();
        StopAllRoutines();
    }

    /// <summary>
    /// A unit from the battle's pool comes onto the field as a new one: full numbers, no action, no upgrade,
    /// freeze, poison or pending shot, bars and picture as the template made them (the pool restores the
    /// hierarchy and runs Start again, which refills the record).
    /// </summary>
    public void OnSpawn()
    {
        status.Reset();
        action.Clear();
        timeToShoot = 0f;
        isUpgrading = false;
        isEnoughGoldToUpgarde = false;
        isWaitForShoot = false;
        isFirstShoot = false;
        isPlaySoundReload = false;
        isStartedUpgrade = false;
        isHoldingTouch = false;
        damagePoison = 0f;
        isChargeSoundPlaying = false;
        isActivationPending = false;
        hasStartedLife = false;
        ResetLifeTimers();
        if (spriteRenderer is not null)
        {
            spriteRenderer.Color = spriteRenderer.Color.WithAlpha(1f);
        }
        if (healthBar is not null)
        {
            healthBar.FillAmount = 1f;
        }
        SetAnimatorSpeed(1f);
    }

    /// <summary>Back in the pool: it no longer listens for touches.</summary>
    public void OnDespawn() => UnregisterTouch();

    private void UnregisterTouch()
    {
        if (isTouchRegistered && touchUpAction is not null && Behaviour.IsAlive(Master.Touch))
        {
            Master.Touch!.RemoveTouchEvent(TouchController.TouchType.TouchUp, touchUpAction);
        }
        isTouchRegistered = false;
    }

    protected virtual void OnAwake() { }

    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    /// <summary>Finds the body parts and adds the shared overlay; the overlay's parts start hidden.</summary>
    public void AssignObject()
    {
        animator = GameObject.GetBehaviour<Animator>();
        spriteRenderer = Master.GetChildByName(GameObject, "Sprite")?.GetBehaviour<SpriteRenderer>();
        boxCollider2D = GameObject.GetBehaviour<BoxCollider2D>();
        general = World.Templates.Instantiate(UnitTemplates.GeneralPath, Transform);
        normalSpawnBullet = Master.GetChildByName(GameObject, "NormalSpawnBullet")?.Transform;
        upgradeSpawnBullet = Master.GetChildByName(GameObject, "UpgradeSpawnBullet")?.Transform;
        healthShootBar = Master.GetChildByName(general, "HealthShootBar");
        healthBar = Master.GetChildByName(general, "HealthBar")?.GetBehaviour<SpriteRenderer>();
        shootBar = Master.GetChildByName(general, "ShootBar")?.GetBehaviour<SpriteRenderer>();
        reloadAlert = Master.GetChildByName(general, "ReloadAlert");
        upgradeAlert = Master.GetChildByName(general, "UpgradeAlert");
        upgradeBar = Master.GetChildByName(general, "UpgradeBar")?.GetBehaviour<SpriteRenderer>();
        priceUpgrade = Master.GetChildByName(general, "PriceLabelUpgrade")?.GetBehaviour<Label>();
        freezeEffect = Master.GetChildByName(general, "FreezeEffect")?.GetBehaviour<SpriteRenderer>();
        removeIcon = Master.GetChildByName(general, "RemoveIcon");
        healthShootBar?.SetActive(false);
        upgradeAlert?.SetActive(false);
        upgradeBar?.GameObject.SetActive(false);
        freezeEffect?.GameObject.SetActive(false);
        removeIcon?.SetActive(false);
    }

    /// <summary>Placed on (true) or taken off a build position; a placed unit starts its four repeating steps.</summary>
    public void SetActive(bool isActive)
    {
        status.IsActive = isActive;
        if (!isActive)
        {
            return;
        }
        if (!hasStartedLife)
        {
            // Dropped before its first frame (placed in the frame it was made): it starts fighting when it starts.
            isActivationPending = true;
            return;
        }
        SetTimeToShoot();
        Idle();
        ActionController();
        if (priceUpgrade is not null)
        {
            priceUpgrade.Text = UpgradePrice.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ActionController()
    {
        InvokeRepeating(shootStep!, timeUpdate, timeUpdate);
        InvokeRepeating(healthStep!, timeUpdate / 10f, timeUpdate / 10f);
        InvokeRepeating(reloadStep!, timeUpdate, timeUpdate);
        InvokeRepeating(upgradeStep!, timeUpdate, timeUpdate / 10f);
    }

    /// <summary>Shows or hides the remove marker while the player chooses a unit to remove.</summary>
    public void ShowRemoveIconUnit(bool isShow) => removeIcon?.SetActive(isShow);

    public void SetStatus(string actionType) => action.Set(actionType);

    /// <summary>Widens the body by a fifth once upgraded (no battle step calls it).</summary>
    public void SetColliderSize()
    {
        if (status.IsUpgraded && boxCollider2D is not null)
        {
            var size = boxCollider2D.Size;
            boxCollider2D.Size = new Vector2(size.X * 1.2f, size.Y);
        }
    }

    // The picture last looked up, and what it was looked up for.
    private string? shownFrameName;
    private int shownAction = -1;
    private bool shownUpgraded;
    private Sprite? shownSprite;

    /// <summary>Shows the frame the animator names from this kind's pictures for the current state and action.</summary>
    public void SpriteController()
    {
        if (spriteRenderer is null)
        {
            return;
        }
        int current = action.Current;
        var frameName = animator?.CurrentFrameName;
        if (current >= 0 && frameName is not null && spriteSheet is not null)
        {
            bool upgraded = status.IsUpgraded;
            // The frame changes a few times a second; the lookup by name is done once per change.
            if (!ReferenceEquals(frameName, shownFrameName) || current != shownAction || upgraded != shownUpgraded)
            {
                shownSprite = spriteSheet.Get(upgraded, current, frameName);
                shownFrameName = frameName;
                shownAction = current;
                shownUpgraded = upgraded;
            }
            var sprite = shownSprite;
            if (sprite is not null)
            {
                spriteRenderer.Sprite = sprite;
            }
        }
        // A dragged unit draws above everything; placed ones lower on the screen draw in front.
        spriteRenderer.SortingOrder = status.IsActive ? -1000 - (int)Transform.LocalPosition.Y : 1000;
    }
}
