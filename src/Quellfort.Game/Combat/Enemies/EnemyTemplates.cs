using System.Globalization;
using System.Numerics;
using Quellfort.Engine.Animation;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.Effects;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Enemies;

/// <summary>
/// The enemy templates: "Prefabs/Characters/Enemies/Enemy_01" … "Enemy_10", the shared overlay
/// "Prefabs/Characters/Enemies/General" and the critical-hit marker "Prefabs/Critical".
/// Everything below an enemy is in layout units; frames are 128 × 128 with the feet 10 px above the
/// bottom, so the picture sits 54 units above the enemy's origin and the origin is where it stands.
/// </summary>
public static class EnemyTemplates
{
    public const int KindCount = 10;

    public const string GeneralPath = "Prefabs/Characters/Enemies/General";

    public const string CriticalPath = "Prefabs/Critical";

    private const float SpriteLift = 54f;
    private const float BodyWidth = 56f;
    private const float BodyHeight = 100f;
    private const float StrikeBandHeight = 50f;
    private const float StrikeBandCentre = 70f;
    private const float ExplosionRadius = 110f;
    private const float RockSize = 64f;

    public const string PoisonCloudPath = "Prefabs/" + Enemy09.poisonCloud;

    // Every enemy animates the same frame names; the sprite swap picks the kind's own picture for them.
    private static readonly string[] frameNames = { "1", "2", "3", "4", "5", "6", "7", "8" };
    private static readonly AnimationClip idleClip = new("Idle", frameNames, 8f, true);
    private static readonly AnimationClip walkClip = new("Walk", frameNames, 10f, true);
    private static readonly AnimationClip attackClip = new("Attack", frameNames, 12f, false);
    private static readonly AnimationClip deadClip = new("Dead", frameNames, 10f, false);

    /// <summary>The template path of an enemy kind.</summary>
    public static string PathOf(string enemyID) => "Prefabs/Characters/Enemies/Enemy_" + enemyID;

    /// <summary>The two-digit id of kind 1 … 10.</summary>
    public static string IdOf(int kind) => kind.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Registers every enemy template on the world.</summary>
    public static void Register(World world)
    {
        for (int i = 1; i <= KindCount; i++)
        {
            int kind = i;
            var id = IdOf(kind);
            world.Templates.Register(PathOf(id), root => BuildEnemy(root, kind, id));
        }
        world.Templates.Register(GeneralPath, BuildGeneral);
        world.Templates.Register(PoisonCloudPath, BuildPoisonCloud);
        world.Templates.Register(CriticalPath, BuildCritical);
        // The scientist is the other character the spawner places; registered with the enemies so every world
        // that can spawn a wave can also place him.
        Scientist.ScientistTemplates.Register(world);
    }

    private static void BuildEnemy(GameObject root, int kind, string id)
    {
        var world = root.World;
        root.Tag = "Enemy";
        var enemy = AddKind(root, kind);
        enemy.enemyID = id;

        var animator = root.AddBehaviour<Animator>();
        animator.AddState("Idle", idleClip);
        animator.AddState("Walk", walkClip);
        animator.AddState("Attack", attackClip);
        animator.AddState("Dead", deadClip);

        var body = root.AddBehaviour<BoxCollider2D>();
        body.ContactLayer = ContactLayers.Enemies;
        body.Size = new Vector2(BodyWidth, BodyHeight);
        body.Offset = new Vector2(0f, BodyHeight / 2f);
        // Contacts (the left edge, unit weapons' targets) are reported only for objects with a body.
        var rigidbody = root.AddBehaviour<Rigidbody2D>();
        rigidbody.IsKinematic = true;

        var sprite = new GameObject("Sprite", root.Transform);
        sprite.Transform.LocalPosition = new Vector3(0f, SpriteLift, 0f);
        var renderer = sprite.AddBehaviour<SpriteRenderer>();
        renderer.Sprite = EnemySprites.For(world.Resources, id).Get(0, frameNames[0]);

        switch (kind)
        {
            case 3:
                BuildImmunityMarker(root);
                BuildStrike(root, enemy.weaponName, id);
                break;
            case 7:
                BuildStrike(root, enemy.weaponName, id);
                BuildExplosion(root);
                break;
            case 8:
                BuildRock(root, (Enemy08)enemy);
                break;
            case 9:
                // The spitter's weapon is the poison cloud it spits: no strike child.
                break;
            case 10:
                BuildJamming(root, enemy.weaponName);
                break;
            default:
                BuildStrike(root, enemy.weaponName, id);
                break;
        }
    }

