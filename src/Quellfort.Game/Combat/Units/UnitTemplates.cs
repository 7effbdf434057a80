/*
 * Registers, per world, the builders that assemble a battle unit or the overlay shown with it.
 * Register runs once per kind: it loads the kind's clips and first idle picture up front, and the
 * builder it stores captures them, so building a unit reads no art. BuildUnit and BuildGeneral
 * then fill the root they are handed through the small Child, Picture and Bar helpers. The overlay
 * is a template of its own rather than part of a unit.
 */
using System.Numerics;
using Quellfort.Engine.Animation;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Units;

/// <summary>
/// The unit templates "Prefabs/Characters/Units/Unit_01" … "_08" and the shared overlay
/// "Prefabs/Characters/Units/General". Sizes are layout units (the gameplay root's local units).
/// </summary>
public static class UnitTemplates
{
    public const string GeneralPath = "Prefabs/Characters/Units/General";
    /// <summary>
    /// Has to stay equal to the path Master.GetUnitPrefabByID builds from an ID, or units
    /// registered here are not found there.
    /// </summary>
    public const string UnitPathPrefix = "Prefabs/Characters/Units/Unit_";

    /// <summary>The kinds the unit document defines, in order.</summary>
    public static readonly string[] UnitIDs = { "01", "02", "03", "04", "05", "06", "07", "08" };

    // Frames are 128 × 128 with the feet 10 px above the bottom: the sprite sits 54 up so the object's origin is the feet.
    private const float spriteLift = 54f;
    private static readonly Vector2 bodySize = new(64f, 108f);
    private static readonly Vector2 normalMuzzle = new(52f, 62f);
    private static readonly Vector2 upgradeMuzzle = new(56f, 64f);

    /// <summary>
    /// Each name serves both as animator state and as art folder name. Only idle loops; a shot of
    /// 12 frames at 24 per second lasts half a second at normal speed, and its end is what lets
    /// UnitPattern return to idle.
    /// </summary>
    private static readonly (string State, float FramesPerSecond, bool Loop)[] states =
    {
        (UnitAction.IdleName, 8f, true),
        (UnitAction.ShootName, 24f, false),
        (UnitAction.ReloadName, 12f, false),
        (UnitAction.DeadName, 12f, false),
    };

    /// <summary>Registers every unit template and the overlay on <paramref name="world"/>.</summary>
    public static void Register(World world)
    {
        world.Templates.Register(GeneralPath, BuildGeneral);
        // The type argument ties a kind to its controller. This list does not read UnitIDs, so a
        // new kind has to be added in both places.
        Register<Unit01>(world, "01");
        Register<Unit02>(world, "02");
        Register<Unit03>(world, "03");
        Register<Unit04>(world, "04");
        Register<Unit05>(world, "05");
        Register<Unit06>(world, "06");
        Register<Unit07>(world, "07");
        Register<Unit08>(world, "08");
    }

    private static void Register<T>(World world, string unitID) where T : UnitController, new()
    {
        // Captured by the builder below and handed to every unit of the kind, so changing a clip
        // later would change it for all of them.
        var clips = BuildClips(world.Resources, unitID);
        var firstFrame = world.Resources.LoadSprite("Textures/Characters/Units/Unit_" + unitID + "/Normal/Idle/1");
        world.Templates.Register(UnitPathPrefix + unitID, root => BuildUnit<T>(root, unitID, clips, firstFrame));
    }

    private static void BuildUnit<T>(GameObject root, string unitID, AnimationClip[] clips, Sprite? firstFrame) where T : UnitController, new()
    {
        root.Tag = UnitController.UnitTag;
        var sprite = Child(root, "Sprite", new Vector2(0f, spriteLift));
        sprite.AddBehaviour<SpriteRenderer>(r => r.Sprite = firstFrame);
        Child(root, "NormalSpawnBullet", normalMuzzle);
        Child(root, "UpgradeSpawnBullet", upgradeMuzzle);
        root.AddBehaviour<BoxCollider2D>(box =>
        {
            // Among the game's layers, ContactLayers lets this one meet enemy weapons only.
            box.ContactLayer = ContactLayers.Characters;
            box.Size = bodySize;
            // Half the height, 54, lifts the box so that it spans 0 to 108 above the feet.
            box.Offset = new Vector2(0f, bodySize.Y * 0.5f);
        });
        root.AddBehaviour<Rigidbody2D>(body => body.IsKinematic = true);
        root.AddBehaviour<Animator>(animator =>
        {
            for (int i = 0; i < clips.Length; i++)
            {
                animator.AddState(clips[i].Name, clips[i]);
            }
        });
        // Added last, when the renderer child, muzzles, collider, body and animator are already in
        // place.
        root.AddBehaviour<T>(unit => unit.unitID = unitID);
    }

