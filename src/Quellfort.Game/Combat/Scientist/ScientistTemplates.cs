/*
 * Registers the builder that assembles the scientist: picture, health bar with its fill, solid
 * box, kinematic body and finally the controller. The root's origin is at his feet, and the
 * heights are measured from there. ScientistController finds the picture and the bar by child
 * name, so "Sprite", "HealthBar" and "Foreground" must stay the same in both classes.
 */
using System.Numerics;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Combat.Scientist;

/// <summary>
/// The scientist template "Prefabs/Characters/Units/Scientist": tagged "Unit" so enemies stop and strike him,
/// a body that reports contacts, the picture "Sprite" (128 × 128 frames, feet 54 below the centre, facing
/// right) and the health bar "HealthBar" above his head. Layout units, like the units.
/// </summary>
public static class ScientistTemplates
{
    public const string ScientistPath = "Prefabs/Characters/Units/Scientist";

    /// <summary>
    /// Raises the picture's centre so that the feet land on the root's origin. The bar adds 62 to
    /// it and sits at 116, just above the 108 high body.
    /// </summary>
    private const float SpriteLift = 54f;
    private static readonly Vector2 bodySize = new(64f, 108f);

    public static void Register(World world) => world.Templates.Register(ScientistPath, BuildScientist);

    private static void BuildScientist(GameObject root)
    {
        var resources = root.World.Resources;
        root.Tag = "Unit";
        var sprite = new GameObject("Sprite", root.Transform);
        sprite.Transform.LocalPosition = new Vector3(0f, SpriteLift, 0f);
        // Shown until the controller's Start begins the idle animation from the same folder.
        sprite.AddBehaviour<SpriteRenderer>(r => r.Sprite = resources.LoadSprite(ScientistController.idleFrames + "/1"));

        var bar = new GameObject("HealthBar", root.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, SpriteLift + 62f, 0f);
        bar.AddBehaviour<SpriteRenderer>(back =>
        {
            back.Sprite = resources.LoadSprite("Textures/UI/Skin/bar_bg");
            back.Size = new Vector2(64f, 12f);
            back.SortingOrder = 900;
        });
        // A child of the bar, so hiding the bar hides it too. At 60 by 8 on 64 by 12 it leaves a
        // rim of 2 on each side.
        var fill = new GameObject("Foreground", bar.Transform);
        fill.AddBehaviour<SpriteRenderer>(front =>
        {
            front.Sprite = resources.LoadSprite("Textures/UI/Skin/bar_fill_green");
            front.Size = new Vector2(60f, 8f);
            // The controller drains the bar by lowering FillAmount, which also decides when he
            // dies.
            front.Fill = FillMethod.Horizontal;
            front.SortingOrder = 901;
        });
        // Starts hidden because health is full; the controller's Update shows it once health
        // differs from the maximum.
        bar.SetActive(false);

        root.AddBehaviour<BoxCollider2D>(box =>
        {
            box.ContactLayer = ContactLayers.Characters;
            box.Size = bodySize;
            // Half the height, 54, makes the box reach from the feet at 0 up to 108.
            box.Offset = new Vector2(0f, bodySize.Y * 0.5f);
        });
        root.AddBehaviour<Rigidbody2D>(body => body.IsKinematic = true);
        // Added last, since its Awake looks up the children built above.
        root.AddBehaviour<ScientistController>();
    }
}