    /// <summary>
    /// The strike: a hidden trigger in front of the enemy, as wide as its reach. It spans the height of a unit's
    /// body in the enemy's own lane only (45 … 95 above the feet, which stand 30 below the lane's line), so a
    /// strike never lands on a unit of the next lane.
    /// </summary>
    private static void BuildStrike(GameObject root, string name, string id)
    {
        var weapon = new GameObject(name, root.Transform) { Tag = "WeaponEnemy" };
        var strike = weapon.AddBehaviour<BoxCollider2D>();
        strike.IsTrigger = true;
        strike.ContactLayer = ContactLayers.EnemyWeapons;
        var reach = StrikeReach(root.World, id);
        strike.Size = new Vector2(reach, StrikeBandHeight);
        // From a little behind the enemy's front to its reach, leftward (enemies face left).
        strike.Offset = new Vector2(BodyWidth / 4f - reach / 2f, StrikeBandCentre);
        weapon.SetActive(false);
    }

    /// <summary>
    /// Width of the strike in layout units: the definition's reach (Range is 100 × scene units, one scene
    /// unit is 360 layout units) plus a body's width, so a unit that is in reach is also touched.
    /// </summary>
    private static float StrikeReach(World world, string id)
    {
        float range = 30f;
        var data = Core.Master.EnemyData?.GetEnemyDataByID(id);
        if (data is not null)
        {
            range = data.Range;
        }
        return MathF.Max(range * 3.6f + BodyWidth, BodyWidth);
    }

