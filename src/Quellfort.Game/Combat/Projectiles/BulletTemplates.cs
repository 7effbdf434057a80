/*
 * Gives the world one builder per projectile template, keyed by the shared folder path plus the
 * template's name. Register must run before a template is asked for by path; it loads each
 * template's frames at once, and the builder keeps them for the instances it makes. A builder
 * assembles kinematic body, picture, trigger box and animator as its kind needs, and adds the
 * bullet behaviour after them. The animator and the bullet are joined only by state names, so both
 * sides must use the same strings.
 */
using System.Numerics;
using Quellfort.Engine.Animation;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Projectiles;

/// <summary>
/// The projectile templates "Prefabs/Bullets/Bullet_01" … "Bullet_08_Upgrade". A projectile's origin is its tail,
/// placed at the muzzle; its picture and body extend forward along its own x. Sizes are layout units.
/// </summary>
public static class BulletTemplates
{
    /// <summary>
    /// Serves both as the animator state and as the last folder of the art path, so changing it
    /// also changes where the flight frames are loaded from.
    /// </summary>
    public const string FlyState = "Fly";
    /// <summary>
    /// Names the hit art folder for all templates, even those whose hit state is registered under
    /// another name by HitStateOf.
    /// </summary>
    public const string HitState = "Hit";

    /// <summary>Drawn above the units, below their overlay.</summary>
    public const int SortingOrder = 1500;

    /// <summary>
    /// One pellet is built per entry, so the array's length sets the size of the fan: three here,
    /// five after the upgrade. The values are symmetric about 0, which keeps the fan centred on the
    /// root's own direction.
    /// </summary>
    private static readonly float[] pelletAngles = { -8f, 0f, 8f };
    private static readonly float[] upgradedPelletAngles = { -12f, -6f, 0f, 6f, 12f };

    /// <summary>Registers every projectile template on <paramref name="world"/>.</summary>
    public static void Register(World world)
    {
        // The callback sets speed, a separate field from moveSpeed: this template ends with
        // moveSpeed 4 and speed 3, its upgrade with moveSpeed 4 and speed 4.
        Plain<Bullet01>(world, "Bullet_01", 4f, "snd_hit_bullet", b => b.speed = 3f);
        Plain<Bullet01>(world, "Bullet_01_Upgrade", 4f, "snd_hit_bullet", b => b.speed = 4f);
        Plain<BulletController>(world, "Bullet_02", 8f, "snd_hit_bullet", null);
        Plain<BulletController>(world, "Bullet_02_Upgrade", 9f, "snd_hit_bullet", null);
        Plain<BulletController>(world, "Bullet_03", 10f, "snd_hit_bullet", null);
        PiercingLine(world, "Bullet_03_Upgrade");
        Pellets(world, "Bullet_04", pelletAngles);
        Pellets(world, "Bullet_04_Upgrade", upgradedPelletAngles);
        Plain<BulletController>(world, "Bullet_05", 5f, "snd_hit_explosion", null);
        Plain<BulletController>(world, "Bullet_05_Upgrade", 6f, "snd_hit_explosion", null);
        Plain<Bullet06>(world, "Bullet_06", 3f, "snd_hit_flame", null);
        Plain<Bullet06>(world, "Bullet_06_Upgrade", 3.5f, "snd_hit_flame", null);
        Plain<Bullet07>(world, "Bullet_07", 4f, "snd_hit_bullet", b => b.speed = 2f);
        Plain<Bullet07>(world, "Bullet_07_Upgrade", 4f, "snd_hit_bullet", b => b.speed = 3f);
        Plain<BulletController>(world, "Bullet_08", 12f, "snd_hit_zap", null);
        Plain<BulletController>(world, "Bullet_08_Upgrade", 12f, "snd_hit_zap", null);
    }

