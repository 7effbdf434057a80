using Quellfort.Engine.Physics;
using Quellfort.Engine.Pooling;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Skills;

namespace Quellfort.Game.Combat.Skills;

/// <summary>
/// Base of every skill behaviour. A skill template is a holder object with this behaviour on its child; the
/// deployment bar takes the holder from the battle's pools when a skill slot is pressed, calls
/// <see cref="OnChoosingPosition"/> while the finger moves and <see cref="Set"/> on release, and sends the holder
/// back when <see cref="Set"/> refuses. Hooks run in the order <see cref="OnAwake"/> (creation), <see cref="OnStart"/>
/// (first frame of every life, after <see cref="data"/> is set), <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/>;
/// every contact goes to <see cref="CollisionController"/>. A holder used again begins as the template made it:
/// its picture and draw order as built, and <see cref="OnReuse"/> for each skill's own state.
/// </summary>
public abstract class SkillController : Behaviour, IPoolable, IFrameAnimated
{
    private SpriteRenderer? builtRenderer;
    private Sprite? builtSprite;
    private int builtOrder;

    /// <summary>The definition identifier, set by the template.</summary>
    public string skillID = "";

    /// <summary>The skill's document entry, from the first frame on.</summary>
    public SkillData? data;

    public SpriteRenderer? spriteRenderer;

    /// <summary>The template's root, which the behaviours move and destroy.</summary>
    public GameObject Holder => Transform.Parent?.GameObject ?? GameObject;

    /// <summary>Takes effect on release; false refuses (the holder is then destroyed and no countdown runs).</summary>
    public virtual bool Set() => true;

    /// <summary>Called on every finger move while the skill is held.</summary>
    public virtual void OnChoosingPosition()
    {
    }

    /// <summary>Any contact of this skill's object with <paramref name="obj"/>.</summary>
    public virtual void CollisionController(GameObject obj)
    {
    }

    protected virtual void OnAwake()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    /// <summary>Moves the holder to the finger's point on the battlefield.</summary>
    protected void FollowFinger()
    {
        var touch = Master.Touch;
        if (touch is not null)
        {
            Holder.Transform.Position = touch.mousePositionGameplay;
        }
    }

    /// <summary>The holder's life is over: back to its pool (or destroyed, outside a battle).</summary>
    protected void DestroyHolder() => BattlePools.Release(Holder);

    /// <summary>One stepper for every frame animation this skill plays, in every life.</summary>
    public FrameStepper Frames { get; } = new();

    /// <summary>Puts back the state one life of the skill changes; the holder is inactive and its Start comes next.</summary>
    protected virtual void OnReuse()
    {
    }

    protected override void Awake()
    {
        builtRenderer = GameObject.GetBehaviour<SpriteRenderer>();
        if (builtRenderer is not null)
        {
            builtSprite = builtRenderer.Sprite;
            builtOrder = builtRenderer.SortingOrder;
        }
        OnAwake();
    }

    void IPoolable.OnSpawn()
    {
        if (builtRenderer is not null)
        {
            // Frame animations and the mine's landing change these; the pool restores only the hierarchy.
            builtRenderer.Sprite = builtSprite;
            builtRenderer.SortingOrder = builtOrder;
        }
        spriteRenderer = null;
        data = null;
        OnReuse();
    }

    protected override void Start()
    {
        data = Master.SkillData?.GetSkillDataByID(skillID);
        OnStart();
    }

    protected override void Update() => OnUpdate();

    protected override void LateUpdate() => OnLateUpdate();

    protected override void OnTriggerEnter(Collider2D other) => CollisionController(other.GameObject);

    protected override void OnCollisionEnter(Collider2D other) => CollisionController(other.GameObject);

    protected override void OnDestroy()
    {
        StopAllRoutines();
        CancelAllInvokes();
    }
}
