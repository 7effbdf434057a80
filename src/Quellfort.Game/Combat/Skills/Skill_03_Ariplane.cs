using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Resources;
using Quellfort.Game.Battle;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Skills;

/// <summary>
/// The air strike's airplane: flies from the left edge to the right at the chosen height and, while it is over
/// the marked stretch, drops a rocket every <see cref="timePerDropRocket"/> seconds.
/// </summary>
public sealed class Skill_03_Ariplane : SkillController
{
    /// <summary>Rockets land ahead of where they are dropped, so the drop window opens this many scene units early.</summary>
    public const float DropLead = 0.4f;

    /// <summary>The strike holder's local position: the height of the flight.</summary>
    public Vector3 setSkillPosition;

    public float damage;

    /// <summary>Scene units per second.</summary>
    public float speedMove = 5f;

    public Template? pf_rocket;

    /// <summary>The marker's object (<see cref="Skill_03"/>); its holder goes when the airplane leaves.</summary>
    public GameObject? skill_03;

    public bool isStartDropRocket;

    public Transform[] dropRocketPoints = new Transform[2];

    public bool isCanDropRocket;

    public float timePerDropRocket = 0.08f;

    private readonly Action dropRocket;

    public Skill_03_Ariplane() => dropRocket = DropRocket;

    private readonly Transform[] noDropPoints = new Transform[2];

    protected override void OnReuse()
    {
        setSkillPosition = default;
        damage = 0f;
        pf_rocket = null;
        skill_03 = null;
        isStartDropRocket = false;
        dropRocketPoints = noDropPoints;
        isCanDropRocket = false;
    }

    /// <summary>Takes the strike's numbers and puts the airplane at the left edge, at the strike's height.</summary>
    public void SetAttribute(Vector3 setSkillPosition, Transform[] dropRocketPoints, float damage, GameObject skill_03)
    {
        this.setSkillPosition = setSkillPosition;
        this.dropRocketPoints = dropRocketPoints;
        this.damage = damage;
        this.skill_03 = skill_03;
        var left = Master.Gameplay?.outOfScreenPos[0];
        float startX = left is not null ? left.LocalPosition.X : Holder.Transform.LocalPosition.X;
        Holder.Transform.LocalPosition = new Vector3(startX, setSkillPosition.Y, 0f);
    }

    protected override void OnStart()
    {
        pf_rocket = Master.GetGameObjectInPrefabs(SkillTemplates.RocketPath);
        Master.Audio?.PlaySound("snd_skill03_airplane", 0.8f);
    }

    protected override void OnUpdate()
    {
        var holder = Holder.Transform;
        var p = holder.Position;
        holder.Position = new Vector3(p.X + speedMove * Time.DeltaTime, p.Y, p.Z);
        var first = dropRocketPoints[0];
        var end = dropRocketPoints[1];
        if (first is null || end is null || first.GameObject.IsDestroyed)
        {
            isCanDropRocket = false;
            return;
        }
        float x = holder.Position.X;
        if (first.Position.X - DropLead <= x && x <= end.Position.X - DropLead)
        {
            isCanDropRocket = true;
            if (!isStartDropRocket)
            {
                isStartDropRocket = true;
                DropRocket();
                InvokeRepeating(dropRocket, timePerDropRocket, timePerDropRocket);
            }
        }
        else
        {
            isCanDropRocket = false;
        }
    }

    /// <summary>Drops one rocket from the top edge straight above the airplane toward the strike's height.</summary>
    public void DropRocket()
    {
        var skillsRoot = Master.Gameplay?.skillsRoot;
        if (!isCanDropRocket || pf_rocket is null || skillsRoot is null)
        {
            return;
        }
        var local = Holder.Transform.LocalPosition;
        var top = Master.Gameplay!.outOfScreenPos[1];
        float startY = top is not null ? top.LocalPosition.Y : local.Y;
        var rocket = BattlePools.Take(World, pf_rocket, skillsRoot.Transform);
        rocket.GetBehaviourInChildren<Skill_03_Rocket>(includeInactive: true)?.SetAttribute(
            new Vector3(local.X, startY, 0f),
            new Vector3(local.X + 150f, setSkillPosition.Y - 20f, 0f),
            damage);
    }

    public override void CollisionController(GameObject obj)
    {
        if (obj.Name != "OutOfScreenRight")
        {
            return;
        }
        var strike = skill_03;
        if (GameObject.IsAlive(strike))
        {
            BattlePools.Release(strike!.Transform.Parent?.GameObject ?? strike);
        }
        // Past the right edge the airplane has nothing left to do; it would otherwise fly on for ever.
        DestroyHolder();
    }
}