    /// <summary>One travelling projectile that hits the first enemy, plays its hit frames and goes.</summary>
    private static void Plain<T>(World world, string name, float moveSpeed, string hitSound, Action<T>? configure) where T : BulletController, new()
    {
        // Loaded outside the builder, so instances of one template share the same frames and clips
        // instead of loading them again for each shot.
        var art = Art.Load(world.Resources, name);
        world.Templates.Register(ProjectilePaths.Folder + name, root =>
        {
            root.AddBehaviour<Rigidbody2D>(body => body.IsKinematic = true);
            var renderer = Body(root, art);
            AddAnimator(root, renderer, art, HitStateOf<T>());
            root.AddBehaviour<T>(bullet =>
            {
                bullet.movement = Movement.Move;
                bullet.moveSpeed = moveSpeed;
                bullet.autoPlayAnimation = true;
                bullet.animationName = FlyState;
                bullet.playAnimationWhenHitZombie = true;
                // Must be the name AddAnimator was given above; asking HitStateOf<T> in both
                // places keeps the two equal when a type has its own hit state.
                bullet.animationNameWhenHitZombie = HitStateOf<T>();
                bullet.isPlaySoundWhenHitEnemy = true;
                bullet.soundName = hitSound;
                // Runs after the shared settings, so a template can override any of them as well
                // as set fields that only T has; null means the shared settings are enough.
                configure?.Invoke(bullet);
            });
        });
    }

    /// <summary>A fixed root handing its damage to a fan of pellets that each hit on their own.</summary>
    private static void Pellets(World world, string name, float[] angles)
    {
        var art = Art.Load(world.Resources, name);
        world.Templates.Register(ProjectilePaths.Folder + name, root =>
        {
            root.AddBehaviour<Rigidbody2D>(body => body.IsKinematic = true);
            // The root stays put and gets neither picture nor collider; what is seen and what
            // touches enemies are the pellets below it.
            root.AddBehaviour<Bullet04>(bullet => bullet.movement = Movement.Fixed);
            for (int i = 0; i < angles.Length; i++)
            {
                var pellet = new GameObject("Pellet_" + (i + 1), root.Transform);
                // Movement.Move travels along the pellet's own x, so turning the pellet is what
                // spreads the fan. With the upgraded angles, Pellet_1 is turned by -12, Pellet_3
                // by 0 and Pellet_5 by 12.
                pellet.Transform.LocalRotation = angles[i];
                var renderer = Body(pellet, art);
                AddAnimator(pellet, renderer, art, HitState);
                pellet.AddBehaviour<BulletController>(bullet =>
                {
                    bullet.isChild = true;
                    bullet.movement = Movement.Move;
                    bullet.moveSpeed = 6f;
                    bullet.autoPlayAnimation = true;
                    bullet.animationName = FlyState;
                    bullet.playAnimationWhenHitZombie = true;
                    bullet.animationNameWhenHitZombie = HitState;
                    bullet.isPlaySoundWhenHitEnemy = true;
                    bullet.soundName = "snd_hit_bullet";
                });
            }
        });
    }

    /// <summary>The marksman's upgraded line: stays at the muzzle and strikes along its row; it needs no body.</summary>
    private static void PiercingLine(World world, string name)
    {
        var art = Art.Load(world.Resources, name);
        world.Templates.Register(ProjectilePaths.Folder + name, root =>
        {
            // Picture instead of Body: no trigger box is added, so this projectile cannot find its
            // targets through collider contacts.
            var renderer = Picture(root, art);
            AddAnimator(root, renderer, art, HitState);
            root.AddBehaviour<Bullet03Upgrade>(bullet =>
            {
                bullet.movement = Movement.Fixed;
                bullet.autoPlayAnimation = true;
                bullet.animationName = FlyState;
            });
        });
    }

    /// <summary>
    /// Compares exact types, so a class derived from Bullet01 or Bullet07 would get the plain "Hit"
    /// state. Bullet06 and BulletController get it too.
    /// </summary>
    private static string HitStateOf<T>() where T : BulletController =>
        typeof(T) == typeof(Bullet07) ? "Bullet_07_Broken" : typeof(T) == typeof(Bullet01) ? "Bullet_01_Broken" : HitState;

    /// <summary>The picture (a child, so it extends forward of the origin) and a trigger body of the same size.</summary>
    private static SpriteRenderer Body(GameObject obj, Art art)
    {
        var renderer = Picture(obj, art);
        obj.AddBehaviour<BoxCollider2D>(box =>
        {
            box.IsTrigger = true;
            box.ContactLayer = ContactLayers.Projectiles;
            box.Size = art.Size;
            // Half the width forward puts the rear edge on the origin: a 24 by 12 picture gives an
            // offset of 12 and a box from x 0 to 24. It must match the shift in Picture, or the
            // hit area and the image drift apart.
            box.Offset = new Vector2(art.Size.X * 0.5f, 0f);
        });
        return renderer;
    }

