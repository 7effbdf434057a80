using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Skills;

namespace Quellfort.Game.Combat.Skills;

/// <summary>
/// Base of every skill behaviour. A skill template is a holder object with this behaviour on its child; the
/// deployment bar creates the holder when a skill slot is pressed, calls <see cref="OnChoosingPosition"/> while
/// the finger moves and <see cref="Set"/> on release, and destroys the holder when <see cref="Set"/> refuses.
/// Hooks run in the order <see cref="OnAwake"/> (creation), <see cref="OnStart"/> (first frame, after
/// <see cref="data"/> is set), <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/>; every contact goes to
/// <see cref="CollisionController"/>.
/// </summary>
public abstract class SkillController : Behaviour
{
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

    protected void DestroyHolder() => World.Destroy(Holder);

    protected override void Awake() => OnAwake();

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
