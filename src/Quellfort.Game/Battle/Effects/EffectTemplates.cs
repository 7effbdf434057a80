/*
 * Ties template paths to builder methods, each of which puts behaviours on the root object handed
 * to it. Register is the entry point: the effects in the table share BuildSequence and differ only
 * in name and frame folder, while the coin, the effect root and the poison marker have builders of
 * their own. Builders only set starting values; FrameAnimation and GoldDrop do the playing and
 * flying once they start.
 */
using System.Numerics;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;

namespace Quellfort.Game.Battle.Effects;

/// <summary>
/// The gold coin "Prefabs/GoldDrop", the effect root "Prefabs/UI/Effect Root" and the effect templates
/// under "Prefabs/Effects/". Effects are frame sequences in layout units that play once in real time.
/// </summary>
public static class EffectTemplates
{
    public const string GoldDropPath = "Prefabs/GoldDrop";

    public const string EffectRootPath = "Prefabs/UI/Effect Root";

    /// <summary>Template name → frame folder of the effects the game creates by name.</summary>
    private static readonly (string Name, string Folder)[] effects =
    {
        ("Effect_Star", "Textures/Effects/Star"),
        ("Effect_Explosition", "Textures/Effects/Explosion"),
        ("Effect_LevelUp", "Textures/Effects/LevelUp"),
        ("Effect_Hit", "Textures/Effects/Hit"),
    };

    public static void Register(World world)
    {
        world.Templates.Register(GoldDropPath, BuildGoldDrop);
        world.Templates.Register(EffectRootPath, BuildEffectRoot);
        foreach (var (name, folder) in effects)
        {
            // Each pass has its own folder variable, so a builder that runs later still gets its
            // own row: "Prefabs/Effects/Effect_Star" reads "Textures/Effects/Star".
            world.Templates.Register("Prefabs/Effects/" + name, root => BuildSequence(root, folder));
        }
        world.Templates.Register("Prefabs/Effects/Effect_Poison", BuildPoisonMarker);
    }

    private static void BuildGoldDrop(GameObject root)
    {
        var renderer = root.AddBehaviour<SpriteRenderer>();
        // Set up front because FrameAnimation shows its first frame only after one delay.
        renderer.Sprite = root.World.Resources.LoadSprite("Textures/Effects/GoldCoin/1");
        renderer.SortingOrder = 2000;
        var spin = root.AddBehaviour<FrameAnimation>();
        spin.pathToTextures = "Textures/Effects/GoldCoin";
        spin.delay = 0.06f;
        // GoldDrop looks this body up on its own object to push the coin; without it the coin
        // flies with no pop.
        root.AddBehaviour<Rigidbody2D>();
        root.AddBehaviour<GoldDrop>();
    }

    private static void BuildEffectRoot(GameObject root)
    {
        root.Layer = GameLayers.Ui;
        root.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);
    }

    private static void BuildSequence(GameObject root, string folder)
    {
        root.Layer = GameLayers.Ui;
        var renderer = root.AddBehaviour<SpriteRenderer>();
        renderer.Sprite = root.World.Resources.LoadSprite(folder + "/1");
        renderer.SortingOrder = 1000;
        var frames = root.AddBehaviour<FrameAnimation>();
        frames.pathToTextures = folder;
        // Ending the sequence leaves the last frame showing; removal comes from the time given to
        // CreateEffect.
        frames.isLoop = false;
    }

    private static void BuildPoisonMarker(GameObject root)
    {
        var renderer = root.AddBehaviour<SpriteRenderer>();
        renderer.Sprite = root.World.Resources.LoadSprite("Textures/Effects/PoisonMarker");
        renderer.SortingOrder = 950;
    }
}