    /// <summary>
    /// The renderer sits on a child so that it can be shifted without moving the projectile's
    /// origin. It is returned because the animator, which is added to the parent, has to be pointed
    /// at it.
    /// </summary>
    private static SpriteRenderer Picture(GameObject obj, Art art)
    {
        var picture = new GameObject("Sprite", obj.Transform);
        picture.Transform.LocalPosition = new Vector3(art.Size.X * 0.5f, 0f, 0f);
        return picture.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = art.FirstFrame;
            r.SortingOrder = SortingOrder;
        });
    }

    /// <summary>
    /// The hit frames are registered under the caller's name for them, which must equal the state
    /// the bullet plays on impact.
    /// </summary>
    private static void AddAnimator(GameObject obj, SpriteRenderer renderer, Art art, string hitState)
    {
        obj.AddBehaviour<Animator>(animator =>
        {
            animator.Target = renderer;
            animator.AddState(FlyState, art.Fly);
            animator.AddState(hitState, art.WithName(hitState));
        });
    }

    /// <summary>A projectile's frames, loaded once per template.</summary>
    private sealed class Art
    {
        /// <summary>
        /// Keyed by state name, so instances after the first reuse the clip instead of building a
        /// new one per shot.
        /// </summary>
        private readonly Dictionary<string, AnimationClip> hitByName = new(StringComparer.Ordinal);
        private readonly List<string> hitNames;
        private readonly IReadOnlyList<Sprite> hitSprites;

        private Art(AnimationClip fly, List<string> hitNames, IReadOnlyList<Sprite> hitSprites, Sprite? firstFrame, Vector2 size)
        {
            Fly = fly;
            this.hitNames = hitNames;
            this.hitSprites = hitSprites;
            FirstFrame = firstFrame;
            Size = size;
        }

        public AnimationClip Fly { get; }

        public Sprite? FirstFrame { get; }

        public Vector2 Size { get; }

        public static Art Load(ResourceStore resources, string name)
        {
            var fly = resources.LoadAllSprites("Textures/Bullets/" + name + "/" + FlyState);
            var hit = resources.LoadAllSprites("Textures/Bullets/" + name + "/" + HitState);
            var first = fly.Count > 0 ? fly[0] : null;
            // The first flight frame alone decides the size of picture offset and trigger box;
            // later frames and hit frames have no say. Without flight art the size is 24 by 12, so
            // the projectile still has a body to hit with.
            var size = first?.Size ?? new Vector2(24f, 12f);
            // With no flight sprites, NamesOf still returns one name, so null is passed rather
            // than an empty list that would not match it.
            return new Art(
                new AnimationClip(FlyState, NamesOf(fly), 12f, true, fly.Count > 0 ? fly : null),
                NamesOf(hit), hit, first, size);
        }

        /// <summary>The hit frames under another state name (the rifle rounds call theirs "…_Broken").</summary>
        public AnimationClip WithName(string state)
        {
            if (!hitByName.TryGetValue(state, out var clip))
            {
                // The counts differ only when no hit art was found: zero sprites against the one
                // placeholder name, which gives null. Five sprites give five names and are passed
                // on.
                clip = new AnimationClip(state, hitNames, 20f, false, hitSprites.Count == hitNames.Count ? hitSprites : null);
                hitByName[state] = clip;
            }
            return clip;
        }

        /// <summary>
        /// Names keep the order of the sprites, so index i means the same frame in both lists, and
        /// the result is never empty.
        /// </summary>
        private static List<string> NamesOf(IReadOnlyList<Sprite> sprites)
        {
            var names = new List<string>(Math.Max(1, sprites.Count));
            foreach (var sprite in sprites)
            {
                names.Add(sprite.Name);
            }
            if (names.Count == 0)
            {
                names.Add("1"); // a bare test world without art: one frame keeps the timing
            }
            return names;
        }
    }
}
