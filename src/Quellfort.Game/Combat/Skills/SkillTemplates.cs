using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Skills;

/// <summary>
/// The skill templates: "Prefabs/Skills/Skill_01" … "Skill_03", the air strike's airplane and rocket. Each is a
/// holder with the behaviour, picture and collider on a child, in layout units under the skills root.
/// </summary>
public static class SkillTemplates
{
    public const string AirplanePath = "Skills/Skill_03_Airplane";

    public const string RocketPath = "Skills/Skill_03_Rocket";

    /// <summary>A placed mine lies on the field: above the lane strips and the build-position markers.</summary>
    public const int GroundOrder = -35;

    /// <summary>A skill held by the finger draws above everything on the field, like a dragged unit.</summary>
    public const int HeldOrder = 1500;

    /// <summary>The airplane and its rockets fly above everything on the field.</summary>
    public const int AirOrder = 2000;

    /// <summary>Drawn width of the strike marker before its x scale (the strike's range) stretches it.</summary>
    public const float MarkerWidth = 10f;

    public static void Register(World world)
    {
        world.Templates.Register("Prefabs/Skills/Skill_01", root => BuildMine(world, root));
        world.Templates.Register("Prefabs/Skills/Skill_02", root => BuildFreeze(world, root));
        world.Templates.Register("Prefabs/Skills/Skill_03", root => BuildAirStrike(world, root));
        world.Templates.Register("Prefabs/" + AirplanePath, root => BuildAirplane(world, root));
        world.Templates.Register("Prefabs/" + RocketPath, root => BuildRocket(world, root));
    }

    private static void BuildMine(World world, GameObject root)
    {
        var mine = Child(root, "Skill_01");
        mine.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = world.Resources.LoadSprite(Skill_01.AnimationFolder + "/1");
            r.SortingOrder = HeldOrder;
        });
        // The blast is triggered by the enemy's body crossing the mine's middle, not by its outer glow.
        TouchBox(mine, new Vector2(56f, 56f));
        mine.AddBehaviour<Skill_01>(skill => skill.skillID = "01");
    }

    private static void BuildFreeze(World world, GameObject root)
    {
        var field = Child(root, "Skill_02");
        field.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = world.Resources.LoadSprite("Textures/Skills/Skill_02/FreezeField");
            r.SortingOrder = HeldOrder;
        });
        field.AddBehaviour<Skill_02>(skill => skill.skillID = "02");
    }

    private static void BuildAirStrike(World world, GameObject root)
    {
        var marker = Child(root, "Skill_03");
        marker.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = world.Resources.LoadSprite("Textures/Skills/Skill_03/Marker");
            r.Size = new Vector2(MarkerWidth, 48f);
            r.SortingOrder = HeldOrder;
            r.Color = new Color(1f, 1f, 1f, 0.85f);
        });
        var first = Child(marker, "FirstDropRocketPoint");
        first.Transform.LocalPosition = new Vector3(-MarkerWidth * 0.5f, 0f, 0f);
        var end = Child(marker, "EndDropRocketPoint");
        end.Transform.LocalPosition = new Vector3(MarkerWidth * 0.5f, 0f, 0f);
        marker.AddBehaviour<Skill_03>(skill => skill.skillID = "03");
    }

    private static void BuildAirplane(World world, GameObject root)
    {
        var airplane = Child(root, "Skill_03_Ariplane");
        airplane.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = world.Resources.LoadSprite("Textures/Skills/Skill_03/Airplane");
            r.SortingOrder = AirOrder + 1;
        });
        // Only there to notice the right-edge marker: a thin box at the plane's middle, so the strike holder
        // goes when the plane itself reaches the edge, not when its wing tip does.
        TouchBox(airplane, new Vector2(20f, 60f));
        airplane.AddBehaviour<Skill_03_Ariplane>(skill => skill.skillID = "03");
    }

    private static void BuildRocket(World world, GameObject root)
    {
        var rocket = Child(root, "Skill_03_Rocket");
        rocket.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = world.Resources.LoadSprite(Skill_03_Rocket.AnimationFolder + "/1");
            r.SortingOrder = AirOrder;
        });
        // The blast: live only while the explosion frames play.
        TouchBox(rocket, new Vector2(110f, 110f));
        rocket.AddBehaviour<Skill_03_Rocket>(skill => skill.skillID = "03");
    }

    /// <summary>A trigger box on a kinematic body: contacts fire against enemies, which carry no body of their own.</summary>
    private static void TouchBox(GameObject obj, Vector2 size)
    {
        obj.AddBehaviour<BoxCollider2D>(box =>
        {
            box.IsTrigger = true;
            box.ContactLayer = ContactLayers.Skills;
            box.Size = size;
        });
        obj.AddBehaviour<Rigidbody2D>(body => body.IsKinematic = true);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name, parent.Transform);
        child.Layer = GameLayers.Battlefield;
        return child;
    }
}
