using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Resources;
using Quellfort.Game.Battle;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Skills;

/// <summary>
/// The air strike's marker: shows the stretch of the chosen height where the rockets will fall, and on release
/// sends the airplane across the screen at that height.
/// </summary>
public sealed class Skill_03 : SkillController
{
    /// <summary>The first and last point of the stretch, children "FirstDropRocketPoint" and "EndDropRocketPoint".</summary>
    public Transform[] dropRocketPoints = new Transform[2];

    public Template? pf_airplane;

    protected override void OnStart()
    {
        spriteRenderer = GameObject.GetBehaviour<SpriteRenderer>();
        float range = Master.SkillData?.skill_03_data.Range ?? 40f;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(range, scale.Y, 0f);
        pf_airplane = Master.GetGameObjectInPrefabs(SkillTemplates.AirplanePath);
        dropRocketPoints[0] = Master.GetChildByName(GameObject, "FirstDropRocketPoint")!.Transform;
        dropRocketPoints[1] = Master.GetChildByName(GameObject, "EndDropRocketPoint")!.Transform;
    }

    public override void OnChoosingPosition() => FollowFinger();

    public override bool Set()
    {
        Master.QuestData?.IncreaseProgressValue("05", 0, true);
        var skillsRoot = Master.Gameplay?.skillsRoot;
        if (pf_airplane is not null && skillsRoot is not null)
        {
            var airplane = BattlePools.Take(World, pf_airplane, skillsRoot.Transform);
            airplane.GetBehaviourInChildren<Skill_03_Ariplane>(includeInactive: true)?.SetAttribute(
                Holder.Transform.LocalPosition, dropRocketPoints, Master.SkillData?.skill_03_data.Damage ?? 40f, GameObject);
        }
        // The holder and its drop points stay until the airplane has passed; only the marker goes.
        if (spriteRenderer is not null)
        {
            spriteRenderer.Enabled = false;
            spriteRenderer = null;
        }
        return true;
    }
}
