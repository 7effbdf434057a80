using System.Numerics;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Skills;

/// <summary>
/// One rocket of the air strike: falls without a collider, then explodes where it lands, hitting every enemy
/// inside the blast while the blast frames play.
/// </summary>
public sealed class Skill_03_Rocket : SkillController
{
    public const string AnimationFolder = "Textures/Skills/Skill_03/SkillAnimation";

    /// <summary>Local positions under the skills root.</summary>
    public Vector3 startPos;

    public Vector3 endPos;

    /// <summary>
    /// Layout units per sixtieth of a game second (300 a game second): the fall runs on the game clock, so it
    /// stops under a pause and keeps its pace at double speed.
    /// </summary>
    public float speed = 5f;

    private const float TicksPerSecond = 60f;

    public float damage;

    public bool isCanMove = true;

    public BoxCollider2D? boxCollider;

    private readonly Action destroyHolder;

    public Skill_03_Rocket() => destroyHolder = DestroyHolder;

    protected override void OnReuse()
    {
        startPos = default;
        endPos = default;
        damage = 0f;
        isCanMove = true;
        boxCollider = null;
    }

    public void SetAttribute(Vector3 startPos, Vector3 endPos, float damage)
    {
        this.startPos = startPos;
        this.endPos = endPos;
        this.damage = damage;
        Holder.Transform.LocalPosition = startPos;
    }

    protected override void OnStart()
    {
        spriteRenderer = GameObject.GetBehaviour<SpriteRenderer>();
        boxCollider = GameObject.GetBehaviour<BoxCollider2D>();
        if (boxCollider is not null)
        {
            boxCollider.Enabled = false;
        }
        if (spriteRenderer is not null)
        {
            Master.PlayAnimation(spriteRenderer, AnimationFolder, 0, 3, 0.1f, true, null, this);
        }
        Transform.LocalRotation = -45f;
    }

    protected override void OnUpdate()
    {
        if (!isCanMove)
        {
            return;
        }
        float step = speed * TicksPerSecond * Time.DeltaTime;
        if (step <= 0f)
        {
            return;
        }
        var holder = Holder.Transform;
        var position = holder.LocalPosition;
        var toEnd = endPos - position;
        float distance = toEnd.Length();
        holder.LocalPosition = distance <= step ? endPos : position + toEnd / distance * step;
        if (Vector3.Distance(holder.LocalPosition, endPos) < 0.1f)
        {
            Explode();
        }
    }

    public override void CollisionController(GameObject obj)
    {
        if (!isCanMove && obj.CompareTag("Enemy"))
        {
            obj.GetBehaviour<EnemyController>()?.GetHit(damage, false);
        }
    }

    private void Explode()
    {
        Transform.LocalRotation = 0f;
        isCanMove = false;
        if (boxCollider is not null)
        {
            boxCollider.Enabled = true;
        }
        Master.Audio?.PlaySound("snd_explosion");
        Master.Effect?.ShakeCamera(5, 0.3f, 3f, 1f);
        if (spriteRenderer is not null)
        {
            Master.PlayAnimation(spriteRenderer, AnimationFolder, 5, 16, 0.015f, false, destroyHolder, this);
        }
        else
        {
            DestroyHolder();
        }
    }
}
