using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.Effects;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Core;

using Quellfort.Game.Ui;

namespace Quellfort.Game.Combat.Scientist;

/// <summary>
/// The scientist who must survive the battle. He stands on a build position of his lane, does not fight, and
/// is struck by enemies like a unit. His death is decided by his health bar, not his health: once the health
/// is gone the bar drains at one full bar per game second, and when it is empty he falls (frames in real
/// time) and the battle counts him as an escaped zombie, which loses it.
/// </summary>
public class ScientistController : Behaviour
{
    public const string idleFrames = "Textures/Characters/Units/Scientist/Idle";

    public const string deadFrames = "Textures/Characters/Units/Scientist/Dead";

    /// <summary>Number given by the spawner: 1 for the first scientist of the level, 2 for the next.</summary>
    public int id;

    /// <summary>The child "Sprite".</summary>
    public GameObject? sprite;

    /// <summary>Template setting: maximum health.</summary>
    public float health = 200f;

    /// <summary>Lane number, set by the spawner.</summary>
    public int currentLane;

    /// <summary>Template setting; no step uses it.</summary>
    public float percentIncreaseHealthPerLevel = 5f;

    /// <summary>The death sequence has started.</summary>
    public bool isDead;

    public float currentHealth;

    /// <summary>The filled part of the bar under "HealthBar"; its fill amount is the bar's value.</summary>
    public SpriteRenderer? healthSlider;

    private GameObject? healthBarObject;
    private SpriteRenderer? spriteRenderer;
    private Action? deathFramesDone;

    /// <summary>The bar's value: 1 full, at most 0 empty (it may run below 0 while draining).</summary>
    public float barValue => healthSlider?.FillAmount ?? 0f;

    protected override void Awake()
    {
        sprite = Master.GetChildByName(GameObject, "Sprite");
        spriteRenderer = sprite?.GetBehaviour<SpriteRenderer>();
        healthBarObject = Master.GetChildByName(GameObject, "HealthBar");
        healthSlider = healthBarObject is null ? null : Master.GetChildByName(healthBarObject, "Foreground")?.GetBehaviour<SpriteRenderer>();
        deathFramesDone = DeathFramesDone;
    }

    protected override void Start()
    {
        currentHealth = health;
        if (healthSlider is not null)
        {
            healthSlider.FillAmount = 1f;
        }
        if (spriteRenderer is not null)
        {
            spriteRenderer.SortingOrder = -1000 - (int)Transform.LocalPosition.Y;
            FrameAnimation.PlayAnimation(spriteRenderer, idleFrames, -1, -1, 0.05f, true, null, this);
        }
        Master.Tutorial?.CheckAndStartTutorial(TutorialController.TutorialsIndex.SaveTheScientist,
            Transform.Position - new System.Numerics.Vector3(0f, 0.1f, 0f), true, 5f);
    }

    protected override void Update()
    {
        if (isDead || healthSlider is null)
        {
            return;
        }
        healthBarObject?.SetActive(currentHealth != health);
        if (healthSlider.FillAmount <= 0f)
        {
            StartDying();
            return;
        }
        float ratio = currentHealth / health;
        if (healthSlider.FillAmount > ratio)
        {
            healthSlider.FillAmount -= Time.DeltaTime;
        }
        if (healthSlider.FillAmount <= ratio)
        {
            healthSlider.FillAmount = ratio;
        }
    }

    /// <summary>An enemy strike: plain damage, no critical hits.</summary>
    public virtual void GetHit(float damage) => currentHealth -= damage;

    /// <summary>Enemy strikes hurt him; freezing and poison do nothing to him, and once dying nothing does.</summary>
    public void CollisionController(GameObject obj)
    {
        if (isDead || !obj.CompareTag("WeaponEnemy"))
        {
            return;
        }
        var enemy = obj.Transform.Parent?.GameObject.GetBehaviour<EnemyController>();
        if (enemy is not null)
        {
            GetHit(enemy.data.Damage);
        }
    }

    protected override void OnTriggerEnter(Collider2D other) => CollisionController(other.GameObject);

    protected override void OnCollisionEnter(Collider2D other) => CollisionController(other.GameObject);

    protected override void OnDestroy() => StopAllRoutines();

    private void StartDying()
    {
        isDead = true;
        healthBarObject?.SetActive(false);
        Master.Audio?.PlaySound("snd_unitDead", -1f);
        if (spriteRenderer is null)
        {
            DeathFramesDone();
            return;
        }
        // In real time: the fall plays on under a paused battle, and the loss is counted when it ends.
        FrameAnimation.PlayAnimation(spriteRenderer, deadFrames, -1, -1, 0.05f, false, deathFramesDone, this);
    }

    private void DeathFramesDone()
    {
        Master.Level?.ScientistDead(id);
        Master.Lane?.RemoveCharacterAtLane(currentLane, GameObject);
        World.Destroy(GameObject);
    }
}
