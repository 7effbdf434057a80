using System.Numerics;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Skills;

/// <summary>The freezing field: on release every enemy inside the circle around the drop point freezes.</summary>
public sealed class Skill_02 : SkillController
{
    /// <summary>The field picture's side in texels.</summary>
    public const float FieldTexels = 256f;

    private readonly List<Collider2D> inside = new();
    private readonly List<GameObject> frozen = new();

    /// <summary>The radius the freeze reaches, in scene units, for a radius value of the skill data.</summary>
    public static float ReachInSceneUnits(float raridus) => raridus / 100f - 0.08f;

    // Built while the battle loads: room for every collider of the field under the circle, so a freeze over a
    // crowd never grows the lists mid-battle.
    protected override void OnAwake()
    {
        inside.EnsureCapacity(World.Physics.Colliders.Count);
        frozen.EnsureCapacity(World.Physics.Colliders.Count);
    }

    protected override void OnStart()
    {
        spriteRenderer = GameObject.GetBehaviour<SpriteRenderer>();
        float raridus = Master.SkillData?.skill_02_data.Raridus ?? 25f;
        // The drawn circle is the circle that freezes: its diameter in layout units over the picture's side.
        float scale = 2f * MathF.Max(ReachInSceneUnits(raridus), 0f) * DesignScreen.UnitsPerSceneUnit / FieldTexels;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    public override void OnChoosingPosition() => FollowFinger();

    public override bool Set()
    {
        var skillData = Master.SkillData;
        float raridus = skillData?.skill_02_data.Raridus ?? 25f;
        float freezeTime = skillData?.skill_02_data.FreezeTime ?? 2f;
        var centre = Transform.Position;
        World.Physics.OverlapCircle(new Vector2(centre.X, centre.Y), ReachInSceneUnits(raridus), inside, GameLayers.BattlefieldMask);
        Master.QuestData?.IncreaseProgressValue("04", 0, true);
        frozen.Clear();
        for (int i = 0; i < inside.Count; i++)
        {
            var obj = inside[i].GameObject;
            // An enemy with more than one collider is still frozen once.
            if (!obj.CompareTag("Enemy") || frozen.Contains(obj))
            {
                continue;
            }
            frozen.Add(obj);
            obj.GetBehaviour<EnemyController>()?.GetFreeze(freezeTime);
        }
        inside.Clear();
        frozen.Clear();
        DestroyHolder();
        return true;
    }
}
