using System.Numerics;
using Quellfort.Engine.Widgets;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.Effects;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Battle.Replays;
using Quellfort.Game.Battle.Spawner;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Hud;

namespace Quellfort.Game.Battle;

/// <summary>
/// The battle scene "Play": the wave spawner, the background root, and the gameplay root with its camera, lanes,
/// character roots, edge markers and the battle controller.
/// </summary>
public static class PlayScene
{
    public const string Name = "Play";

    /// <summary>How far outside the screen edge the off-screen markers sit.</summary>
    public const float MarkerMargin = 60f;

    /// <summary>The layer of the background picture, seen only by the background camera.</summary>
    public const int BackgroundLayer = 1;

    public static void Build(World world)
    {
        // Before anything of the battle wakes and draws from the random source.
        BattleReplays.BeginBattle(world);

        // First, so its first-frame preparation (lanes, starting gold) runs before the battle controller's start.
        new GameObject(world, "Level Controller").AddBehaviour<LevelController>();

        BuildBackground(world);

        var root = new GameObject(world, "Gameplay Root");
        root.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);
        root.Layer = GameLayers.Battlefield;

        var camera = Child(root, "Camera", Vector2.Zero);
        camera.AddBehaviour<Camera>(c =>
        {
            c.OrthographicSize = 1f;
            c.CullingMask = GameLayers.BattlefieldMask;
        });

        var lanes = Child(root, "UnitsPosition", Vector2.Zero);
        lanes.AddBehaviour<Grid>(grid =>
        {
            grid.Arrangement = GridArrangement.Vertical;
            grid.CellHeight = BattleTemplates.LaneHeight;
            grid.Offset = new Vector2(0f, BattleTemplates.FieldCentreY);
            grid.Pivot = new Vector2(0f, 0.5f);
            grid.HideInactive = false;
        });
        lanes.AddBehaviour<LaneController>(lane =>
        {
            lane.unitsPositionRoot = lanes;
            lane.isFitToField = true;
        });

        Child(root, "Units", Vector2.Zero);
        Child(root, "Enemies", Vector2.Zero);
        Child(root, "Skills", Vector2.Zero);

        float halfWidth = DesignScreen.Width * 0.5f;
        float halfHeight = DesignScreen.Height * 0.5f;
        Marker(root, "OutOfScreenLeft", new Vector2(-halfWidth - MarkerMargin, 0f), new Vector2(2f * MarkerMargin, DesignScreen.Height));
        Marker(root, "OutOfScreenTop", new Vector2(0f, halfHeight + MarkerMargin), new Vector2(DesignScreen.Width, 2f * MarkerMargin));
        Marker(root, "OutOfScreenRight", new Vector2(halfWidth + MarkerMargin, 0f), new Vector2(2f * MarkerMargin, DesignScreen.Height));
        Marker(root, "OutOfScreenBottom", new Vector2(0f, -halfHeight - MarkerMargin), new Vector2(DesignScreen.Width, 2f * MarkerMargin));

        root.AddBehaviour<GameplayController>();

        // The battle screen comes last: its first update lands the removal-tutorial bonus after every start step.
        BattleHud.BuildInto(world);

        // After the battle controller has had the data controllers reload what this battle offers.
        BattleFolders.Announce(world);
    }

    /// <summary>
    /// "Background Root" with its own camera behind the battlefield's; the controller picks the level's picture.
    /// The picture sits on a layer of its own so the battle camera does not draw it a second time.
    /// </summary>
    private static void BuildBackground(World world)
    {
        var root = new GameObject(world, "Background Root");
        root.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);
        root.Layer = BackgroundLayer;
        Child(root, "Camera", Vector2.Zero).AddBehaviour<Camera>(c =>
        {
            c.OrthographicSize = 1f;
            c.Depth = -1;
            c.CullingMask = 1 << BackgroundLayer;
        });
        Child(root, "BG", Vector2.Zero).AddBehaviour<SpriteRenderer>(r => r.SortingOrder = -100);
        root.AddBehaviour<BackgroundController>();
    }

    private static GameObject Child(GameObject parent, string name, Vector2 position)
    {
        var child = new GameObject(name, parent.Transform);
        child.Transform.LocalPosition = new Vector3(position, 0f);
        child.Layer = parent.Layer;
        return child;
    }

    /// <summary>An edge marker with a trigger box, so what crosses the edge can notice by contact.</summary>
    private static void Marker(GameObject root, string name, Vector2 position, Vector2 size)
    {
        var marker = Child(root, name, position);
        marker.AddBehaviour<BoxCollider2D>(box =>
        {
            box.IsTrigger = true;
            box.ContactLayer = ContactLayers.Edges;
            box.Size = size;
        });
    }
}
