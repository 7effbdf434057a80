using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;
using Quellfort.Game.Battle;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Skills;

/// <summary>
/// The mine: dropped on a free build position, which it then occupies like a unit; the first enemy of its lane
/// that walks into it takes the blast, and the position is free again.
/// </summary>
public sealed class Skill_01 : SkillController
{
    public const string AnimationFolder = "Textures/Skills/Skill_01/SkillAnimation";

    public float damage = 3f;

    public BoxCollider2D? boxCollider;

    /// <summary>Lane of the build position the mine sits on.</summary>
    public int lane;

    public bool isBuildInPosition;

    private readonly Action destroyHolder;

    public Skill_01() => destroyHolder = DestroyHolder;

    protected override void OnReuse()
    {
        isBuildInPosition = false;
        lane = 0;
        boxCollider = null;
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
            Master.PlayAnimation(spriteRenderer, AnimationFolder, 0, 19, 0.06f, true, null, this);
        }
        damage = Master.SkillData?.skill_01_data.Damage ?? damage;
    }

    public override void OnChoosingPosition()
    {
        FollowFinger();
        Master.Lane?.ChangeColorPosition();
    }

    public override bool Set()
    {
        var touch = Master.Touch;
        var lanes = Master.Lane;
        if (touch is not null && lanes is not null)
        {
            var under = touch.listGameObjectsAtMousePosition;
            for (int i = 0; i < under.Count; i++)
            {
                var position = under[i];
                if (!position.CompareTag("UnitPosition"))
                {
                    continue;
                }
                isBuildInPosition = true;
                if (spriteRenderer is not null)
                {
                    spriteRenderer.SortingOrder = SkillTemplates.GroundOrder;
                }
                lanes.SetUnitAtPosition(position, GameObject);
                Tween.MoveTo(GameObject, position.Transform.Position, 0.3f);
                lane = position.GetBehaviour<BuildPosition>()?.lane ?? 0;
                Master.QuestData?.IncreaseProgressValue("03", 0, true);
                if (boxCollider is not null)
                {
                    boxCollider.Enabled = true;
                }
                // Build positions never overlap, and one mine holds one position.
                break;
            }
            lanes.HideUnitPosition();
        }
        if (!isBuildInPosition)
        {
            DestroyHolder();
            return false;
        }
        return true;
    }

    public override void CollisionController(GameObject obj)
    {
        if (!isBuildInPosition || !obj.CompareTag("Enemy") || boxCollider is null)
        {
            return;
        }
        var enemy = obj.GetBehaviour<EnemyController>();
        if (enemy is null || enemy.status.CurrentLane != lane)
        {
            return;
        }
        Master.Lane?.RemoveObjectAtPosition(GameObject);
        Master.Audio?.PlaySound("snd_explosion");
        // Off at once: no second enemy may touch the spent mine in this step. The next life switches it on again.
        boxCollider.Enabled = false;
        boxCollider = null;
        enemy.GetHit(Master.SkillData?.skill_01_data.Damage ?? damage, false);
        Master.Effect?.ShakeCamera(5, 0.3f, 3f, 1f);
        if (spriteRenderer is not null)
        {
            Master.PlayAnimation(spriteRenderer, AnimationFolder, 20, 32, 0.06f, false, destroyHolder, this);
        }
        else
        {
            DestroyHolder();
        }
    }
}