    /// <summary>The four states with the frame names the kind's art folders hold (clips are shared by every instance).</summary>
    private static AnimationClip[] BuildClips(ResourceStore resources, string unitID)
    {
        var clips = new AnimationClip[states.Length];
        for (int i = 0; i < states.Length; i++)
        {
            var (state, fps, loop) = states[i];
            // Only the normal art is read. Clips hold frame names, not pictures, so one clip
            // serves both upgrade states, and a frame found only in the upgrade folder is never
            // played.
            var frames = resources.LoadAllSprites("Textures/Characters/Units/Unit_" + unitID + "/Normal/" + state);
            var names = new List<string>();
            foreach (var frame in frames)
            {
                names.Add(frame.Name);
            }
            if (names.Count == 0)
            {
                names.Add("1"); // no art (a bare test world): one frame keeps the timing alive
            }
            clips[i] = new AnimationClip(state, names, fps, loop);
        }
        return clips;
    }

    /// <summary>The overlay above every unit: bars, alerts, upgrade price, ice and the remove marker.</summary>
    private static void BuildGeneral(GameObject root)
    {
        var resources = root.World.Resources;
        var barBack = resources.LoadSprite("Textures/UI/Skin/bar_bg");
        var bars = Child(root, "HealthShootBar", new Vector2(0f, 124f));
        Picture(bars, "HealthBarBack", Vector2.Zero, barBack, new Vector2(72f, 10f), 1600);
        Bar(bars, "HealthBar", Vector2.Zero, resources.LoadSprite("Textures/UI/Skin/bar_fill_green"), 1f);
        // Eleven units below the health bar: with both 10 high, a gap of one unit remains.
        Picture(bars, "ShootBarBack", new Vector2(0f, -11f), barBack, new Vector2(72f, 10f), 1600);
        Bar(bars, "ShootBar", new Vector2(0f, -11f), resources.LoadSprite("Textures/UI/Skin/bar_fill_yellow"), 0f);
        // The only overlay part this builder hides; the others stay active until other code
        // changes them.
        Picture(root, "ReloadAlert", new Vector2(0f, 150f), resources.LoadSprite("Textures/UI/Icons/reload"), new Vector2(32f, 32f), 1602).SetActive(false);
        // The price rides beside the alert, not above it, so a top-lane soldier's offer stays clear of the HUD.
        var alert = Picture(root, "UpgradeAlert", new Vector2(-22f, 148f), resources.LoadSprite("Textures/UI/Icons/upgrade"), new Vector2(32f, 32f), 1602);
        Bar(root, "UpgradeBar", new Vector2(0f, 138f), resources.LoadSprite("Textures/UI/Skin/bar_fill_blue"), 0f);
        // A child of the alert, so it shows, hides and moves with it; 44 to the right puts it at
        // (22, 148) in the overlay.
        Child(alert, "PriceLabelUpgrade", new Vector2(44f, 0f)).AddBehaviour<Label>(label =>
        {
            label.FontSize = 22f;
            label.Bold = true;
            label.Size = new Vector2(80f, 28f);
            label.Effect = TextEffect.Outline;
        });
        var ice = Picture(root, "FreezeEffect", new Vector2(0f, spriteLift), resources.LoadSprite("Textures/Effects/Freeze"), new Vector2(128f, 128f), 1603);
        var iceRenderer = ice.GetBehaviour<SpriteRenderer>()!;
        iceRenderer.Fill = FillMethod.Radial360;
        Picture(root, "RemoveIcon", new Vector2(0f, 70f), resources.LoadSprite("Textures/UI/Icons/remove"), new Vector2(48f, 48f), 1604);
    }

    /// <summary>
    /// The value is the filled share, 0 for empty and 1 for full. Order 1601 draws the fill over
    /// its 1600 back and under the icons.
    /// </summary>
    private static GameObject Bar(GameObject parent, string name, Vector2 position, Sprite? fill, float value)
    {
        var bar = Picture(parent, name, position, fill, new Vector2(72f, 10f), 1601);
        var renderer = bar.GetBehaviour<SpriteRenderer>()!;
        renderer.Fill = FillMethod.Horizontal;
        renderer.FillAmount = value;
        return bar;
    }

    private static GameObject Picture(GameObject parent, string name, Vector2 position, Sprite? sprite, Vector2 size, int order)
    {
        var obj = Child(parent, name, position);
        obj.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.Size = size;
            r.SortingOrder = order;
        });
        return obj;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 position)
    {
        var child = new GameObject(name, parent.Transform);
        child.Transform.LocalPosition = new Vector3(position, 0f);
        // Cameras pick what they see by layer, so a child has to share its parent's. It is copied
        // once; changing the parent's layer afterwards does not pass through here.
        child.Layer = parent.Layer;
        return child;
    }
}