    private static EnemyController AddKind(GameObject root, int kind) => kind switch
    {
        1 => root.AddBehaviour<Enemy01>(),
        2 => root.AddBehaviour<Enemy02>(),
        3 => root.AddBehaviour<Enemy03>(),
        4 => root.AddBehaviour<Enemy04>(),
        5 => root.AddBehaviour<Enemy05>(),
        6 => root.AddBehaviour<Enemy06>(),
        7 => root.AddBehaviour<Enemy07>(),
        8 => root.AddBehaviour<Enemy08>(),
        9 => root.AddBehaviour<Enemy09>(),
        10 => root.AddBehaviour<Enemy10>(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Enemy kinds are 1 to 10."),
    };

    /// <summary>The burner's immunity marker above its head, shown when a freeze does not take.</summary>
    private static void BuildImmunityMarker(GameObject root)
    {
        var marker = new GameObject("CanNotEffectSkill2", root.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, SpriteLift + 40f, 0f);
        var renderer = marker.AddBehaviour<SpriteRenderer>();
        renderer.Sprite = root.World.Resources.LoadSprite("Textures/Effects/Immune");
        renderer.Size = new Vector2(56f, 56f);
        renderer.SortingOrder = 905;
        marker.SetActive(false);
    }

    /// <summary>
    /// The bloater's bomb: a hidden blast around its body, a weapon of its own (a direct child tagged
    /// "WeaponEnemy") that reaches the units close by, also in the neighbouring lanes.
    /// </summary>
    private static void BuildExplosion(GameObject root)
    {
        var explosion = new GameObject("Explosion", root.Transform) { Tag = "WeaponEnemy" };
        explosion.Transform.LocalPosition = new Vector3(0f, BodyHeight / 2f, 0f);
        var blast = explosion.AddBehaviour<CircleCollider2D>();
        blast.IsTrigger = true;
        blast.ContactLayer = ContactLayers.EnemyWeapons;
        blast.Radius = ExplosionRadius;
        var renderer = explosion.AddBehaviour<SpriteRenderer>();
        renderer.Sprite = root.World.Resources.LoadSprite(Enemy07.explosionFrames + "/1");
        renderer.Size = new Vector2(2f * ExplosionRadius, 2f * ExplosionRadius);
        renderer.SortingOrder = 1000;
        explosion.SetActive(false);
    }

    /// <summary>
    /// The thrower's rock: the collider "WeaponCollier" (a direct child tagged "WeaponEnemy") at its hands, in
    /// its own lane's band, carrying the tumbling picture "Rock" that the thrower uses as its weapon.
    /// </summary>
    private static void BuildRock(GameObject root, Enemy08 thrower)
    {
        var rock = new GameObject("WeaponCollier", root.Transform) { Tag = "WeaponEnemy" };
        rock.Transform.LocalPosition = new Vector3(-30f, 0f, 0f);
        var box = rock.AddBehaviour<BoxCollider2D>();
        box.IsTrigger = true;
        box.ContactLayer = ContactLayers.EnemyWeapons;
        box.Size = new Vector2(RockSize, StrikeBandHeight);
        box.Offset = new Vector2(0f, StrikeBandCentre);
        rock.SetActive(false);

        thrower.weaponName = "Rock";
        var picture = new GameObject("Rock", rock.Transform);
        picture.Transform.LocalPosition = new Vector3(0f, StrikeBandCentre, 0f);
        var renderer = picture.AddBehaviour<SpriteRenderer>();
        renderer.Sprite = root.World.Resources.LoadSprite(Enemy08.rockFirstFrame);
        renderer.SortingOrder = 950;
        picture.SetActive(false);
    }

    /// <summary>The jammer's waves above its antenna (no strike: it never hits) and its looping jam sound.</summary>
    private static void BuildJamming(GameObject root, string name)
    {
        var waves = new GameObject(name, root.Transform);
        waves.Transform.LocalPosition = new Vector3(0f, SpriteLift + 70f, 0f);
        var renderer = waves.AddBehaviour<SpriteRenderer>();
        renderer.Sprite = root.World.Resources.LoadSprite(Enemy10.wifiFrames + "/1");
        renderer.SortingOrder = 905;
        waves.SetActive(false);
        root.AddBehaviour<LoopingSound>(sound =>
        {
            sound.soundName = "snd_enemy10_jam";
            sound.volume = 0.5f;
        });
    }

    /// <summary>
    /// "Prefabs/Characters/Enemies/Enemy_09_Poison": a cloud that spreads from the spitter's mouth toward the
    /// units ahead of it, as far as its reach, with the collider "PoisonEnemy" over the same stretch.
    /// </summary>
    private static void BuildPoisonCloud(GameObject root)
    {
        float reach = StrikeReach(root.World, "09");
        var picture = new GameObject("Cloud", root.Transform);
        picture.Transform.LocalPosition = new Vector3(BodyWidth / 4f - reach / 2f, StrikeBandCentre, 0f);
        var renderer = picture.AddBehaviour<SpriteRenderer>();
        renderer.Sprite = root.World.Resources.LoadSprite(Enemy09_Poison.cloudFrames + "/1");
        renderer.Size = new Vector2(reach, 112f);
        renderer.SortingOrder = 960;

        var poison = new GameObject(Enemy09_Poison.colliderName, root.Transform) { Tag = Enemy09_Poison.colliderName };
        var box = poison.AddBehaviour<BoxCollider2D>();
        box.IsTrigger = true;
        box.ContactLayer = ContactLayers.EnemyWeapons;
        box.Size = new Vector2(reach, StrikeBandHeight);
        box.Offset = new Vector2(BodyWidth / 4f - reach / 2f, StrikeBandCentre);
        poison.SetActive(false);

        // Its own body, so the cloud reports its contacts whatever it touches.
        root.AddBehaviour<Rigidbody2D>(body => body.IsKinematic = true);
        root.AddBehaviour<Enemy09_Poison>();
    }

    /// <summary>The overlay every enemy carries: a health bar above the head and the ice overlay.</summary>
    private static void BuildGeneral(GameObject root)
    {
        var resources = root.World.Resources;
        var bar = new GameObject("HealthBar", root.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, SpriteLift + 62f, 0f);
        var back = bar.AddBehaviour<SpriteRenderer>();
        back.Sprite = resources.LoadSprite("Textures/UI/Skin/bar_bg");
        back.Size = new Vector2(64f, 12f);
        back.SortingOrder = 900;
        var fill = new GameObject("Foreground", bar.Transform);
        var front = fill.AddBehaviour<SpriteRenderer>();
        front.Sprite = resources.LoadSprite("Textures/UI/Skin/bar_fill_red");
        front.Size = new Vector2(60f, 8f);
        front.Fill = FillMethod.Horizontal;
        front.SortingOrder = 901;

        var freeze = new GameObject("FreezeEffect", root.Transform);
        freeze.Transform.LocalPosition = new Vector3(0f, SpriteLift, 0f);
        var ice = freeze.AddBehaviour<SpriteRenderer>();
        ice.Sprite = resources.LoadSprite("Textures/Effects/Freeze");
        ice.Fill = FillMethod.Radial360;
        ice.SortingOrder = 800;
    }

    /// <summary>The critical-hit marker: rises a little and goes away by itself.</summary>
    private static void BuildCritical(GameObject root)
    {
        var renderer = root.AddBehaviour<SpriteRenderer>();
        renderer.Sprite = root.World.Resources.LoadSprite("Textures/Effects/Critical");
        renderer.SortingOrder = 950;
        var mover = root.AddBehaviour<MoveObject>();
        mover.move = MoveObject.Move.Vertical;
        mover.moveSpeed = 6000f;
        mover.isAutoDestroy = true; // back to the battle's pool of markers
        mover.timeToDestroy = 0.6f;
    }
}
