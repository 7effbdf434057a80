using System.Numerics;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Battle;

/// <summary>The battle scene "Play": the gameplay root with its camera, background, lanes, character roots and edge markers.</summary>
public static class PlayScene
{
    public const string Name = "Play";

    /// <summary>How far outside the screen edge the off-screen markers sit.</summary>
    public const float MarkerMargin = 60f;

    public static void Build(World world)
    {
        // First, so its first-frame step runs before the battle controller's, as the spawner's will.
        new GameObject(world, "Field Setup").AddBehaviour<InterimFieldSetup>();

        var root = new GameObject(world, "Gameplay Root");
        root.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);
        root.Layer = GameLayers.Battlefield;

        var camera = Child(root, "Camera", Vector2.Zero);
        camera.AddBehaviour<Camera>(c =>
        {
            c.OrthographicSize = 1f;
            c.CullingMask = GameLayers.BattlefieldMask;
        });

        var background = Child(root, "Background", Vector2.Zero);
        background.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = world.Resources.LoadSprite("Textures/Background/bg_stage_1");
            r.SortingOrder = -100;
        });

        var lanes = Child(root, "UnitsPosition", Vector2.Zero);
        lanes.AddBehaviour<GridLayout>(grid =>
        {
            grid.arrangement = GridArrangement.Vertical;
            grid.cellSize = BattleTemplates.LaneHeight;
            grid.origin = new Vector2(0f, BattleTemplates.FieldCentreY);
            grid.centered = true;
        });
        lanes.AddBehaviour<LaneController>(lane => lane.unitsPositionRoot = lanes);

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
    }

    private static GameObject Child(GameObject parent, string name, Vector2 position)
    {
        var child = new GameObject(name, parent.Transform);
        child.Transform.LocalPosition = new Vector3(position, 0f);
        child.Layer = GameLayers.Battlefield;
        return child;
    }

    /// <summary>An edge marker with a trigger box, so what crosses the edge can notice by contact.</summary>
    private static void Marker(GameObject root, string name, Vector2 position, Vector2 size)
    {
        var marker = Child(root, name, position);
        marker.AddBehaviour<BoxCollider2D>(box =>
        {
            box.IsTrigger = true;
            box.Size = size;
        });
    }
}
